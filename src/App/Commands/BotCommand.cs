/*
 * Defines the "bot" command and carries out its run. Create turns the parsed options into
 * BotOptions and calls Run, which settles the data directory, opens logs and preferences there,
 * and then takes one of two paths: HeadlessBotRun, or RunWindowed with a real window. Both paths
 * produce a BotSummary, from which Run derives the exit code, unless the window or broken content
 * supplies a code first. In the windowed path the bot and the game share one scripted input and
 * one clock, which is how the bot's presses reach the game.
 */
using System.CommandLine;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillmark.App.Logging;
using Quillmark.Desktop;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Bot;
using Quillmark.Game.Platform;

namespace Quillmark.App.Commands;

/// <summary>
/// "bot": plays the real game through input events, headless (default) or in the window, and prints one line per
/// level and a summary. Its save lives in its own data directory (a fresh one unless --data-dir is given), so a run
/// never touches the player's progress.
/// </summary>
public static class BotCommand
{
    /// <summary>
    /// Run can also return codes that are not declared here: those of WindowedGame when it does not
    /// end with ExitOk, and the one GameLauncher gives for broken content.
    /// </summary>
    public const int ExitDone = 0;
    public const int ExitUnfinished = 1;
    public const int ExitBadOptions = 2;

    /// <summary>The "bot" command; wire it with <c>root.Subcommands.Add(BotCommand.Create())</c>.</summary>
    public static Command Create()
    {
        var levels = new Option<int>("--levels") { Description = "Levels to finish (won or lost).", DefaultValueFactory = _ => 1 };
        var dataDir = new Option<DirectoryInfo?>("--data-dir")
        {
            Description = "The bot's save, logs and analytics.jsonl. Default: a fresh directory under the system's temporary folder.",
        };
        var mistakes = new Option<double>("--mistakes")
        {
            Description = "Chance from 0 to 1 that a tap in a level goes to an empty spot on purpose.",
            DefaultValueFactory = _ => 0,
        };
        var render = new Option<bool>("--render") { Description = "Play in the game window instead of headless." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the bot's choices (the summary prints the one used)." };
        var noEnergy = new Option<NoEnergyMode>("--on-no-energy")
        {
            Description = "When energy runs out: wait (move the bot's clock on until a level can be paid) or stop.",
            DefaultValueFactory = _ => NoEnergyMode.Wait,
        };
        var shots = new Option<DirectoryInfo?>("--shots")
        {
            Description = "With --render: save PNGs of the game's moments (level, hint, win, result offer, chest, map, settings, no energy) into this folder.",
        };
        var townMode = new Option<bool>("--town") { Description = "On the map between levels: buy and upgrade what the gems pay for, claim income, open the free daily chest." };
        var trace = new Option<bool>("--trace") { Description = "Also print every press: what, where and in which frame." };
        var services = new GameServicesCommandLine();
        var sequence = LevelSequenceOption.Create();

        var command = new Command("bot", "Play the game with a bot through taps a person could make; print a line per level and a summary.");
        command.Options.Add(levels);
        command.Options.Add(dataDir);
        command.Options.Add(mistakes);
        command.Options.Add(render);
        command.Options.Add(seed);
        command.Options.Add(noEnergy);
        command.Options.Add(shots);
        command.Options.Add(townMode);
        command.Options.Add(trace);
        command.Options.Add(sequence);
        services.AddTo(command);
        OptionChecks.WholeNumber(levels, 1);
        OptionChecks.AtLeastOne(levels);
        OptionChecks.Chance(mistakes, 0);
        OptionChecks.WholeNumber(seed);
        OptionChecks.Choice(noEnergy, NoEnergyMode.Wait);
        OptionChecks.Choice(services.Ads, AdsMode.Simulate);

        command.SetAction(result =>
        {
            var bot = new BotOptions
            {
                Levels = result.GetValue(levels),
                Mistakes = result.GetValue(mistakes),
                Seed = result.GetValue(seed),
                OnNoEnergy = result.GetValue(noEnergy),
                Trace = result.GetValue(trace),
                Town = result.GetValue(townMode),
            };
            // An omitted --data-dir arrives in Run as null, which is what selects a fresh
            // directory. The prepare argument is skipped by naming sequence, so a run from the
            // command line never has that hook.
            return Run(result.GetValue(dataDir)?.FullName, bot, services.Read(result), result.GetValue(render), Console.Out,
                result.GetValue(shots)?.FullName, sequence: LevelSequenceOption.Read(result.GetValue(sequence)));
        });
        return command;
    }

    /// <summary>Runs the bot; 0 when it played every level (or stopped for want of energy as asked), 1 when it could not, 2 on a bad data directory, 3 without a display, 4 when the game's content is broken.</summary>
    /// <param name="shotsDirectory">With <paramref name="render"/>: where the tour's PNGs go (see <see cref="LevelBot.ShotTaker"/>).</param>
    /// <param name="prepare">With <paramref name="render"/>: runs on the started game before its first frame (tests break it on purpose).</param>
    public static int Run(string? dataDirectory, BotOptions bot, GameServicesOptions services, bool render, TextWriter output,
        string? shotsDirectory = null, Action<GameHost>? prepare = null, IReadOnlyList<string>? sequence = null)
    {
        // Only the windowed path receives the folder, so a headless run would end without pictures
        // and without saying why. Testing this before the data directory is resolved also means a
        // refused command leaves no fresh folder behind.
        if (shotsDirectory is not null && !render)
        {
            Console.Error.WriteLine("bot: --shots needs --render (the shots are of the game window)");
            return ExitBadOptions;
        }
        // The directory is resolved inside the check, through a callback, and FreshDirectory
        // creates its folder at that moment. Everything below relies on dir: logs, preferences and
        // the game's start options use the same path.
        if (!OptionChecks.TryDataDirectory("bot", () => dataDirectory is not null ? DataDirectory.Resolve(dataDirectory) : FreshDirectory(), out var dir))
            return ExitBadOptions;
        output.WriteLine($"bot: data directory {dir}");

        // Locals declared with using are disposed in reverse order, so the logger factory goes
        // before the file provider it was built on.
        using var file = new FileLoggerProvider(dir);
        using var loggerFactory = AppLogging.Create(file, LogLevel.Error);
        var prefs = new FilePreferences(dir, loggerFactory.CreateLogger("Quillmark.Save"));
        if (prefs.LoadResult.NeedsAttention) output.WriteLine($"bot: {prefs.LoadResult.Message}");
        var start = new GameStartOptions { DataDirectory = dir, Services = services, LevelSequence = sequence ?? [] };
        void Write(string line) => output.WriteLine(line);

        BotSummary? summary;
        try
        {
            if (!render)
            {
                summary = HeadlessBotRun.Run(new HeadlessBotSettings
                {
                    Start = start,
                    Bot = bot,
                    Preferences = prefs,
                    LoggerFactory = loggerFactory,
                    Output = Write,
                });
            }
            else
            {
                // A code other than ExitOk is passed on as it is and the summary is ignored, so a
                // missing display is not reported as an unfinished run.
                var code = RunWindowed(start, bot, prefs, loggerFactory, Write, shotsDirectory, prepare, out summary);
                if (code != WindowedGame.ExitOk) return code;
            }
        }
        catch (BrokenContentException e)
        {
            // Covers both paths. When the exception comes from the windowed one, the finally block
            // of RunWindowed has already run by the time it is reported.
            return GameLauncher.ReportBrokenContent(loggerFactory.CreateLogger("Quillmark.Bot"), e);
        }
        // The stop reason is compared as text, so "no energy" must stay identical to what the bot
        // writes in Stop. A null summary matches neither pattern and gives ExitUnfinished.
        return summary is { Completed: true } || summary is { Stop: "no energy" } ? ExitDone : ExitUnfinished;
    }

    private static int RunWindowed(GameStartOptions start, BotOptions options, FilePreferences prefs, ILoggerFactory loggers,
        Action<string> output, string? shots, Action<GameHost>? prepare, out BotSummary? summary)
    {
        // Both are assigned inside the window's callback and stay null if it is not reached, or
        // fails early; the code after the window closes and the finally block therefore test for
        // null.
        GameSession? session = null;
        LevelBot? bot = null;
        try
        {
            var code = WindowedGame.Run(start.DataDirectory, window =>
            {
                var script = new ScriptedInput();
                // The clock starts at the present time but belongs to the bot, which can move it
                // on to regain energy instead of waiting for real hours.
                var clock = new BotWallClock(TimeProvider.System.GetUtcNow());
                var host = new GameHost(window.Platform, script, clock, loggers) { Preferences = prefs };
                // The order matters: the game is started before the bot attaches to its host, and
                // session is set first, so a failure in Attach or prepare still gets the save and
                // disposal below.
                session = GameBootstrap.Start(host, start, DesktopGamePlatform.Create(host, start));
                bot = LevelBot.Attach(host, script, options, clock, output);
                // Quitting the application is what lets a finished run end without someone closing
                // the window.
                bot.Completed += _ => host.Application.Quit();
                prepare?.Invoke(host);
                // Set with or without --shots: lacking that folder, the picture goes to the data
                // directory. The path is returned to the bot as well as handed to the window.
                bot.StuckShotTaker = name =>
                {
                    var path = Path.Combine(shots ?? start.DataDirectory, name + ".png");
                    if (shots is not null) Directory.CreateDirectory(shots);
                    window.RequestScreenshot(path);
                    return path;
                };
                if (shots is not null)
                {
                    Directory.CreateDirectory(shots);
                    bot.ShotTaker = name => window.RequestScreenshot(Path.Combine(shots, name + ".png"));
                    // The tour's pictures are compared by people: one quality throughout, whatever the machine's load.
                    if (host.Scene.FindFirst<Quillmark.Game.Support.QualityManager>(includeInactive: true) is { } quality) quality.Enabled = false;
                }
                return host;
            }, new WindowedGameOptions { LoggerFactory = loggers });
            // Closing the window ends the run where it was.
            if (bot is { Finished: false }) bot.StopNow("window closed");
            // Read after StopNow, so that a run cut short by closing the window has its stop
            // recorded. It is null when no bot was ever attached.
            summary = bot?.Summary;
            return code;
        }
        finally
        {
            // Preferences are written only if a game started, and before the session and bot are
            // disposed. Being in finally, this also happens when the run throws.
            if (session is not null) prefs.Save();
            session?.Dispose();
            bot?.Dispose();
        }
    }

    private static string FreshDirectory()
    {
        // The name holds the UTC time to the second, so 14:23:05 ends in "142305", followed by six
        // hex digits of a GUID that keep apart runs begun in the same second. The invariant
        // culture keeps the user's calendar out of the name.
        var dir = Path.Combine(Path.GetTempPath(), "quillmark-bot-" + TimeProvider.System.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
