/*
 * Runs the authoring tool's command line: Main hangs four subcommands on one root command, and the
 * one named in the arguments resolves its content root and calls its writer. Each run checks that
 * the folder exists, registers the game's content, then writes, in that order. Results go to
 * standard output and failures to the error stream, with exit code 0 or 1. Levels and town do
 * their work in public methods that take their writers as parameters, while icons and pictures do
 * it inside their command actions.
 */
using System.CommandLine;
using System.Reflection;
using Quillmark.Engine.Content;

namespace Quillmark.Authoring;

/// <summary>
/// The authoring tools, kept out of the game: "levels [--root DIR]" builds the tap levels in code and writes their
/// template files and the GUID map; "town [--root DIR]" does the same for the town and its houses.
/// </summary>
public static class Program
{
    /// <summary>
    /// The number returned by the chosen subcommand's action passes through Invoke and becomes the
    /// process exit code, so scripts can rely on it.
    /// </summary>
    public static int Main(string[] args)
    {
        var root = new RootCommand("Quillmark authoring tools: write the content the game loads from the builders in this project.");
        root.Subcommands.Add(LevelsCommand());
        root.Subcommands.Add(TownCommand());
        root.Subcommands.Add(IconsCommand());
        root.Subcommands.Add(PicturesCommand());
        return root.Parse(args).Invoke();
    }

    private static Command LevelsCommand()
    {
        // Without --root the value is null, and ContentRootFinder then looks for the default
        // folder. The option does not check that a given folder exists; WriteLevels does.
        var rootOption = new Option<DirectoryInfo?>("--root")
        {
            Description = "The content root (the Resources folder). Default: ./content/Resources, else the repository's above this tool.",
        };
        var command = new Command("levels", $"Write content/Resources/Levels/Tap_NN.lvl from the level builders (GUIDs from {LevelTemplateFiles.GUID_FILE}), then {GuidMap.FileName}.");
        command.Options.Add(rootOption);
        // The folder is resolved inside the action, so only when this command really runs, not
        // while the command tree is built.
        command.SetAction(result => WriteLevels(ContentRootFinder.Resolve(result.GetValue(rootOption)), Console.Out, Console.Error));
        return command;
    }

    private static Command TownCommand()
    {
        var rootOption = new Option<DirectoryInfo?>("--root")
        {
            Description = "The content root (the Resources folder). Default: ./content/Resources, else the repository's above this tool.",
        };
        var command = new Command("town", $"Write the town, its purchase marker, the house templates and their meshes from the builders (GUIDs from {TownTemplateFiles.GUID_FILE}), then {GuidMap.FileName}.");
        command.Options.Add(rootOption);
        // Returns WriteTown's 0 or 1 as the exit code; the console streams are chosen here, and
        // WriteTown itself writes only to what it is handed.
        command.SetAction(result => WriteTown(ContentRootFinder.Resolve(result.GetValue(rootOption)), Console.Out, Console.Error));
        return command;
    }

    private static Command IconsCommand()
    {
        var rootOption = new Option<DirectoryInfo?>("--root")
        {
            Description = "The content root (the Resources folder). Default: ./content/Resources, else the repository's above this tool.",
        };
        var command = new Command("icons", "Draw the house and upgrade pictures the settings name (Icons/Houses, Icons/Upgrades) from the house builders; needs a display (xvfb-run).");
        command.Options.Add(rootOption);
        command.SetAction(result =>
        {
            var root = ContentRootFinder.Resolve(result.GetValue(rootOption));
            // Resolve may return null when it finds no folder; the message then names the default
            // path instead. Returning here keeps a mistyped --root from starting a new content
            // tree.
            if (root is null || !Directory.Exists(root))
            {
                Console.Error.WriteLine($"icons: the content root '{root ?? "content/Resources"}' does not exist; give it with --root DIR");
                return 1;
            }
            // Has to come before the house builders run, since they work with the game's own
            // component types.
            Game.GameContent.Register();
            try
            {
                Console.WriteLine($"icons: {TownIcons.WriteAll(root, Console.Out)} picture(s) written");
                return 0;
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or UnauthorizedAccessException or TemplateException)
            {
                // The filter above also names TemplateException, which the levels and town
                // commands do not list. Exceptions of other types are not caught here.
                Console.Error.WriteLine($"icons: {e.Message}");
                return 1;
            }
        });
        return command;
    }

    private static Command PicturesCommand()
    {
        var rootOption = new Option<DirectoryInfo?>("--root")
        {
            Description = "The content root (the Resources folder). Default: ./content/Resources, else the repository's above this tool.",
        };
        // The suggested screen has to hold the window that TownPictures opens: 1024 pixels across
        // and 1024 * 16 / 9 = 1820 down, which fits in 1280x2000.
        var command = new Command("pictures", "Paint the pictures of the sliding and jigsaw boards (Pictures/*.png) from the town; needs a display (xvfb-run -s \"-screen 0 1280x2000x24\").");
        command.Options.Add(rootOption);
        command.SetAction(result =>
        {
            var root = ContentRootFinder.Resolve(result.GetValue(rootOption));
            if (root is null || !Directory.Exists(root))
            {
                Console.Error.WriteLine($"pictures: the content root '{root ?? "content/Resources"}' does not exist; give it with --root DIR");
                return 1;
            }
            Game.GameContent.Register();
            // A missing display surfaces here as an InvalidOperationException from WriteAll and
            // ends in exit code 1. Pictures are saved one at a time, so those written before a
            // failure stay on disk, and a later run skips the ones whose bytes are unchanged.
            try
            {
                // WriteAll runs while the string is being put together, so its "wrote" line for
                // each file appears before this total.
                Console.WriteLine($"pictures: {TownPictures.WriteAll(root, Console.Out)} picture(s) written");
                return 0;
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or UnauthorizedAccessException or TemplateException)
            {
                Console.Error.WriteLine($"pictures: {e.Message}");
                return 1;
            }
        });
        return command;
    }

    /// <summary>Writes the town files below <paramref name="root"/>; 0 when they are written (or were already right).</summary>
    public static int WriteTown(string? root, TextWriter output, TextWriter error)
    {
        // The root itself must exist already; a null or missing one ends the run before anything
        // is registered or written.
        if (root is null || !Directory.Exists(root))
        {
            error.WriteLine($"town: the content root '{root ?? "content/Resources"}' does not exist; give it with --root DIR");
            return 1;
        }
        Game.GameContent.Register();
        try
        {
            // A count of 0 is still a success: it means that the files were already right.
            var written = TownTemplateFiles.WriteAll(root, output);
            output.WriteLine($"town: {written} file(s) written");
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"town: {e.Message}");
            return 1;
        }
    }

    /// <summary>Writes the level files below <paramref name="root"/>; 0 when they are written (or were already right).</summary>
    public static int WriteLevels(string? root, TextWriter output, TextWriter error)
    {
        if (root is null || !Directory.Exists(root))
        {
            error.WriteLine($"levels: the content root '{root ?? "content/Resources"}' does not exist; give it with --root DIR");
            return 1;
        }
        // The GUID map and the written templates name game types.
        Game.GameContent.Register();
        // Expected failures, such as a file that cannot be written, become one line on the error
        // writer and a 1 for the caller instead of an exception.
        try
        {
            var written = LevelTemplateFiles.WriteAll(root, output);
            // The unchanged figure is derived, not counted: with 20 levels in the catalog and 3
            // written it prints 17. That holds only while WriteAll counts one for each catalog
            // level it writes and nothing else.
            output.WriteLine($"levels: {written} level file(s) written, {LevelCatalog.All.Count - written} unchanged");
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"levels: {e.Message}");
            return 1;
        }
    }
}
