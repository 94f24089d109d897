using System.Text.Json.Serialization;
using Quillmark.Engine;

namespace Quillmark.Game;

/// <summary>
/// A reference to a loadable asset by the GUID its authoring tool gave it, so settings hold no hard asset
/// references and templates load only when a stage needs them. Paths are cached once resolved.
/// </summary>
public sealed class AssetLink
{
    public const string RESOURCE_FOLDER = "Resources/";

    /// <summary>File name without extension; informational.</summary>
    public string name = "";

    /// <summary>The asset's GUID, 32 hex digits.</summary>
    public string guid = "";

    /// <summary>Cache of the asset's project path; empty until first resolved.</summary>
    public string fullPath = "";

    /// <summary>Cache of the path below the resources folder, without extension; empty until computed.</summary>
    public string resourcePath = "";

    public AssetLink()
    {
    }

    /// <summary>A link straight to a path; it never consults the GUID map.</summary>
    public AssetLink(string path)
    {
        fullPath = path;
        name = Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>The project path: the cache, or the GUID map's entry (cached unless empty).</summary>
    [JsonIgnore]
    public string FullPath
    {
        get
        {
            if (fullPath.Length == 0)
                fullPath = GUIDMapper.GUIDToAssetPath(guid);
            return fullPath;
        }
    }

    /// <summary>The path to load from the game's resources; empty when the asset lies outside them.</summary>
    [JsonIgnore]
    public string ResourcePath
    {
        get
        {
            if (resourcePath.Length == 0)
                resourcePath = ComputeResourcePath(FullPath);
            return resourcePath;
        }
    }

    /// <summary>
    /// The asset at <see cref="ResourcePath"/> from the running host's resources (<see cref="Load{T}(GameHost)"/>),
    /// of any type; null when nothing is there or the link does not resolve.
    /// </summary>
    [JsonIgnore]
    public object? asset => EngineContext.Current is { } host ? Load<object>(host) : null;

    /// <summary>The asset as a <typeparamref name="T"/> from <paramref name="host"/>'s shared resources; null without them.</summary>
    public T? Load<T>(GameHost host) where T : class =>
        host.Services?.GetService(typeof(IResourceLoader)) is IResourceLoader resources ? Load<T>(resources) : null;

    /// <summary>The asset at <see cref="ResourcePath"/> as a <typeparamref name="T"/>; null when the link does not resolve.</summary>
    public T? Load<T>(IResourceLoader resources) where T : class
    {
        var path = ResourcePath;
        return path.Length == 0 ? null : resources.Load<T>(path);
    }

    /// <summary>
    /// The text after the first "Resources/" up to the file's extension: "Game/Art/Resources/Levels/Sort_03.lvl"
    /// gives "Levels/Sort_03". Empty when the path has no resources folder.
    /// </summary>
    public static string ComputeResourcePath(string? fullPath)
    {
        if (string.IsNullOrEmpty(fullPath))
            return "";
        int folder = fullPath.IndexOf(RESOURCE_FOLDER, StringComparison.Ordinal);
        if (folder < 0)
            return "";
        int start = folder + RESOURCE_FOLDER.Length;

        // Only a dot in the file name starts the extension; a path without one is kept whole rather than cut
        // inside a folder name.
        int lastSlash = fullPath.LastIndexOf('/');
        int dot = fullPath.LastIndexOf('.');
        int end = dot > lastSlash && dot >= start ? dot : fullPath.Length;
        return fullPath.Substring(start, end - start);
    }

    public override string ToString() => name.Length > 0 ? $"{name} ({guid})" : guid;
}
