namespace Quillmark.Engine.Content;

public sealed partial class ResourceStore
{
    private readonly Dictionary<string, Dictionary<string, List<string>>> directoryIndex = new(StringComparer.Ordinal);
    private string? realRoot;

    /// <summary>
    /// Checks a resource path ("Levels/Sort_03"): relative, forward slashes, no "." or ".." parts and nothing that
    /// leaves the content root. Throws <see cref="ResourcePathException"/> otherwise.
    /// </summary>
    public static void ValidatePath(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ResourcePathException(path ?? "", "the path is empty");
        if (path.Contains('\\')) throw new ResourcePathException(path, "use '/' between folders");
        if (path[0] == '/' || Path.IsPathRooted(path) || path.Length > 1 && path[1] == ':')
            throw new ResourcePathException(path, "absolute paths leave the content root");
        if (path.Contains('\0')) throw new ResourcePathException(path, "the path contains a NUL character");
        foreach (var part in path.Split('/'))
        {
            if (part == "..") throw new ResourcePathException(path, "'..' leaves the content root");
            if (part is "" or ".") throw new ResourcePathException(path, "empty or '.' folder names are not allowed");
        }
    }

    /// <summary>
    /// The file for <paramref name="path"/>: an exact file, or one whose name without its extension is the path's last
    /// part, chosen by <paramref name="prefer"/> when several match. Null when there is none. Refuses paths and links
    /// that lead outside the root.
    /// </summary>
    public string? FindFile(string path, Func<string, int>? prefer = null)
    {
        ValidatePath(path);
        var slash = path.LastIndexOf('/');
        var dir = slash < 0 ? "" : path[..slash];
        var stem = path[(slash + 1)..];
        string? found = null;
        lock (gate)
        {
            var index = IndexOf(dir);
            if (index is null) return null;
            if (index.TryGetValue(stem, out var candidates))
            {
                found = candidates[0];
                if (prefer is not null && candidates.Count > 1)
                {
                    var best = int.MaxValue;
                    foreach (var c in candidates)
                    {
                        var rank = prefer(c);
                        if (rank < best) (best, found) = (rank, c);
                    }
                }
            }
            else if (File.Exists(FullPathOf(path))) found = stem;
        }
        if (found is null) return null;
        var relative = dir.Length == 0 ? found : dir + "/" + found;
        CheckInsideRoot(path, relative);
        return relative;
    }

    /// <summary>The full path of a file given relative to the root (as <see cref="FindFile"/> returns it).</summary>
    public string FullPathOf(string relativeFile) => Path.Combine(Root, relativeFile.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Files below a folder of the root by name without extension, sorted; null when the folder does not exist.</summary>
    private Dictionary<string, List<string>>? IndexOf(string dir)
    {
        if (directoryIndex.TryGetValue(dir, out var index)) return index;
        var full = dir.Length == 0 ? Root : FullPathOf(dir);
        if (!Directory.Exists(full)) return null;
        index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var names = Directory.GetFiles(full).Select(Path.GetFileName).OfType<string>().ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        foreach (var name in names)
        {
            var stem = Path.GetFileNameWithoutExtension(name);
            if (!index.TryGetValue(stem, out var list)) index[stem] = list = new List<string>(1);
            list.Add(name);
        }
        directoryIndex[dir] = index;
        return index;
    }

    /// <summary>Follows links along the file's path and refuses it when the real file lies outside the real root.</summary>
    private void CheckInsideRoot(string path, string relativeFile)
    {
        string real;
        try
        {
            realRoot ??= RealPath(Root, 0);
            real = RealPath(FullPathOf(relativeFile), 0);
        }
        catch (IOException e)
        {
            throw new ResourcePathException(path, $"its links cannot be followed ({e.Message})");
        }
        var prefix = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        if (!real.StartsWith(prefix, StringComparison.Ordinal))
            throw new ResourcePathException(path, $"it links to '{real}', outside the content root '{realRoot}'");
    }

    /// <summary>The path with every link along it followed (a missing part is kept as written).</summary>
    internal static string RealPath(string fullPath, int depth)
    {
        if (depth > 32) throw new IOException("too many levels of links");
        fullPath = Path.GetFullPath(fullPath);
        var rootOfPath = Path.GetPathRoot(fullPath) ?? "/";
        var current = rootOfPath;
        var parts = fullPath[rootOfPath.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(current, parts[i]);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.Exists && info.LinkTarget is not null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                next = target is null ? next : Path.GetFullPath(target.FullName);
                // The target may itself sit below links.
                next = RealPath(next, depth + 1);
            }
            current = next;
        }
        return current;
    }
}
