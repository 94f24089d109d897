/*
 * Compares the preferences store with its own parser: Run writes the input as the preferences file
 * in an emptied scratch folder, opens it with FilePreferences and parses the same bytes with
 * PrefsJson. Both must agree on whether it is readable. A refused input is then judged by the
 * store's status and log, an accepted one by saving it and parsing the file again. Seeds and Run
 * empty the same folder, so they must not overlap.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;

namespace Quillmark.Fuzz.Targets;

/// <summary>
/// The preferences file as the store loads it at start. Promises: no exception; a file the reader accepts loads
/// and saves back to the same values; a file it refuses is named in an error line with the reason, and the game
/// starts fresh.
/// </summary>
public sealed class PrefsFileTarget : IFuzzTarget
{
    public string Name => "prefs";

    public IReadOnlyList<byte[]> Tokens { get; } = new[]
    {
        "\"t\":\"int\"", "\"t\":\"float\"", "\"t\":\"string\"", "\"v\":", "2147483647", "-2147483648", "2147483648", "1e39", "-0",
        "\"NaN\"", "\"Infinity\"", "\\ud800", "\\u0000", "\"checksum\":", "\"version\":1", "{}", "[]", "\"values\":{", ",", "\"",
        "\u00e9", "\u0416", "\U0001F600", "\uFEFF",
    }.Select(Encoding.UTF8.GetBytes).ToArray();

    public IReadOnlyList<byte[]> Seeds()
    {
        var dir = ScratchDirectory.Fresh();
        var prefs = new FilePreferences(dir, new LogRecorder());
        // The values take in the largest int, a NaN, Cyrillic text and strings whose quotes need
        // escaping in JSON.
        prefs.SetInt("Level", 37);
        prefs.SetInt("Gems", int.MaxValue);
        prefs.SetFloat("MusicVolume", 0.35f);
        prefs.SetFloat("Odd", float.NaN);
        prefs.SetString("CurrentLanguage", "Русский");
        prefs.SetString("Energy", "\"2025-03-01T09:30:00.1234567+01:00\"");
        prefs.SetString("HOUSES", """[{"id":1,"claimDate":"2025-03-01T08:00:00+01:00","promotedUpgrades":[0],"purchasedUpgrades":[1,2],"upgradeForAd":-1}]""");
        prefs.Save();
        // Read into memory at once, since the next call of Fresh deletes the folder.
        var withChecksum = File.ReadAllBytes(prefs.FilePath);
        // Written by hand without a checksum, with an escaped quote and backslash, so mutations
        // also start from that shape.
        var older = Encoding.UTF8.GetBytes("""{"version":1,"values":{"Level":{"t":"int","v":3},"Name":{"t":"string","v":"a\"b\\c"}}}""");
        return [withChecksum, older];
    }

    public void Run(ReadOnlySpan<byte> input)
    {
        var dir = ScratchDirectory.Fresh();
        var path = Path.Combine(dir, FilePreferences.FileName);
        File.WriteAllBytes(path, input.ToArray());
        var log = new LogRecorder();
        var prefs = new FilePreferences(dir, log);

        var parsed = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
        // Parses the input rather than the file, so the verdict does not depend on what opening
        // the store did to the folder.
        bool readable = PrefsJson.TryParse(input.ToArray(), parsed, out var reason);
        if (readable != (prefs.LoadResult.Status == PrefsLoadStatus.Loaded))
            throw new FuzzFinding($"the parser says {(readable ? "readable" : "unreadable: " + reason)}, the store {prefs.LoadResult.Status}");

        if (!readable)
        {
            // The folder was empty before this one file was written, so there is no backup to load
            // and defaults are the only right outcome.
            if (prefs.LoadResult.Status != PrefsLoadStatus.StartedFromDefaults)
                throw new FuzzFinding($"an unreadable save without a backup gave {prefs.LoadResult.Status}");
            // One and the same error line must hold both the path and the parser's reason.
            if (!log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal) && l.Message.Contains(reason, StringComparison.Ordinal)))
                throw new FuzzFinding($"no error line names {path} and why ({reason})");
            return;
        }

        // A readable save must survive being written back: the next start reads the very same values.
        prefs.SetInt("\u0001fuzz", 1);
        // Takes the extra key out again, so the store has been changed before Save but the key
        // does not raise the count compared below.
        prefs.DeleteKey("\u0001fuzz");
        prefs.Save();
        if (prefs.LastSaveError != null) throw new FuzzFinding("saving a loaded file failed: " + prefs.LastSaveError);
        var again = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
        if (!PrefsJson.TryParse(File.ReadAllBytes(path), again, out var againReason))
            throw new FuzzFinding("the store wrote a file it cannot read back: " + againReason);
        // The loop below looks up only the loaded keys and would miss an added one; equal counts
        // close that gap.
        if (again.Count != parsed.Count)
            throw new FuzzFinding($"{parsed.Count} values loaded, {again.Count} saved back");
        foreach (var (key, entry) in parsed)
            if (!again.TryGetValue(key, out var back) || !back.SameAs(entry))
                throw new FuzzFinding($"the value of \"{key}\" changed on the way back");
    }
}
