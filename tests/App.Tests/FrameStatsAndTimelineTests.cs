/*
 * Checks the program's start-up and frame reports, and the scene and level reading done ahead of
 * the first frame. The first two tests go through Program.Main by way of Run, which captures the
 * console text they then pick apart. The other three start a session on a HeadlessHost themselves:
 * whatever must be stored or read ahead comes first, then the start, then the frames, since the
 * level is loaded only once a frame runs. Preferences and the log live in a temporary directory
 * that belongs to one test.
 */
using R3;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Rewards;

namespace Quillmark.App.Tests;

// Program.Main owns process-wide console and resource state: one at a time with the other command-line tests.
[Collection("command line")]
public class FrameStatsAndTimelineTests : IDisposable
{
    /// <summary>
    /// Only a path, nothing is created here; xUnit builds a new instance for each test case, so the
    /// GUID keeps their stored levels and logs apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-stats-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws on a missing directory, which would add a second error to a test
    /// that failed before anything was written.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            // The tuple is built left to right, so Main has finished before the text is read; the
            // other way round the output would be empty.
            return (Program.Main(args), output.ToString());
        }
        finally
        {
            // Reached also when Main throws; otherwise later tests would go on writing into this
            // run's writer.
            Console.SetOut(previous);
        }
    }

    /// <summary>
    /// The two runs differ only in --frame-stats, so a report in the first and none in the second
    /// is down to that option.
    /// </summary>
    [Fact]
    public void FrameStatsPrintTheHeadlessRunsFiguresAtExitAndOnlyWhenAsked()
    {
        var (code, output) = Run("--headless", "--frames", "90", "--frame-stats", "--data-dir", dir);
        var (quietCode, quiet) = Run("--headless", "--frames", "90", "--data-dir", dir);

        Assert.Equal(0, code);
        // Trimming takes off the carriage return of Windows line ends and empty lines are dropped,
        // so the report's next lines are at first + 1 and first + 2.
        var lines = output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var first = Array.FindIndex(lines, l => l.StartsWith("frame stats: 90 frames over ", StringComparison.Ordinal));
        Assert.True(first >= 0, output);
        Assert.StartsWith("frame time: p50 ", lines[first + 1]);
        Assert.Contains(" p99 ", lines[first + 1]);
        Assert.StartsWith("managed memory: ", lines[first + 2]);
        Assert.DoesNotContain("draw calls", output);
        Assert.Equal(0, quietCode);
        Assert.DoesNotContain("frame stats", quiet);
    }

    [Fact]
    public void TheStartupTimelineIsPrintedInOrderAndLogged()
    {
        var (code, output) = Run("--headless", "--frames", "1", "--startup-timeline", "--data-dir", dir);

        Assert.Equal(0, code);
        // Other console output is expected between the steps: a line that does not parse becomes
        // null and OfType drops it.
        var steps = output.Split('\n', StringSplitOptions.TrimEntries)
            .Select(l => StartupTimeline.TryParse(l, out var s) ? s : (StartupStep?)null).OfType<StartupStep>().ToList();
        // Compares the whole sequence, so a missing, added, renamed or moved step fails here; a
        // new start-up step has to be entered in this list.
        Assert.Equal(["runtime", "options", "logs", "save", "localization", "services", "main scene read", "main scene started"], steps.Select(s => s.Name));
        for (var i = 1; i < steps.Count; i++)
        {
            Assert.True(steps[i].AtMs >= steps[i - 1].AtMs, $"{steps[i].Name} at {steps[i].AtMs} before {steps[i - 1].Name}");
            // TookMs is the time since the step before. With steps at 12.0 and 20.5 ms the second
            // must say 8.5, give or take 0.2.
            Assert.Equal(steps[i].AtMs - steps[i - 1].AtMs, steps[i].TookMs, 0.2);
        }
        var log = File.ReadAllText(Path.Combine(dir, "quillmark.log"));
        Assert.Contains("INFO Quillmark.Startup: start-up: runtime at ", log);
        Assert.Contains("start-up: main scene started at ", log);

        // Without the option the steps are logged but not printed.
        var (_, quiet) = Run("--headless", "--frames", "1", "--data-dir", dir);
        Assert.DoesNotContain("startup:", quiet);
        Assert.Contains("start-up: localization at ", File.ReadAllText(Path.Combine(dir, "quillmark.log")));
    }

    // The launch loads the level the player goes on with once and shows it at once: a fade over the first picture
    // that loaded the same level again kept the player from it for a third of a second.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheLaunchIntoALevelTakesInputOnItsFirstFrameWithoutFadeOrSecondLoad(int level)
    {
        var prefs = new FilePreferences(dir, NullLogger.Instance);
        prefs.SetInt(GameManager.LEVEL_KEY, level);
        prefs.Save();
        // Declared before the session, so it is disposed after it: using variables are released in
        // reverse order.
        using var host = new HeadlessHost(1080, 1920, TimeProvider.System) { Preferences = prefs };
        using var session = GameBootstrap.Start(host, new GameStartOptions { DataDirectory = dir }, Quillmark.Game.Platform.DesktopGamePlatform.Create(host, dir, new Quillmark.Game.Platform.GameServicesOptions()));
        var manager = host.Scene.FindFirst<GameManager>(includeInactive: true)!;
        var fade = host.Scene.FindFirst<Fade>(includeInactive: true)!;
        var loads = 0;
        // Subscribed before any frame runs, so the load in the first frame counts along with any
        // in the 60 frames that follow.
        manager.OnLevelLoaded.Subscribe(_ => loads++);

        Assert.False(StartupWatch.TakesInput(host), "before the first frame there is nothing to press");
        host.RunFrames(1);
        Assert.True(StartupWatch.TakesInput(host), "the level is not up on the first frame");
        // Kept to compare by reference at the end: loading the same level again would give another
        // object under the same level number.
        var first = manager.CurrentLevel;
        Assert.NotNull(first);
        Assert.Equal(level, manager.Level.CurrentValue);

        for (var frame = 0; frame < 60; frame++)
        {
            host.RunFrames(1);
            // One frame has already run and the loop counts from 0, so index 0 is reported as
            // frame 2 and index 59 as frame 61.
            Assert.False(fade.IsCovering, $"frame {frame + 2}: the fade covers the launch");
        }
        Assert.Equal(1, loads);
        Assert.Same(first, manager.CurrentLevel);
        Assert.Equal(GameState.GamePlay, manager.CurrentState.CurrentValue);
    }

    // Read on a worker while the window opens, into the store the game reads from: the game starts from that very
    // template and plays as it does when it reads the scene itself.
    [Fact]
    public async Task TheMainSceneReadOnAWorkerIsTheOneTheGameStartsFrom()
    {
        var options = new GameStartOptions { DataDirectory = dir };
        var warmed = await SceneWarmUp.StartAsync(options);
        Assert.NotNull(warmed);

        var prefs = new FilePreferences(dir, NullLogger.Instance);
        using var host = new HeadlessHost(1080, 1920, TimeProvider.System) { Preferences = prefs };
        using var session = GameBootstrap.Start(host, options, Quillmark.Game.Platform.DesktopGamePlatform.Create(host, dir, new Quillmark.Game.Platform.GameServicesOptions()));
        // Same instance, not merely equal content: a second read of the scene would give another
        // object and fail.
        Assert.Same(warmed, Resources.Current.LoadTemplate(GameBootstrap.MAIN_SCENE));
        host.RunFrames(1);
        Assert.True(StartupWatch.TakesInput(host));
        Assert.NotNull(host.Scene.FindFirst<Quillmark.Game.Map.MapScreen>(includeInactive: true));
    }

    // The level read ahead is the one the flow loads on the first frame (picked from the same settings and stored
    // level), from the store the flow reads.
    [Fact]
    public async Task TheLevelReadAheadIsTheOneTheFirstFrameLoads()
    {
        var names = new List<string>();
        foreach (var level in new[] { 1, 2, 5, 9 })
        {
            // A directory for each level, so that nothing stored by one round is found by the
            // next.
            var data = Path.Combine(dir, "level-" + level);
            var options = new GameStartOptions { DataDirectory = data };
            var warmed = await SceneWarmUp.LevelAsync(options, SettingsWarmUp.StartAsync(options), level);
            Assert.NotNull(warmed);

            var prefs = new FilePreferences(data, NullLogger.Instance);
            prefs.SetInt(GameManager.LEVEL_KEY, level);
            using var host = new HeadlessHost(1080, 1920, TimeProvider.System) { Preferences = prefs };
            using var session = GameBootstrap.Start(host, options, Quillmark.Game.Platform.DesktopGamePlatform.Create(host, data, new Quillmark.Game.Platform.GameServicesOptions()));
            host.RunFrames(1);
            var manager = host.Scene.FindFirst<GameManager>(includeInactive: true)!;
            Assert.Equal(warmed.Name, manager.CurrentLevel!.GameObject.Name);
            var reference = Quillmark.Engine.Content.AssetPaths.ReferenceOf(warmed)!;
            // Takes what follows the first colon: "a:b/c" has it at 1, so the slice starts at 2
            // and gives "b/c". Without a colon IndexOf gives -1 and the whole text is used.
            Assert.Same(warmed, Resources.Current.LoadTemplate(reference[(reference.IndexOf(':') + 1)..]));
            names.Add(warmed.Name);
        }
        // Guards the checks above, which would also pass if the level number were ignored and each
        // round got the same template; two different names among the four are enough.
        Assert.True(names.Distinct().Count() > 1, "every level read the same template: " + string.Join(", ", names));
    }
}
