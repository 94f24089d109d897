using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Content;

/// <summary>
/// Assets made in code instead of read from files, by path prefix: "primitive/cylinder" is a generated mesh; the game
/// registers its own (baked sprites under a prefix of its choosing). Files below the content root win over generators.
/// </summary>
public static class ResourceGenerators
{
    private static readonly object gate = new();
    private static readonly List<(string Prefix, Func<string, object?> Make)> generators =
        [("primitive/", MeshPrimitives.Get)];

    /// <summary>
    /// Serves paths starting with <paramref name="prefix"/> (for example "Sprites/"); the function gets the rest of the
    /// path and returns the asset or null. A later registration for the same prefix replaces the earlier one.
    /// </summary>
    public static void Register(string prefix, Func<string, object?> generator)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(generator);
        lock (gate)
        {
            generators.RemoveAll(g => g.Prefix == prefix);
            generators.Add((prefix, generator));
            // Longest prefix first, so "Sprites/Large/" can sit beside "Sprites/".
            generators.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
        }
    }

    internal static object? Generate(string path)
    {
        Func<string, object?>? make = null;
        string rest = "";
        lock (gate)
        {
            foreach (var (prefix, g) in generators)
            {
                if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
                make = g;
                rest = path[prefix.Length..];
                break;
            }
        }
        if (make is null || rest.Length == 0) return null;
        try { return make(rest); }
        catch (ArgumentException)
        {
            // Generators refuse names they do not know; that is a missing asset, not a fault.
            return null;
        }
    }
}
