using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;

namespace Quillmark.Game.Bot;

/// <summary>What a soak needs besides its options.</summary>
public sealed record SoakSettings
{
    public required SoakOptions Soak { get; init; }

    /// <summary>An empty (or absent) folder for the save, log and analytics: a soak replays only from a fresh start.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Sinks besides the soak's own error capture (the log file).</summary>
    public IReadOnlyList<ILoggerProvider> LogProviders { get; init; } = [];

    /// <summary>Runs on the started game before the first frame (tests break the game on purpose here).</summary>
    public Action<HeadlessHost>? Prepare { get; init; }

    /// <summary>Called after every frame with its number and snapshot (tests compare runs with it).</summary>
    public Action<long, ProgressSnapshot>? Observe { get; init; }

    /// <summary>Print every action of the monkey.</summary>
    public bool Trace { get; init; }

    /// <summary>Receives the failure lines (and the trace).</summary>
    public Action<string>? Output { get; init; }

    /// <summary>The wall clock's first reading; fixed, so nothing of the machine's time enters the run.</summary>
    public DateTimeOffset ClockStart { get; init; } = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);
}

/// <summary>
/// The soak: the real game from its main scene on a headless host with the real save store, driven by the seeded
/// <see cref="SoakMonkey"/> for a number of frames, every invariant of <see cref="SoakChecks"/> checked after each
/// frame. Game time moves 1/60 s per frame and the wall clock is the run's own, so a seed and a frame count replay.
/// </summary>
public static class SoakRun
{
    public static SoakResult Run(SoakSettings s)
    {
        var options = s.Soak;
        options.Validate();
        Directory.CreateDirectory(s.DataDirectory);
        var errors = new ErrorCapture();
        using var loggers = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(LogLevel.Information);
            b.AddProvider(errors);
            foreach (var p in s.LogProviders) b.AddProvider(p);
        });
        var prefs = new FilePreferences(s.DataDirectory, loggers.CreateLogger("Quillmark.Save"), new BotWallClock(s.ClockStart, TimeZoneInfo.Utc));
        if (options.Town && !prefs.HasKey(PlayerStats.GEMS_KEY))
        {
            prefs.SetInt(PlayerStats.GEMS_KEY, SoakOptions.TOWN_GEMS);
            prefs.Save();
        }

        var clock = new BotWallClock(s.ClockStart, TimeZoneInfo.Utc);
        using var host = new HeadlessHost(1080, 1920, clock, loggers) { Preferences = prefs };
        var look = new GameLook(host);
        var checks = new SoakChecks(host, look, errors, options, s.DataDirectory);
        var monkey = new SoakMonkey(host, host.Script, host.HeadlessPlatform, clock, look, options) { Trace = s.Trace ? s.Output : null };
        var trace = new Fingerprint();
        var tally = new LevelTally();
        string? failure = null;
        long frame = 0;
        // The town's offer draws come from the run's seed as well, so a failure replays with the same offers.
        var start = new GameStartOptions { DataDirectory = s.DataDirectory, SaveLoad = prefs.LoadResult, TownRandom = new Random(options.Seed ^ 0x3e7a) };
        var session = GameBootstrap.Start(host, start, Platform.DesktopGamePlatform.Create(host, start));
        try
        {
            // The game's own draws come from the run's seed too.
            foreach (var chest in host.Scene.FindAll<Rewards.ChestPopup>(includeInactive: true)) chest.Random = new Random(options.Seed ^ 0x5eed);
            foreach (var board in host.Scene.FindAll<Rewards.NineChestPopup>(includeInactive: true)) board.Random = new Random(options.Seed ^ 0x9c4e);
            foreach (var map in host.Scene.FindAll<Map.Map>(includeInactive: true)) map.Random = new Random(options.Seed ^ 0x70a1);
            s.Prepare?.Invoke(host);
            while (frame < options.Frames && failure is null)
            {
                frame++;
                monkey.Step();
                try
                {
                    host.Tick(HeadlessHost.DefaultDeltaTime);
                    failure = checks.Check();
                }
                catch (Exception e)
                {
                    failure = "an exception escaped the frame: " + e;
                }
                if (look.IsBound)
                {
                    tally.Observe(look);
                    var snapshot = look.Snapshot();
                    trace.Add(snapshot, host.Input);
                    s.Observe?.Invoke(frame, snapshot);
                }
            }
            if (failure is null)
            {
                host.Preferences.Save();
                failure = checks.CheckSave();
            }
        }
        finally
        {
            session.Dispose();
        }

        var result = new SoakResult
        {
            Seed = options.Seed,
            Town = options.Town,
            Frames = frame,
            GameSeconds = host.Clock.UnscaledTime,
            Failure = failure,
            Stuck = failure is not null && checks.Stuck,
            LevelsStarted = tally.Started,
            LevelsWon = tally.Won,
            LevelsLost = tally.Lost,
            HighestLevel = tally.Highest,
            Fingerprint = trace.Value,
            Counts = monkey.Counts,
        };
        if (failure is not null)
        {
            s.Output?.Invoke(string.Create(CultureInfo.InvariantCulture, $"soak: failure at frame {frame} (seed {options.Seed}): {failure}"));
            s.Output?.Invoke($"soak: replay with: {result.ReplayCommand}");
        }
        return result;
    }

    /// <summary>Levels started, won and lost, from the game state's changes.</summary>
    private sealed class LevelTally
    {
        private GameState last = GameState.None;

        public int Started { get; private set; }
        public int Won { get; private set; }
        public int Lost { get; private set; }
        public int Highest { get; private set; }

        public void Observe(GameLook look)
        {
            var gm = look.Manager!;
            var state = gm.CurrentState.CurrentValue;
            Highest = Math.Max(Highest, gm.Level.CurrentValue);
            if (state == last) return;
            if (state == GameState.GamePlay) Started++;
            else if (state == GameState.ResultScreen)
            {
                if (look.Session!.isLevelCleared) Won++;
                else Lost++;
            }
            last = state;
        }
    }

    /// <summary>FNV-1a over each frame's state and input; no per-process hash seeds, so runs compare across processes.</summary>
    private sealed class Fingerprint
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(in ProgressSnapshot p, InputState input)
        {
            Mix((int)p.State);
            Mix(p.Level);
            Mix(p.Stage);
            Mix(p.Fixed);
            Mix(p.Cleared ? 1 : 0);
            Mix(p.Mistakes);
            Mix(p.Gems);
            Mix(p.Energy);
            Mix(p.ChestPoints);
            Mix(p.ChestIndex);
            Mix(p.Hints);
            Mix(p.Popups);
            Mix(p.StackCount);
            Mix(BitConverter.SingleToInt32Bits(input.PointerPosition.X));
            Mix(BitConverter.SingleToInt32Bits(input.PointerPosition.Y));
            Mix(input.PointerHeld ? 1 : 0);
        }

        private void Mix(int v)
        {
            var h = Value;
            for (var i = 0; i < 4; i++)
            {
                h ^= (byte)(v >> (8 * i));
                h *= 1099511628211UL;
            }
            Value = h;
        }
    }
}
