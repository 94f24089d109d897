using System.Globalization;

namespace Quillmark.Engine.Content;

/// <summary>
/// Paths of objects inside a template, relative to its root: "." is the root, "Table/Cup" a descendant, "Cup[1]" the
/// second child named Cup; ":Type" (or ":Type[1]") after a path picks a component of that object.
/// </summary>
public static class ObjectPaths
{
    public const string Root = ".";

    /// <summary>The object at <paramref name="path"/> below <paramref name="root"/>, or null with a reason.</summary>
    public static GameObject? FindObject(GameObject root, string path, out string? error)
    {
        error = null;
        if (path.Length == 0 || path == Root) return root;
        var t = root.Transform;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            var next = FindChild(t, part);
            if (next is null)
            {
                var where = start == 0 ? "the root" : $"'{path[..(start - 1)]}'";
                error = $"no object '{part}' below {where}";
                return null;
            }
            t = next;
            start = end + 1;
        }
        return t.GameObject;
    }

    private static Transform? FindChild(Transform t, ReadOnlySpan<char> part)
    {
        // An exact name wins, so a name that happens to end in "[n]" still works.
        for (var i = 0; i < t.ChildCount; i++)
            if (part.SequenceEqual(t.GetChild(i).GameObject.Name)) return t.GetChild(i);
        if (!TrySplitIndex(part, out var name, out var index)) return null;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!name.SequenceEqual(t.GetChild(i).GameObject.Name)) continue;
            if (index-- == 0) return t.GetChild(i);
        }
        return null;
    }

    /// <summary>Splits "Name[3]" into "Name" and 3.</summary>
    internal static bool TrySplitIndex(ReadOnlySpan<char> part, out ReadOnlySpan<char> name, out int index)
    {
        name = part;
        index = 0;
        if (part.Length < 4 || part[^1] != ']') return false;
        var open = part.LastIndexOf('[');
        if (open <= 0 || !int.TryParse(part[(open + 1)..^1], NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
        name = part[..open];
        return true;
    }

    /// <summary>The path of <paramref name="target"/> below <paramref name="root"/>, or null when it is not in that tree.</summary>
    public static string? PathOf(GameObject root, GameObject target) => PathOf(root, target, siblingsAfter: true);

    /// <summary>
    /// <see cref="PathOf(GameObject, GameObject)"/>; without <paramref name="siblingsAfter"/> the siblings after each
    /// object on the way take no part in its "[n]", as when the tree was still being built in order.
    /// </summary>
    internal static string? PathOf(GameObject root, GameObject target, bool siblingsAfter)
    {
        if (target == root) return Root;
        var parts = new List<string>();
        for (var t = target.Transform; t != root.Transform; t = t.Parent)
        {
            if (t.Parent is null) return null;
            parts.Add(Segment(t, siblingsAfter));
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static string Segment(Transform t, bool siblingsAfter)
    {
        var name = t.GameObject.Name;
        var parent = t.Parent!;
        int before = 0, same = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.GameObject.Name != name) continue;
            if (c == t) before = same;
            same++;
            if (c == t && !siblingsAfter) break;
        }
        return same > 1 || EndsLikeIndex(name) ? $"{name}[{before}]" : name;
    }

    private static bool EndsLikeIndex(string name) => TrySplitIndex(name, out _, out _);

    /// <summary>Splits "Table/Cup:Spinner[1]" into the object path, the component type name (or null) and its index.</summary>
    public static void SplitComponent(string reference, out string objectPath, out string? typeName, out int index)
    {
        index = 0;
        var colon = reference.LastIndexOf(':');
        if (colon < 0 || reference.IndexOf('/', colon) >= 0)
        {
            objectPath = reference;
            typeName = null;
            return;
        }
        objectPath = reference[..colon];
        var type = reference.AsSpan(colon + 1);
        if (TrySplitIndex(type, out var name, out index)) type = name;
        typeName = type.ToString();
    }
}
