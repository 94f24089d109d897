using System.Text;
using System.Text.Json;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Content;

/// <summary>
/// Loads everything below a content root the way the game would and lists what is wrong: templates and settings that do
/// not load, references that do not resolve, missing or repeated GUIDs, asset links to GUIDs that are not in the map, a
/// stale guids.txt, images that do not decode, and files that hide each other by sharing a resource path.
/// </summary>
public static class ContentCheck
{
    /// <summary>Exit code of <see cref="Run(string, TextWriter, TextWriter, Func{ResourceStore, IEnumerable{TemplateProblem}}[])"/> when problems were found.</summary>
    public const int ExitProblems = 1;

    /// <summary>Exit code when the checker itself failed on a file: a fault in the checker, never taken for a problem of the content.</summary>
    public const int ExitCheckerFailed = 70;

    /// <summary>Every problem, ordered by file and line.</summary>
    public static List<TemplateProblem> Run(string root) => Run(root, [], out _);

    /// <summary>
    /// Every problem, ordered by file and line, with <paramref name="rules"/> run on the content too (the game's own
    /// checks, such as its localization tables). <paramref name="failures"/> names each file the checker itself failed on.
    /// </summary>
    public static List<TemplateProblem> Run(string root, IReadOnlyList<Func<ResourceStore, IEnumerable<TemplateProblem>>> rules, out List<string> failures)
    {
        failures = new List<string>();
        var problems = new List<TemplateProblem>();
        if (!Directory.Exists(root))
        {
            problems.Add(new TemplateProblem(root, "", "", "the content root does not exist"));
            return problems;
        }
        var store = new ResourceStore(root);
        var files = ContentScan.Files(store.Root, problems);
        if (files.Count == 0)
        {
            problems.Add(new TemplateProblem(root, "", "", "the content root holds no files"));
            return problems;
        }
        var guids = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        Guarded(GuidMap.FileName, failures, () => guids = GuidMap.Collect(store.Root, problems));
        var known = new HashSet<string>(guids.Keys, StringComparer.Ordinal);

        CheckSharedPaths(files, problems);
        foreach (var file in files)
        {
            var resourcePath = StripExtension(file);
            Guarded(file, failures, () =>
            {
                CheckFile(store, file, resourcePath, problems);
                if (ContentFiles.IsTemplate(file) || ContentFiles.IsSettings(file)) CheckLinks(store, file, known, problems);
            });
        }
        Guarded(GuidMap.FileName, failures, () => CheckMapFile(store.Root, guids, problems));
        foreach (var rule in rules) Guarded(root, failures, () => problems.AddRange(rule(store)));
        // A file that does not parse is found both by the GUID scan and by its loader.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        problems.RemoveAll(p => !seen.Add(p.ToString()));
        // Stable, so problems on one line keep the order they were found in; a file's "… and N more" comes last.
        return problems.OrderBy(p => p.File, StringComparer.Ordinal).ThenBy(p => p.Omitted > 0 ? int.MaxValue : p.Line).ToList();
    }

    /// <summary>
    /// Prints one "file: path: reason" line per problem and a summary; 0 without problems, <see cref="ExitProblems"/> with
    /// some, <see cref="ExitCheckerFailed"/> (on <paramref name="errors"/>, naming the file) when the checker itself failed.
    /// </summary>
    public static int Run(string root, TextWriter output, TextWriter errors, params Func<ResourceStore, IEnumerable<TemplateProblem>>[] rules)
    {
        var problems = Run(root, rules, out var failures);
        foreach (var p in problems) output.WriteLine(p);
        var count = problems.Sum(p => p.Omitted > 0 ? p.Omitted : 1);
        output.WriteLine(count == 0
            ? $"check-content: {root}: no problems"
            : $"check-content: {root}: {count.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} problem{(count == 1 ? "" : "s")}");
        foreach (var f in failures) errors.WriteLine(f);
        if (failures.Count > 0) return ExitCheckerFailed;
        return count == 0 ? 0 : ExitProblems;
    }

    /// <inheritdoc cref="Run(string, TextWriter, TextWriter, Func{ResourceStore, IEnumerable{TemplateProblem}}[])"/>
    public static int Run(string root, TextWriter output) => Run(root, output, output);

    /// <summary>Runs one check; anything it throws is the checker's own fault, kept with the file it was checking.</summary>
    private static void Guarded(string file, List<string> failures, Action check)
    {
        try { check(); }
        catch (Exception e) when (e is not (OutOfMemoryException or InsufficientExecutionStackException))
        {
            failures.Add($"check-content: the checker failed on {file} (a fault in the checker, not a problem found in the content): {e}");
        }
    }

    private static void CheckFile(ResourceStore store, string file, string resourcePath, List<TemplateProblem> problems)
    {
        try
        {
            if (ContentFiles.IsTemplate(file)) store.LoadTemplate(resourcePath);
            else if (ContentFiles.IsSettings(file)) store.LoadSettings(resourcePath, typeof(object));
            else if (ContentFiles.IsSpriteSidecar(file)) CheckLoads(store, file, file[..^ContentFiles.SpriteSidecarSuffix.Length], typeof(Sprite), problems);
            else if (ContentFiles.IsImage(file)) CheckLoads(store, file, resourcePath, typeof(Texture2D), problems);
            else if (file.EndsWith(ContentFiles.MaterialExtension, StringComparison.OrdinalIgnoreCase)) CheckLoads(store, file, resourcePath, typeof(Material), problems);
            else if (file.EndsWith(ContentFiles.MeshExtension, StringComparison.OrdinalIgnoreCase)) CheckLoads(store, file, resourcePath, typeof(Mesh), problems);
            else if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) CheckJson(store, file, problems);
        }
        catch (TemplateException e) { problems.AddRange(e.Problems); }
        catch (ResourcePathException e) { problems.Add(new TemplateProblem(file, "", "", e.Message)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problems.Add(new TemplateProblem(file, "", "", e.Message));
        }
    }

    private static string StripExtension(string file)
    {
        var slash = file.LastIndexOf('/');
        var dot = file.LastIndexOf('.');
        return dot > slash + 1 ? file[..dot] : file;
    }

    private static void CheckLoads(ResourceStore store, string file, string resourcePath, Type type, List<TemplateProblem> problems)
    {
        if (store.LoadForReference(resourcePath, type, complete: true, out var error) is null)
            problems.Add(new TemplateProblem(file, "", "", error ?? $"does not load as a {type.Name}"));
    }

    private static void CheckJson(ResourceStore store, string file, List<TemplateProblem> problems)
    {
        try
        {
            using var _ = ContentJson.Parse(ContentJson.WithoutBom(File.ReadAllBytes(store.FullPathOf(file))), file);
        }
        catch (TemplateException e)
        {
            problems.AddRange(e.Problems);
        }
    }

    /// <summary>Files of one kind with one resource path: only one of them can ever be loaded.</summary>
    private static void CheckSharedPaths(List<string> files, List<TemplateProblem> problems)
    {
        var seen = new Dictionary<(string, int), string>();
        foreach (var file in files)
        {
            var kind = ContentFiles.IsTemplate(file) ? 0 : ContentFiles.IsSettings(file) ? 1 : ContentFiles.IsImage(file) ? 2 : -1;
            if (kind < 0) continue;
            var key = (StripExtension(file), kind);
            if (seen.TryGetValue(key, out var other))
                problems.Add(new TemplateProblem(file, "", "", $"has the same resource path '{key.Item1}' as {other}; only one of them can be loaded"));
            else seen[key] = file;
        }
    }

    /// <summary>Objects below the top level that carry a "guid" are asset links; their GUID must be in the map.</summary>
    private static void CheckLinks(ResourceStore store, string file, HashSet<string> known, List<TemplateProblem> problems)
    {
        var bytes = ContentJson.WithoutBom(File.ReadAllBytes(store.FullPathOf(file)));
        JsonDocument doc;
        // A file that does not parse, or is no object, is reported by its loader already.
        try { doc = ContentJson.Parse(bytes, file); }
        catch (TemplateException) { return; }
        using var _ = doc;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
        var found = new FileProblems(file, bytes);
        foreach (var p in doc.RootElement.EnumerateObject())
            if (!p.NameEquals("guid")) Walk(p.Value);
        problems.AddRange(found.ToList());

        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in e.EnumerateArray()) Walk(item);
                return;
            }
            if (e.ValueKind != JsonValueKind.Object) return;
            if (e.TryGetProperty("guid", out var g))
            {
                var guid = g.ValueKind == JsonValueKind.String ? g.GetString() : null;
                string? reason = null;
                if (!ContentGuid.IsValid(guid)) reason = $"asset link GUID must be {ContentGuid.Length} hex digits, not {g.GetRawText()}";
                else if (!known.Contains(guid!)) reason = $"asset link GUID {guid} is not the GUID of any template or settings asset";
                if (reason is not null) found.Add(g, null, reason);
                CheckLinkPaths(store, e, found);
            }
            foreach (var p in e.EnumerateObject()) Walk(p.Value);
        }
    }

    /// <summary>
    /// A link's cached paths are used before its GUID, so they must stay inside the content root and name a file: the
    /// game refuses anything else when it comes to load the level.
    /// </summary>
    private static void CheckLinkPaths(ResourceStore store, JsonElement link, FileProblems found)
    {
        foreach (var member in (ReadOnlySpan<string>)["resourcePath", "fullPath"])
        {
            if (!link.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.String) continue;
            var text = value.GetString()!;
            if (text.Length == 0) continue;
            var path = text;
            if (member == "fullPath")
            {
                var folder = text.IndexOf("Resources/", StringComparison.Ordinal);
                if (folder < 0)
                {
                    found.Add(value, null, $"fullPath '{text}' has no \"Resources/\" folder, so the game cannot load it");
                    continue;
                }
                path = StripExtension(text[(folder + "Resources/".Length)..]);
            }
            try
            {
                if (store.FindFile(path) is null) found.Add(value, null, $"{member} '{text}': no file at the resource path '{path}'");
            }
            catch (ResourcePathException e)
            {
                found.Add(value, null, $"{member} '{text}' is refused: {e.Reason}");
            }
        }
    }

    private static void CheckMapFile(string root, SortedDictionary<string, List<string>> guids, List<TemplateProblem> problems)
    {
        var expected = GuidMap.Format(guids.Select(p => new KeyValuePair<string, string>(p.Key, p.Value[0])));
        var path = Path.Combine(root, GuidMap.FileName);
        var hint = "run 'quillmark content guids'";
        if (!File.Exists(path))
        {
            if (guids.Count > 0) problems.Add(new TemplateProblem(GuidMap.FileName, "", "", $"missing; {hint}"));
            return;
        }
        var actual = File.ReadAllText(path, Encoding.UTF8);
        if (actual == expected) return;
        var want = expected.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        var have = actual.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        var missing = want.Except(have).OrderBy(x => x, StringComparer.Ordinal).ToList();
        var extra = have.Except(want).OrderBy(x => x, StringComparer.Ordinal).ToList();
        var detail = missing.Count > 0 ? $"lacks '{missing[0]}'" : extra.Count > 0 ? $"has '{extra[0]}' that matches no file" : "is not sorted or has other line ends";
        var more = missing.Count + extra.Count > 1 ? $" ({missing.Count} missing, {extra.Count} stale lines)" : "";
        problems.Add(new TemplateProblem(GuidMap.FileName, "", "", $"out of date: {detail}{more}; {hint}"));
    }
}
