/*
 * Walks the content root recursively and collects relative file paths, which Files then sorts by
 * ordinal value so the result does not depend on directory order. Links are resolved and followed
 * only while their target lies below the resolved root; the others are skipped and reported when a
 * problem list is given.
 */
namespace Quillmark.Engine.Content;

/// <summary>Lists the files below a content root (relative, '/'-separated, sorted), without following links out of it.</summary>
internal static class ContentScan
{
    public static List<string> Files(string root, List<TemplateProblem>? problems)
    {
        var result = new List<string>();
        // Resolved once, because link targets are compared as resolved paths and the root may
        // itself be reached through a link.
        var realRoot = ResourceStore.RealPath(root, 0);
        Walk(root, "", realRoot, result, problems, 0);
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private static void Walk(string dir, string relative, string realRoot, List<string> result, List<TemplateProblem>? problems, int depth)
    {
        // Ends the recursion when a link inside the root points back to one of its own parent
        // folders.
        if (depth > 64) return;
        foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos())
        {
            if (entry.Name.StartsWith('.')) continue;
            var rel = relative.Length == 0 ? entry.Name : relative + "/" + entry.Name;
            if (entry.LinkTarget is not null)
            {
                string real;
                try { real = ResourceStore.RealPath(entry.FullName, 0); }
                catch (IOException e)
                {
                    problems?.Add(new TemplateProblem(rel, "", "", $"a link that cannot be followed: {e.Message}"));
                    continue;
                }
                // The trailing separator keeps a sibling out: with root /a/content, a link to
                // /a/content2 does not match.
                if (!real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                {
                    problems?.Add(new TemplateProblem(rel, "", "", $"links to '{real}', outside the content root"));
                    continue;
                }
            }
            if (entry is DirectoryInfo) Walk(entry.FullName, rel, realRoot, result, problems, depth + 1);
            else result.Add(rel);
        }
    }
}
