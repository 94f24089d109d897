/*
 * Takes the parsed root command through start-up and returns the exit code of the process. Run
 * resolves the data directory first, since the log and the save both live there, then opens the
 * logs, moves the old save aside if asked, loads the save and gathers it all into
 * GameStartOptions. After that RunHeadless ticks a set number of frames, or WindowLauncher takes
 * over. Broken content on either path ends in ReportBrokenContent.
 */
using System.CommandLine;
using Microsoft.Extensions.Logging;
using Quillmark.App.Logging;
using Quillmark.Engine;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Platform;

namespace Quillmark.App;

/// <summary>Starts the game from the command line: data directory, logs, save, then a window or the headless host.</summary>
public static class GameLauncher
{
    /// <summary>
    /// Used when --headless comes without --frames; the window path gets the null unchanged.
    /// </summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Exit code when the game's own content cannot be loaded.</summary>
    public const int ExitBrokenContent = 4;

    /// <summary>
    /// Program calls this only when parsing gave no errors, so the option values have passed their
    /// checks. Returns 2 for an unusable data directory, 4 for broken content, and otherwise the
    /// chosen path's own code, which is 0 for headless.
    /// </summary>
    public static int Run(ParseResult result, GameOptions options, StartupTimeline? timeline = null)
    {
        timeline ??= new StartupTimeline();
        if (result.GetValue(options.StartupTimeline)) EchoToConsole(timeline);
        // No logger exists yet, so TryDataDirectory itself prints the reason on the error stream.
        if (!OptionChecks.TryDataDirectory("quillmark", () => DataDirectory.Resolve(result.GetValue(options.DataDir)?.FullName), out var dataDir))
            return 2;

        // Declared before the factory and so disposed after it, which keeps the file open for the
        // last lines. With Warning as the console level, Information lines reach only the file.
        using var file = new FileLoggerProvider(dataDir);
        using var loggerFactory = AppLogging.Create(file, LogLevel.Warning);
        var log = loggerFactory.CreateLogger("Quillmark");
        log.LogInformation("data directory {Dir}", dataDir);
        timeline.Attach(loggerFactory.CreateLogger("Quillmark.Startup"));
        timeline.Mark("logs");

        // Must come before FilePreferences is created, because its LoadResult is ready straight
        // after construction; moving the save later would leave the old one loaded.
        if (result.GetValue(options.Reset))
        {
            var moved = FilePreferences.MoveAside(dataDir);
            log.LogWarning("--reset: the previous save was moved to {Path}; starting fresh", moved.Length > 0 ? moved : "(there was none)");
        }
        var prefs = new FilePreferences(dataDir, loggerFactory.CreateLogger("Quillmark.Save"));
        // A save that needs attention does not stop the start; the same result also goes to the
        // game as SaveLoad.
        if (prefs.LoadResult.NeedsAttention) log.LogWarning("{Message}", prefs.LoadResult.Message);
        timeline.Mark("save");

        // Without --sequence, LevelSequence is an empty list, not null.
        var start = new GameStartOptions
        {
            DataDirectory = dataDir,
            Services = options.Services.Read(result),
            Language = result.GetValue(options.Language),
            SaveLoad = prefs.LoadResult,
            DebugControls = result.GetValue(options.Debug),
            Timeline = timeline,
            LevelSequence = LevelSequenceOption.Read(result.GetValue(options.Sequence)),
        };
        var frames = result.GetValue(options.Frames);
        var screenshot = result.GetValue(options.Screenshot);
        var frameStats = result.GetValue(options.FrameStats);

        try
        {
            if (result.GetValue(options.Headless))
                return RunHeadless(start, prefs, loggerFactory, frames ?? DefaultHeadlessFrames, frameStats);
            // ParseSize already accepted this text during validation, so a null Size means
            // --window was not given.
            return WindowLauncher.Run(start, prefs, loggerFactory, new WindowRun
            {
                Size = result.GetValue(options.Window) is { } w ? GameOptions.ParseSize(w) : null,
                Fullscreen = result.GetValue(options.Fullscreen),
                Screenshot = screenshot?.FullName,
                Frames = frames,
                FrameStats = frameStats,
                Timeline = timeline,
            });
        }
        catch (BrokenContentException e)
        {
            return ReportBrokenContent(log, e);
        }
    }

    /// <summary>Says what is broken (the save is left as it was) and how to see every problem; the exit code to return.</summary>
    public static int ReportBrokenContent(ILogger log, BrokenContentException e)
    {
        // With the logger from Run, this line goes to the log file and standard output, while the
        // hint below goes to the error stream.
        log.LogError("{Message}", e.Message);
        Console.Error.WriteLine("quillmark: the game cannot start; 'quillmark check-content' lists every problem in its content.");
        return ExitBrokenContent;
    }

    /// <summary>
    /// Runs exactly the given number of frames on this thread and saves once after the last. The
    /// session is disposed before the host it was started on.
    /// </summary>
    private static int RunHeadless(GameStartOptions start, FilePreferences prefs, ILoggerFactory loggerFactory, int frames, bool frameStats)
    {
        using var host = new HeadlessHost(1080, 1920, TimeProvider.System, loggerFactory);
        host.Preferences = prefs;
        using var session = GameBootstrap.Start(host, start, DesktopGamePlatform.Create(host, start));
        // Headless frames do not wait for a display: their time is the frame's own work.
        var meter = new FrameStatsMeter();
        // Restarted after the bootstrap so that loading time is not counted in the first frame.
        meter.Restart();
        for (var i = 0; i < frames; i++)
        {
            // The step is fixed, so game time depends on the frame count and not on the speed of
            // the machine.
            host.Tick(HeadlessHost.DefaultDeltaTime);
            meter.EndFrame();
        }
        prefs.Save();
        loggerFactory.CreateLogger("Quillmark").LogInformation("ran {Frames} frames headless", frames);
        if (frameStats) Console.Out.WriteLine(FrameStatsReport.Format(meter, drawn: false));
        return 0;
    }

    // The steps already marked first, then each as it ends; the benchmark reads these lines as they come.
    private static void EchoToConsole(StartupTimeline timeline)
    {
        // Called from Program's path, this loop prints "runtime" and "options"; "logs", "save" and
        // later steps arrive through Echo.
        foreach (var step in timeline.Steps) Console.Out.WriteLine(StartupTimeline.Format(step));
        timeline.Echo = step => Console.Out.WriteLine(StartupTimeline.Format(step));
    }
}
