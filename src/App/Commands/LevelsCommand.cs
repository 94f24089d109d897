/*
 * Prints the level sequence by asking the game's own settings and template rules instead of
 * keeping a copy of them. Create registers the game's types and resolves the root, then Print
 * loads the cohort's settings and the GUID map and walks the levels from 1 to count. For each
 * stage GameManager picks a template index, and Describe turns that template into a short text,
 * which is kept for later stages. Unusable input stops the command before the table; a broken
 * template only marks its place in it.
 */
using System.CommandLine;
using System.Globalization;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game;
using Quillmark.Game.Levels;

namespace Quillmark.App.Commands;

/// <summary>
/// "levels [--count N] [--cohort NAME] [--root DIR]": the level sequence as a player meets it, one line per level (its
/// stages, the template and kind of each, what each asks, the mistakes allowed), so a designer reads the curve at a glance.
/// </summary>
public static class LevelsCommand
{
    public static Command Create()
    {
        var rootOption = ContentCommands.RootOption();
        var count = new Option<int>("--count") { Description = "Levels to print.", DefaultValueFactory = _ => 60 };
        var cohort = new Option<string?>("--cohort") { Description = "The cohort whose settings to read (ShopExpensive picks the expensive ones)." };
        OptionChecks.WholeNumber(count, 1);
        OptionChecks.AtLeastOne(count);
        var command = new Command("levels", "Print the level sequence: per level its stages, each stage's template, kind and the taps or moves it needs, and the mistakes allowed.");
        command.Options.Add(count);
        command.Options.Add(cohort);
        command.Options.Add(rootOption);
        command.SetAction(result =>
        {
            // Must come before Print, because loading settings and templates needs the game's
            // types to be registered.
            GameContent.Register();
            var root = ContentCommands.ResolveRoot(result.GetValue(rootOption));
            return Print(root, result.GetValue(count), result.GetValue(cohort), Console.Out, Console.Error);
        });
        return command;
    }

    /// <summary>0 when every template of the levels asked for loaded; 1 when one did not (its line says so); 2 on an unreadable root.</summary>
    public static int Print(string root, int count, string? cohortName, TextWriter output, TextWriter errors)
    {
        if (!Directory.Exists(root))
        {
            errors.WriteLine($"levels: the content root '{root}' does not exist; give it with --root DIR");
            return 2;
        }
        var store = new ResourceStore(root);
        var asset = GameSettingsAssets.ForCohort(cohortName);
        GameSettings settings;
        Dictionary<string, string> guids;
        // Settings and GUID map are both needed before a line can be printed, so a failure in
        // either ends the command with 2. The filter names the expected failures, including
        // settings of the wrong type from the cast; others pass through.
        try
        {
            settings = (GameSettings)store.LoadSettings(asset, typeof(GameSettings));
            guids = GUIDMapper.ParseMap(File.ReadAllText(Path.Combine(root, GUIDMapper.RESOURCE_NAME + ".txt")));
        }
        catch (Exception e) when (e is IOException or TemplateException or ResourcePathException or InvalidCastException)
        {
            errors.WriteLine($"levels: {e.Message}");
            return 2;
        }
        // A test sequence, when it has entries, replaces the normal one entirely; the two are not
        // joined.
        var links = settings.testSequenceLinks.Count > 0 ? settings.testSequenceLinks : settings.levelSequenceLinks;
        if (links.Count == 0)
        {
            errors.WriteLine($"levels: {asset} has no level sequence");
            return 2;
        }
        output.WriteLine($"levels of {asset}: {links.Count} templates, {settings.tutorialLevelsCount} tutorial levels");
        output.WriteLine("level  stages  mistakes  stages: template kind (what it asks)");
        var failed = false;
        // Keyed by template index, so a template used in several stages is loaded once. Failure
        // texts are kept too and show up again wherever that template recurs.
        var described = new Dictionary<int, string>();
        for (var level = 1; level <= count; level++)
        {
            var info = settings.GetCurrentLevelInfo(level);
            var line = new System.Text.StringBuilder();
            // The widths 5, 6 and 8 are the lengths of the headings "level", "stages" and
            // "mistakes", with two spaces between, so level 12 is printed as three spaces and
            // "12". Changing a heading means changing its width.
            line.Append(level.ToString(CultureInfo.InvariantCulture).PadLeft(5)).Append("  ")
                .Append(info.stagesCount.ToString(CultureInfo.InvariantCulture).PadLeft(6)).Append("  ")
                .Append(info.maxFailedAttemptsCount.ToString(CultureInfo.InvariantCulture).PadLeft(8)).Append("  ");
            for (var stage = 0; stage < info.stagesCount; stage++)
            {
                // Levels count from 1 here but stages from 0, and the result indexes links, which
                // is why the list's length is passed along.
                var index = GameManager.GetTemplateIndex(settings, level, stage, links.Count);
                if (!described.TryGetValue(index, out var text))
                {
                    text = Describe(store, links[index], guids, out var ok);
                    // Accumulates, so one bad template makes the exit code 1 even if later ones
                    // load. A repeated template needs no second look, since its failure is already
                    // counted.
                    failed |= !ok;
                    described[index] = text;
                }
                line.Append(stage == 0 ? "" : " | ").Append(text);
            }
            if (level <= settings.tutorialLevelsCount) line.Append("  [tutorial]");
            output.WriteLine(line.ToString());
        }
        return failed ? 1 : 0;
    }

    private static string Describe(ResourceStore store, AssetLink link, Dictionary<string, string> guids, out bool ok)
    {
        // Stays false until a Level component is found, so the early returns and the catch report
        // failure without setting it themselves.
        ok = false;
        // The link's own path is preferred, and the GUID map is consulted only when that is empty.
        // A GUID missing from the map gives an empty path, which the length test below turns into
        // a message.
        var path = link.fullPath.Length > 0 ? link.fullPath : guids.GetValueOrDefault(link.guid, "");
        var resource = AssetLink.ComputeResourcePath(path);
        if (resource.Length == 0) return $"(unknown GUID {link.guid})";
        try
        {
            var template = store.LoadTemplate(resource);
            if (template.GetComponent<Level>() is not { } level) return $"{Path.GetFileName(resource)} (no level in it)";
            ok = true;
            var moves = level.DesignedMoves;
            var word = level.DesignedMovesWord;
            // "1 tap", "3 taps".
            if (moves == 1 && word.EndsWith('s')) word = word[..^1];
            return $"{Path.GetFileName(resource)} {level.LevelType} ({moves} {word})";
        }
        catch (Exception e) when (e is TemplateException or ResourcePathException or IOException)
        {
            return $"{Path.GetFileName(resource)} (does not load: {e.Message})";
        }
    }
}
