/*
 * Runs LocalizationService on the shipped tables, copied from disk into FakeResources, and on a
 * small inline table. Tables are imported before a language is set or a text translated, because
 * both work on what was imported. Where the choice must outlive a run, two services share one
 * MemoryPreferences.
 */
using Quillmark.Engine.Prefs;
using Quillmark.Game.Localization;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Platform;

public class LocalizationServiceTests
{
    static FakeResources ShippedTables()
    {
        var resources = new FakeResources();
        // The key drops the extension, so Localization_de.txt becomes
        // "Localization/Localization_de"; the broken-table test overwrites an entry by that same
        // form.
        foreach (var file in Directory.GetFiles(Path.Combine(ContentRoot.Resources, "Localization"), "Localization_*.txt"))
            resources.Assets["Localization/" + Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
        return resources;
    }

    [Fact]
    public void TheShippedTablesGiveEveryLanguageAndEnglishFirst()
    {
        var service = new LocalizationService(new MemoryPreferences());
        Assert.Equal(5, service.ImportFromResources(ShippedTables()));
        // This is neither alphabetical nor an order GetFiles promises, so it has to come from the
        // service.
        Assert.Equal(["en", "ru", "de", "es", "fr"], service.Languages.Select(l => l.Code));
        Assert.Equal(("English", "en"), (service.CurrentLanguage, service.CurrentLanguageCode));
        Assert.Equal("Ad is not ready yet. Try again soon!", service.Translate("AD is not ready yet"));
        Assert.Equal("SOMETHING NEW", service.Translate("SOMETHING NEW"));
    }

    [Fact]
    public void TheChosenLanguageIsKeptBetweenRuns()
    {
        var prefs = new MemoryPreferences();
        var service = new LocalizationService(prefs);
        service.ImportFromResources(ShippedTables());
        var english = service.Translate("AD is not ready yet");
        Assert.True(service.SetLanguage("German", "de"));
        var german = service.Translate("AD is not ready yet");
        Assert.NotEqual(english, german);
        // Nothing here saves explicitly: SetLanguage must have written the choice through by
        // itself.
        Assert.False(prefs.HasUnsavedChanges);

        var next = new LocalizationService(prefs);
        next.ImportFromResources(ShippedTables());
        Assert.Equal(("German", "de"), (next.CurrentLanguage, next.CurrentLanguageCode));
        Assert.Equal(german, next.Translate("AD is not ready yet"));
    }

    [Fact]
    public void AnUnknownLanguageChangesNothing()
    {
        var service = new LocalizationService(new MemoryPreferences());
        service.ImportFromResources(ShippedTables());
        Assert.False(service.SetLanguage("Klingon", "tlh"));
        Assert.Equal("English", service.CurrentLanguage);
        // No language has this name, so the code decides, and the region in "es-ES" does not stop
        // it from matching "es". Klingon above fails on both name and code.
        Assert.True(service.SetLanguage("Spanish-ish", "es-ES"));
        Assert.Equal("Spanish", service.CurrentLanguage);
    }

    [Fact]
    public void AMissingTextFallsBackToTheFirstLanguage()
    {
        var service = new LocalizationService(new MemoryPreferences());
        // The LEVEL row ends in an empty French cell, so its lookup yields the English "LEVEL",
        // while BUILD has a French text and uses it.
        service.ImportTable("Key,Type,Desc,English,French\nBUILD,Text,,\"BUILD\",\"CONSTRUIRE\"\nLEVEL,Text,,\"LEVEL\",\n", "t");
        service.SetLanguage("French", "fr");
        Assert.Equal("CONSTRUIRE", service.Translate("BUILD"));
        Assert.Equal("LEVEL", service.Translate("LEVEL"));
    }

    [Fact]
    public void ABrokenTableIsSkippedAndTheOthersStillLoad()
    {
        var resources = ShippedTables();
        resources.Assets["Localization/Localization_ru"] = "Key,Type\nthis is not a table";
        var service = new LocalizationService(new MemoryPreferences());
        // Five tables less the broken Russian one; setting German then shows that a good table is
        // still usable.
        Assert.Equal(4, service.ImportFromResources(resources));
        Assert.True(service.SetLanguage("German", "de"));
    }
}
