/*
 * Builds the command line for a random-input run and carries that run out. Create declares the
 * options with their checks and hands the parsed values to Run, which settles the data directory,
 * opens the log file in it, calls SoakRun.Run and turns the result into printed lines and an exit
 * code. The order matters: the directory has to be checked before the log is opened, and the log
 * closed before the directory is deleted.
 */
using System.CommandLine;
using System.Globalization;
using Quillmark.App.Logging;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Bot;

namespace Quillmark.App.Commands;

/// <summary>
/// "soak": seeded random input over the real game, headless, with every invariant checked each frame. A failure
/// prints the seed, the frame and the command that replays it, and exits 1.
/// </summary>
public static class SoakCommand
{
    public const int ExitPassed = 0;
    public const int ExitFailed = 1;
    /// <summary>
    /// Same value as Program.ExitBadOptions, so a refused directory and a refused option look alike
    /// to a script. Broken content ends Run with GameLauncher.ExitBrokenContent (4) instead.
    /// </summary>
    public const int ExitBadOptions = 2;

    /// <summary>The "soak" command; wire it with <c>root.Subcommands.Add(SoakCommand.Create())</c>.</summary>
    public static Command Create()
    {
        var seed = new Option<int>("--seed") { Description = "Seed of the random input; the same seed and frames replay the same run.", DefaultValueFactory = _ => 1 };
        var frames = new Option<int>("--frames") { Description = "Frames to run (60 a second of game time).", DefaultValueFactory = _ => 10_000 };
        var town = new Option<bool>("--town") { Description = "Start from a save with gems to spend, so the game opens on the town and returns there after each level." };
        var dataDir = new Option<DirectoryInfo?>("--data-dir")
        {
            Description = "An empty folder for the run's save, log and analytics (kept). Default: a fresh folder, removed when the run passes.",
        };
        var trace = new Option<bool>("--trace") { Description = "Also print every action: what, where, on which screen and in which frame." };
        var command = new Command("soak", "Random input a person could give, over the real game headless, with the game's invariants checked every frame.");
        command.Options.Add(seed);
        command.Options.Add(frames);
        command.Options.Add(town);
        command.Options.Add(dataDir);
        command.Options.Add(trace);
        // The last argument is what the parser returns when no value was given, so keep it equal
        // to the option's default above. Negative seeds are accepted; "--frames 0" parses as a
        // number and is then refused by AtLeastOne.
        OptionChecks.WholeNumber(seed, 1);
        OptionChecks.WholeNumber(frames, 10_000);
        OptionChecks.AtLeastOne(frames);
        command.SetAction(result => Run(new SoakOptions
        {
            Seed = result.GetValue(seed),
            Frames = result.GetValue(frames),
            Town = result.GetValue(town),
        }, result.GetValue(dataDir)?.FullName, Console.Out, result.GetValue(trace)));
        return command;
    }

    /// <summary>Runs the soak; 0 when every frame passed, 1 on a failure, 2 on a data directory that is not empty or not usable.</summary>
    public static int Run(SoakOptions options, string? dataDirectory, TextWriter output, bool trace = false)
    {
        // Decides ownership: a directory named by the caller is not deleted, whatever the outcome.
        var keep = dataDirectory is not null;
        string? dir;
        if (keep)
        {
            if (!OptionChecks.TryDataDirectory("soak", () => DataDirectory.Resolve(dataDirectory!), out dir)) return ExitBadOptions;
            // Has to run before FileLoggerProvider is created, because that puts its log file
            // here. For the same reason a second run into the same folder is refused until it is
            // emptied.
            if (Directory.EnumerateFileSystemEntries(dir).Any())
            {
                Console.Error.WriteLine($"soak: {dir} is not empty; a soak replays only from a fresh start");
                return ExitBadOptions;
            }
        }
        else
        {
            // Twelve random hex digits keep runs at the same time out of each other's folders.
            dir = Path.Combine(Path.GetTempPath(), "quillmark-soak-" + Guid.NewGuid().ToString("N")[..12]);
            Directory.CreateDirectory(dir);
        }

        // Printed before the run starts, so the seed and the directory are known even if the run
        // ends in an exception.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: seed {options.Seed}, {options.Frames} frames{(options.Town ? ", town" : "")}, data directory {dir}"));
        var started = TimeProvider.System.GetTimestamp();
        SoakResult result;
        // A block rather than a using declaration: the log file must be closed before the delete
        // below, which fails on Windows while the file is open.
        using (var file = new FileLoggerProvider(dir))
        {
            try
            {
                result = SoakRun.Run(new SoakSettings { Soak = options, DataDirectory = dir, LogProviders = [file], Output = output.WriteLine, Trace = trace });
            }
            catch (BrokenContentException e)
            {
                Console.Error.WriteLine($"soak: {e.Message}");
                // Skips the summary and the clean-up, so a temporary directory stays at the path
                // already printed.
                return GameLauncher.ExitBrokenContent;
            }
        }
        var took = TimeProvider.System.GetElapsedTime(started);
        output.WriteLine(result.ToString());
        // The floor of 1e-6 s avoids dividing by zero. 10000 frames in 4 s print as "took 4.0 s
        // (2500 frames/s)".
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: took {took.TotalSeconds:0.0} s ({result.Frames / Math.Max(took.TotalSeconds, 1e-6):0} frames/s)"));
        // A run that passes in a named folder takes neither branch: its files stay and nothing
        // more is printed.
        if (result.Passed && !keep)
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
        else if (!result.Passed) output.WriteLine($"soak: the run's save and log are kept in {dir}");
        return result.Passed ? ExitPassed : ExitFailed;
    }
}
