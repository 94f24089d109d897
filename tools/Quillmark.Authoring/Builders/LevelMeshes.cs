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

    // Per thread, so that levels built side by side (tests) never see each other's meshes.
    [ThreadStatic] private static Dictionary<string, Mesh>? perThread;

    private static Dictionary<string, Mesh> Registered => perThread ??= new(StringComparer.Ordinal);

    /// <summary>Every mesh file registered on this thread since the last <see cref="Reset"/>, by resource path.</summary>
    public static IReadOnlyDictionary<string, Mesh> Files => Registered;

    public static void Reset() => Registered.Clear();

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
        Registered[path] = mesh;
        return mesh;
    }
}
