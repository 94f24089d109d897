using System.Text;
using System.Text.Json;

namespace Quillmark.Engine.Content;

/// <summary>
/// The "guids" text resource: one line per template and settings asset, its 32-digit GUID directly followed by its
/// project path ("content/Resources/Levels/Tap_01.lvl"), sorted, LF line ends. The game cuts the path after
/// "Resources/" and before the extension to load the asset.
/// </summary>
public static class GuidMap
{
    public const string FileName = "guids.txt";

    /// <summary>What comes before the path below the content root; it holds the "Resources/" the game looks for.</summary>
    public const string ProjectPrefix = "content/Resources/";

    /// <summary>GUID → relative files of every template and settings asset below <paramref name="root"/> (several files when a GUID repeats).</summary>
    public static SortedDictionary<string, List<string>> Collect(string root, List<TemplateProblem>? problems)
    {
        var map = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var file in ContentScan.Files(root, problems))
        {
            if (!ContentFiles.IsTemplate(file) && !ContentFiles.IsSettings(file)) continue;
            var guid = ReadGuid(Path.Combine(root, file), file, problems);
            if (guid is null) continue;
            if (!map.TryGetValue(guid, out var files)) map[guid] = files = new List<string>(1);
            files.Add(file);
        }
        foreach (var (guid, files) in map)
            if (files.Count > 1)
                foreach (var f in files)
                    problems?.Add(new TemplateProblem(f, "$.guid", "", $"GUID {guid} is also used by {string.Join(", ", files.Where(x => x != f))}"));
        return map;
    }

    /// <summary>The file's text for a map of GUID → relative file.</summary>
    public static string Format(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var lines = entries.Select(e => e.Key + ProjectPrefix + e.Value).ToList();
        lines.Sort(StringComparer.Ordinal);
        var sb = new StringBuilder();
        foreach (var line in lines) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    /// <summary>The text guids.txt should hold for the content below <paramref name="root"/>; null when a problem prevents it.</summary>
    public static string? Expected(string root, List<TemplateProblem> problems)
    {
        var before = problems.Count;
        var map = Collect(root, problems);
        if (problems.Count > before) return null;
        return Format(map.Select(p => new KeyValuePair<string, string>(p.Key, p.Value[0])));
    }

    /// <summary>Writes guids.txt below <paramref name="root"/>; 0 on success, 1 (nothing written) when GUIDs are missing or repeated.</summary>
    public static int WriteFile(string root, TextWriter output)
    {
        var problems = new List<TemplateProblem>();
        var text = Expected(root, problems);
        if (text is null)
        {
            foreach (var p in problems) output.WriteLine(p);
            output.WriteLine($"{FileName} not written: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
            return 1;
        }
        var path = Path.Combine(root, FileName);
        var temp = path + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
        var count = text.Count(c => c == '\n');
        output.WriteLine($"wrote {path} ({count} GUID{(count == 1 ? "" : "s")})");
        return 0;
    }

    /// <summary>The root "guid" of a template or settings file; a problem when it is missing or malformed.</summary>
    internal static string? ReadGuid(string fullPath, string file, List<TemplateProblem>? problems)
    {
        var bytes = ContentJson.WithoutBom(File.ReadAllBytes(fullPath));
        try
        {
            using var doc = ContentJson.Parse(bytes, file);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("guid", out var g)
                && g.ValueKind == JsonValueKind.String && ContentGuid.IsValid(g.GetString()))
                return g.GetString();
            var (line, column) = JsonLocator.Locate(bytes, "$.guid");
            problems?.Add(new TemplateProblem(file, "$.guid", "", $"needs a \"guid\" of {ContentGuid.Length} hex digits (a new one: {ContentGuid.New()})")
            {
                Line = line,
                Column = column,
            });
        }
        catch (TemplateException e)
        {
            problems?.AddRange(e.Problems);
        }
        return null;
    }
}
