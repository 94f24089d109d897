using System.Text.Json;

namespace Quillmark.Game.Localization;

/// <summary>
/// The languages the tables are made for (name and code, in column order) and the terms merged into them.
/// The converter's default one is <see cref="DEFAULT_FILE"/> in the translators' folder.
/// </summary>
public sealed class LanguageSource
{
    /// <summary>The default language source's file name: a JSON list of { "name": …, "code": … }.</summary>
    public const string DEFAULT_FILE = "languages.json";

    public LanguageSource(IEnumerable<LocalizationLanguage> languages) => Languages = languages.ToArray();

    public IReadOnlyList<LocalizationLanguage> Languages { get; }

    /// <summary>Every table imported so far, merged: existing terms take the new texts, other languages keep theirs.</summary>
    public LocalizationTable Terms { get; } = new();

    private sealed record Entry(string? Name, string? Code);

    /// <summary>Reads a language list; a bad one is refused naming the file and the entry.</summary>
    public static LanguageSource Load(string path, string shownName)
    {
        Entry[]? entries;
        try
        {
            entries = JsonSerializer.Deserialize<Entry[]>(File.ReadAllBytes(path),
                new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{shownName}, line {(e.LineNumber ?? 0) + 1}: expected a list of {{ \"name\": …, \"code\": … }}", e);
        }
        if (entries is null || entries.Length == 0)
            throw new InvalidDataException($"{shownName}: the list of languages is empty");
        var languages = new List<LocalizationLanguage>();
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, code) = (entries[i]?.Name?.Trim() ?? "", entries[i]?.Code?.Trim() ?? "");
            if (name.Length == 0 || code.Length == 0)
                throw new InvalidDataException($"{shownName}, language {i + 1}: needs a name and a code");
            if (languages.Exists(l => l.Name == name || string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)))
                throw new InvalidDataException($"{shownName}, language {i + 1}: \"{name}\" ({code}) is listed twice");
            languages.Add(new LocalizationLanguage(name, code));
        }
        return new LanguageSource(languages);
    }
}
