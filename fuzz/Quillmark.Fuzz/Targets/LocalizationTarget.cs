using System.Text;
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Localization;

namespace Quillmark.Fuzz.Targets;

/// <summary>
/// A localization table as the game imports it at start (the English table, then the others its header names).
/// Promises: no exception; a table refused is told in one error naming the table and the line; a table taken
/// translates every one of its terms.
/// </summary>
public sealed class LocalizationTarget : IFuzzTarget
{
    private const string Table = "Localization/Localization_en";

    public string Name => "localization";

    public IReadOnlyList<byte[]> Tokens { get; } = new[]
    {
        ",", "\"", "\"\"", "\n", "\r\n", "\r", "Key,Type,Desc,", "English", "Russian", ",Text,,", "\uFEFF", "\0", ";", "\t",
    }.Select(Encoding.UTF8.GetBytes).ToArray();

    public IReadOnlyList<byte[]> Seeds() =>
        new[] { "en", "ru", "de" }.Select(code => ShippedContent.Read(Path.Combine("Localization", $"Localization_{code}.txt"))).ToArray();

    public void Run(ReadOnlySpan<byte> input)
    {
        var text = new TextAsset(input.ToArray(), Table).Text;
        var log = new LogRecorder();
        var service = new LocalizationService(new MemoryPreferences());
        int imported = service.ImportFromResources(new OneTable(text), log);

        var errors = log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
        if (imported == 0)
        {
            if (errors.Count != 1) throw new FuzzFinding($"a refused table gave {errors.Count} error lines");
            if (!errors[0].Contains(Table + ", line ", StringComparison.Ordinal))
                throw new FuzzFinding("the error does not name the table and the line: " + errors[0]);
            return;
        }
        if (errors.Count > 0) throw new FuzzFinding("a table was taken and still an error told: " + errors[0]);
        foreach (var language in service.Languages)
        {
            service.SetLanguage(language.Name, language.Code);
            foreach (var term in LocalizationTable.Parse(text, Table).Terms)
                if (service.Translate(term) is null) throw new FuzzFinding($"no text for \"{term}\"");
        }
    }

    /// <summary>Resources holding just the fuzzed table; the others its header names are missing.</summary>
    private sealed class OneTable(string text) : IResourceLoader
    {
        public T? Load<T>(string path) where T : class => path == Table ? text as T : null;
    }
}
