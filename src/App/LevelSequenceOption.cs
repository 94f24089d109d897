using System.CommandLine;

namespace Quillmark.App;

/// <summary>--sequence: play only these level templates, in turn, instead of the shipped sequence.</summary>
public static class LevelSequenceOption
{
    public static Option<string?> Create()
    {
        var option = new Option<string?>("--sequence")
        {
            Description = "Play only these level templates, in turn, e.g. Levels/Sort_01,Levels/Sort_02 (a designer's or a test's run).",
        };
        OptionChecks.Check(option, text => Read(text).Count == 0 ? $"'{text}' names no level template (write Levels/Name,Levels/Other)" : null);
        return option;
    }

    /// <summary>"Levels/A, Levels/B" → ["Levels/A", "Levels/B"]; a trailing ".lvl" is dropped.</summary>
    public static IReadOnlyList<string> Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return [];
        var paths = new List<string>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            paths.Add(part.EndsWith(".lvl", StringComparison.OrdinalIgnoreCase) ? part[..^4] : part);
        return paths;
    }
}
