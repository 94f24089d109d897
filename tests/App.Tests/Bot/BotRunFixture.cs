/*
 * Runs BotCommand once without rendering and turns what it left behind into values a test can
 * query. Run picks a fresh directory and captures the output, then the private constructor reads
 * the analytics and the save a single time. Levels and Summary parse the captured lines again on
 * each access. The object owns the directory, so callers keep it in a using until their last
 * check.
 */
using System.Text.Json;
using Quillmark.App.Commands;
using Quillmark.Game.Bot;
using Quillmark.Game.Platform;

namespace Quillmark.App.Tests.Bot;

/// <summary>One bot run of the real game from a fresh data directory: what it printed, its analytics and its save.</summary>
sealed class BotRunResult : IDisposable
{
    private BotRunResult(string dir, int exitCode, List<string> lines)
    {
        Directory = dir;
        ExitCode = exitCode;
        Lines = lines;
        // A run without an analytics file counts as one with no events.
        Events = File.Exists(Path.Combine(dir, "analytics.jsonl"))
            ? File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : [];
        // The document is disposed when the constructor ends; Clone detaches the values so that
        // Prefs stays readable after that.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Prefs = prefs.RootElement.GetProperty("values").Clone();
    }

    public string Directory { get; }
    public int ExitCode { get; }
    public List<string> Lines { get; }
    public List<JsonElement> Events { get; }
    public JsonElement Prefs { get; }

    /// <summary>The per-level lines, parsed into key → value.</summary>
    public List<Dictionary<string, string>> Levels => Lines.Where(l => l.StartsWith("level=", StringComparison.Ordinal)).Select(Fields).ToList();

    /// <summary>The summary line, parsed.</summary>
    public Dictionary<string, string> Summary => Fields(Lines.Single(l => l.StartsWith("bot: levels=", StringComparison.Ordinal))["bot: ".Length..]);

    /// <summary>Events of one name from the SDK sink (every one of these goes to both sinks).</summary>
    public List<JsonElement> Sdk(string name) => Events.Where(e => e.GetProperty("name").GetString() == name && e.GetProperty("sink").GetString() == "sdk").ToList();

    public List<JsonElement> Engine(string name) => Events.Where(e => e.GetProperty("name").GetString() == name && e.GetProperty("sink").GetString() == "engine").ToList();

    public static int Int(JsonElement e, string property) => e.GetProperty("properties").GetProperty(property).GetInt32();

    /// <summary>
    /// A stored entry is an object with its number under "v". A key that was never saved gives the
    /// absent value, so a test can pass the game's starting value, as with absent: 1 for "Level".
    /// </summary>
    public int StoredInt(string key, int absent = 0) => Prefs.TryGetProperty(key, out var v) ? v.GetProperty("v").GetInt32() : absent;

    public static BotRunResult Run(BotOptions options, IReadOnlyList<string>? sequence = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quillmark-bot-test-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var code = BotCommand.Run(dir, options, new GameServicesOptions(), render: false, output, sequence: sequence);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        return new BotRunResult(dir, code, lines);
    }

    /// <summary>
    /// Splits at spaces and cuts each part at its first '='; parts with no '=' or nothing before it
    /// are dropped. Quotes are not understood: a="b c" d=1 gives a the value "b with its opening
    /// quote, loses c" and gives d the value 1. A repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> Fields(string line)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq > 0) d[part[..eq]] = part[(eq + 1)..];
        }
        return d;
    }

    public void Dispose()
    {
        // Plain Directory would mean the property here, hence the full name. An IOException in the
        // cleanup is swallowed so that it cannot hide the test's own outcome.
        try { System.IO.Directory.Delete(Directory, true); }
        catch (IOException) { }
    }
}
