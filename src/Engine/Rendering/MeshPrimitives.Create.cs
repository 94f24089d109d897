/*
 * Implements the partial method Create, through which Get turns a name into a mesh. Normalise
 * reduces the name to a key, and the static cache returns the mesh stored under it or stores one
 * from Generate. Callers share that instance, so editing it affects them all. An unknown name
 * leaves mesh untouched, and Get then returns null.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Quillmark.Engine.Rendering;

public static partial class MeshPrimitives
{
    /// <summary>The names <see cref="Get"/> knows, lower case.</summary>
    public static readonly IReadOnlyList<string> Names = ["cube", "roundedbox", "sphere", "cylinder", "cone", "capsule", "torus", "plane", "quad"];

    private static readonly ConcurrentDictionary<string, Mesh> cache = new(StringComparer.Ordinal);

    static partial void Create(string name, ref Mesh? mesh)
    {
        var key = Normalise(name);
        if (key is null) return;
        // Racing first calls may each run Generate, but all receive the one stored mesh. The
        // result is non-null because each entry in Names has a case in Generate.
        mesh = cache.GetOrAdd(key, static k => Generate(k)!);
    }

    /// <summary>Accepts "Cube", "cube" and "primitive/cube"; null for names that are not primitives.</summary>
    private static string? Normalise(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var s = name.Trim();
        if (s.StartsWith("primitive/", StringComparison.OrdinalIgnoreCase)) s = s["primitive/".Length..];
        s = s.ToLowerInvariant();
        return Names.Contains(s) ? s : null;
    }

    private static Mesh? Generate(string key) => key switch
    {
        "cube" => Cube(Vector3.One),
        "roundedbox" => RoundedBox(Vector3.One, 0.15f, 3),
        "sphere" => Sphere(0.5f, 32, 16),
        "cylinder" => Cylinder(0.5f, 2f, 32),
        "cone" => Cone(0.5f, 1f, 32),
        "capsule" => Capsule(0.5f, 2f, 32, 8),
        "torus" => Torus(0.5f, 0.15f, 32, 16),
        "plane" => Plane(10f, 10),
        "quad" => Quad(1f),
        _ => null,
    };
}
