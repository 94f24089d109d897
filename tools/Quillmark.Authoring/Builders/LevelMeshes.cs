using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

/// <summary>
/// The baked meshes of the levels (merged scenery, whole small cubes), each kept as a ".mesh" file under
/// Levels/Meshes so the level templates reference it like any loaded asset.
/// </summary>
public static class LevelMeshes
{
    public const string FOLDER = "Levels/Meshes";

    private static readonly Dictionary<string, Mesh> files = new(StringComparer.Ordinal);

    /// <summary>Every mesh file registered since the last <see cref="Reset"/>, by resource path.</summary>
    public static IReadOnlyDictionary<string, Mesh> Files => files;

    public static void Reset() => files.Clear();

    /// <summary>
    /// Keeps <paramref name="mesh"/> as the file Levels/Meshes/<paramref name="name"/>.mesh; a level built again
    /// replaces its meshes.
    /// </summary>
    public static Mesh Register(string name, Mesh mesh)
    {
        var path = FOLDER + "/" + name;
        mesh.name = name;
        mesh.RecalculateBounds();
        AssetPaths.Remember(mesh, AssetKind.Mesh, path);
        files[path] = mesh;
        return mesh;
    }
}
