using System.Runtime.CompilerServices;

namespace Quillmark.Engine.Content;

/// <summary>The reference ("sprite:UI/badge") each loaded asset was loaded by, so written templates can name it again.</summary>
public static class AssetPaths
{
    private static readonly ConditionalWeakTable<object, string> references = new();

    /// <summary>"kind:path" for an asset that came from a resource store, otherwise null.</summary>
    public static string? ReferenceOf(object asset) => references.TryGetValue(asset, out var r) ? r : null;

    /// <summary>Names an asset made in code, so that templates written with it refer to it by this reference.</summary>
    public static void Remember(object asset, string kind, string path) => references.AddOrUpdate(asset, kind + ":" + path);
}
