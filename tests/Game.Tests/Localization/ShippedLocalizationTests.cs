/*
 * Checks the texts in the content root's Localization folder as the game's finished content. Read
 * loads one language's table alone, to show which column it fills, while All merges the tables
 * into one for the tests that need complete translations. Languages drives both the merge and,
 * through Tables, the theories that run once per language.
 */
using Quillmark.Game.Localization;

namespace Quillmark.Game.Tests.Localization;

/// <summary>The shipped tables: one per language, each filling its own column, together complete.</summary>
public class ShippedLocalizationTests
{
    /// <summary>
    /// The order matters: it is the column order that each table's header must have. The code is
    /// also the suffix of the file's name.
    /// </summary>
    static readonly (string Name, string Code)[] Languages =
        [("English", "en"), ("Russian", "ru"), ("German", "de"), ("Spanish", "es"), ("French", "fr")];

    public static TheoryData<string, string> Tables()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, code) in Languages)
            data.Add(name, code);
        return data;
    }

    static LocalizationTable Read(string code) =>
        LocalizationTable.Parse(ContentRoot.ReadText($"Localization/Localization_{code}.txt"), $"Localization_{code}.txt");

    static LocalizationTable All()
    {
        // The merge starts with no languages or terms, so the first import supplies the columns.
        // The later ones can fill their gaps because an empty cell does not wipe a text.
        var table = new LocalizationTable();
        foreach (var (_, code) in Languages)
            table.Import(ContentRoot.ReadText($"Localization/Localization_{code}.txt"), code);
        return table;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void EachTableFillsOnlyItsOwnColumnForEveryEnglishTerm(string name, string code)
    {
        var english = Read("en");
        var table = Read(code);

        Assert.Equal(Languages.Select(l => l.Name), table.Languages.Select(l => l.Name));
        Assert.Equal(Languages.Select(l => l.Code), table.Languages.Select(l => l.Code));
        // The comparison is ordered, so a term that is missing, extra or merely moved fails.
        Assert.Equal(english.Terms, table.Terms);
        int own = table.IndexOfLanguage(name);
        foreach (var term in table.Terms)
        {
            // For German, own is 2: column 2 must have a text for the term, and columns 0, 1, 3
            // and 4 must have none.
            for (int lang = 0; lang < Languages.Length; lang++)
                Assert.Equal(lang == own, table.TryGetTranslation(term, lang, out _));
        }
        Assert.Equal(own, table.IndexOfLanguage(code));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void TranslationsAreRealAndKeepTheirPlaceholders(string name, string code)
    {
        var table = All();
        int same = 0;
        foreach (var term in table.Terms)
        {
            Assert.True(table.TryGetTranslation(term, "en", out var en));
            Assert.True(table.TryGetTranslation(term, code, out var text), $"{term} has no {name} text");
            Assert.False(string.IsNullOrWhiteSpace(text));
            // Only presence is compared, not the count or place. A translation without the
            // placeholder would have nowhere to show the value.
            Assert.Equal(en.Contains("{0}"), text.Contains("{0}"));
            Assert.Equal(en.Contains('\n'), text.Contains('\n'));
            // The limit below is a whole-number tenth of the terms: 57 terms would allow 5 equal
            // texts.
            if (text == en)
                same++;
        }
        // Some words are the same in two languages ("OK", "LEVEL" in German); a copied table is not.
        if (code != "en")
            Assert.True(same <= table.Terms.Count / 10, $"{same} {name} texts equal the English ones");
        // Ё and ё lie outside the Unicode range from А to я and need naming. Latin letters that
        // merely look Cyrillic fail here.
        if (code == "ru")
            Assert.True(table.TryGetTranslation("LEVEL", code, out var ru) && ru.All(c => c is >= 'А' and <= 'я' or 'Ё' or 'ё'));
    }

    [Fact]
    public void EveryTermTheGameNamesIsTranslated()
    {
        var table = All();
        string[] named =
        [
            "AD is not ready yet", "NO MONEY!", "COMPLETE LEVEL", "LEVEL", "BUILD", "HOUSE {0}",
            "Settings", "Sound", "Language", "Privacy", "Haptics",
        ];
        foreach (var term in named)
            Assert.True(table.HasTerm(term), term);

        // House and upgrade names in the settings are looked up as terms, so renaming one in an
        // asset needs a matching term in the tables.
        foreach (var asset in new[] { "GameSettings_harder", "GameSettings_expensive" })
        {
            var settings = GameSettingsJson.ReadAsset(ContentRoot.ReadText(asset + ".asset"), asset, out _);
            foreach (var house in settings.houses)
            {
                Assert.True(table.HasTerm(house.name), house.name);
                foreach (var upgrade in house.upgrades)
                    Assert.True(table.HasTerm(upgrade.name), upgrade.name);
            }
        }
    }

    [Fact]
    public void TextsWithCommasAndLineBreaksSurviveTheTables()
    {
        var table = All();
        Assert.True(table.TryGetTranslation("NO THANKS", "Russian", out var ru));
        Assert.Equal("Нет, спасибо", ru);
        // The term is only a key; the text it stands for has two lines.
        Assert.True(table.TryGetTranslation("One chest is free", "German", out var de));
        Assert.Equal("Eine Truhe ist gratis.\nSieh dir eine Werbung an, um die anderen zu öffnen!", de);
        Assert.True(table.TryGetTranslation("CURRENT LANGUAGE", "es", out var es));
        Assert.Equal("Español", es);
    }
}
