using System.Diagnostics;
using Quillmark.Bench.Harness;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Bot;

namespace Quillmark.Bench.Suites;

/// <summary>
/// The shipped game from its main scene, headless, while the bot plays tap levels with the HUD (and passes the result
/// screen, chest popup and map in between), beside the engine's empty frame measured in the same run. The steady
/// case holds a level on screen with the bot standing still; the others split the bot's play by what the screen
/// shows. The bot's own allocations (its decisions and queued input) are kept apart from the game's.
/// With QUILLMARK_BENCH_ALLOC_TYPES=1 it also lists the allocating frames and the sampled types behind them.
/// </summary>
public sealed class LevelSuite : IBenchSuite
{
    /// <summary>Levels played before measuring: JIT, template caches, the first chest and the popups' first showings.</summary>
    public const int WarmupLevels = 3;

    /// <summary>Game seconds a new level is left to settle (fade, HUD entrance) before the steady case.</summary>
    public const float SettleSeconds = 2f;

    public string Name => "level";

    public string Description => "frame update while the bot plays tap levels with the HUD (headless, 60 frames per second of game time)";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        FrameStats baseline;
        using (var host = new HeadlessHost())
            baseline = FrameMeter.Measure("empty engine frame (baseline)", () => host.Tick(HeadlessHost.DefaultDeltaTime), options);
        var r = Measure(options);

        table.Add(baseline);
        table.Add(r.Steady, baseline);
        table.Add(r.Play, baseline);
        table.Add(r.All, baseline);

        summary.Add("baseline_ms", baseline.MedianMs);
        summary.Add("steady_ms", r.Steady.MedianMs);
        summary.Add("steady_p99_ms", r.Steady.P99Ms);
        summary.Add("steady_x", Ratio(r.Steady, baseline), "0.0");
        summary.Add("play_ms", r.Play.MedianMs);
        summary.Add("play_p99_ms", r.Play.P99Ms);
        summary.Add("all_frames_ms", r.All.MedianMs);
        summary.Add("all_frames_p99_ms", r.All.P99Ms);
        summary.Add("levels_played", r.Levels);
        summary.Add("play_alloc_bytes_per_frame", r.Play.AllocBytesPerFrame, "0.##");
        summary.Add("all_alloc_bytes_per_frame", r.All.AllocBytesPerFrame, "0.##");
        summary.Add("play_template_frames", templateFrames);
        summary.Add("play_without_templates_alloc_bytes_per_frame", playWithoutLoads, "0.##");
        summary.Add("bot_alloc_bytes_per_frame", r.All.Frames > 0 ? (double)r.BotBytes / r.All.Frames : 0, "0.##");
        summary.Add("alloc_bytes_per_frame", r.Steady.AllocBytesPerFrame, "0.##");

        // Then one level of every kind on screen, the bot standing still: update time and bytes per frame each.
        var kinds = new SummaryLine("level-kinds");
        new GameSuite("level-kinds", "one level of each kind", Scenes.GameScenes.Kinds).Run(options, table, kinds);
        summary.AddAll(kinds, "kinds_");
    }

    private static double Ratio(FrameStats s, FrameStats b) => b.MedianMs > 0 ? s.MedianMs / b.MedianMs : 0;

    private sealed record Results(FrameStats Steady, FrameStats Play, FrameStats All, long Levels, long BotBytes);

    private static double playWithoutLoads;
    private static int templateFrames;

    private static Results Measure(BenchOptions options)
    {
        var content = ContentRoot.FindCheckout();
        if (content is not null) Resources.Default = new ResourceStore(content);
        var dir = Path.Combine(Path.GetTempPath(), "quillmark-bench-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var game = new HeadlessBotGame(new HeadlessBotSettings
            {
                Start = new GameStartOptions { DataDirectory = dir },
                Bot = new BotOptions { Levels = 1_000_000, Seed = 1, OnNoEnergy = NoEnergyMode.Wait },
                Preferences = new MemoryPreferences(),
            });
            var bot = game.Bot;
            var manager = (GameManager)game.Host.Services!.GetService(typeof(GameManager))!;
            bool Playing() => manager.CurrentState.CurrentValue == GameState.GamePlay;

            var warmStart = Stopwatch.GetTimestamp();
            while (!bot.Finished && (bot.Records.Count < WarmupLevels || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < options.WarmupSeconds))
                game.Tick();

            using var sampler = AllocationSampler.Wanted ? new AllocationSampler() : null;

            // Steady: a fresh level on screen, the HUD up, nobody pressing.
            while (!bot.Finished && Playing()) game.Tick();
            while (!bot.Finished && !Playing()) game.Tick();
            bot.Paused = true;
            for (var i = 0; i < SettleSeconds * 60; i++) game.Tick();
            if (AllocationSampler.Wanted) ReportAllocatingFrames(game, 600, "steady");
            sampler?.Start();
            var steady = FrameMeter.Measure("level on screen with the HUD, bot standing still", game.Tick, options with { WarmupFrames = 0, WarmupSeconds = 0 });
            sampler?.Stop();
            sampler?.Write(Console.Out, "steady");
            bot.Paused = false;

            Collect();
            sampler?.Start();
            var play = new List<double>();
            // A level's cycle is mostly result screen and map: ten times the usual count covers several levels.
            var all = new double[options.MeasuredFrames * 10];
            long playBytes = 0, allBytes = 0, botBytes = 0, steadyPlayBytes = 0;
            var loadFrames = 0;
            var sinceLoad = int.MaxValue;
            var levelsBefore = bot.Records.Count;
            var heavy = AllocationSampler.Wanted ? new List<(long Bytes, int Frame, string What)>() : null;
            for (var i = 0; i < all.Length && !bot.Finished; i++)
            {
                var playing = Playing();
                var levelBefore = manager.CurrentLevel;
                var botBefore = bot.AllocatedBytes;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                game.Tick();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var byBot = bot.AllocatedBytes - botBefore;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before - byBot;
                all[i] = ms;
                allBytes += bytes;
                heavy?.Add((bytes, i, $"{(playing ? "play" : manager.CurrentState.CurrentValue.ToString())} level {manager.Level.CurrentValue} stage {manager.Stage.CurrentValue} fixed {FixedCount(manager)}"));
                botBytes += byBot;
                if (!ReferenceEquals(levelBefore, manager.CurrentLevel)) sinceLoad = -1;
                if (!playing)
                {
                    if (sinceLoad < int.MaxValue) sinceLoad++;
                    continue;
                }
                play.Add(ms);
                playBytes += bytes;
                // A stage's template coming in (and its objects starting, the frame after): a load, not play.
                if (sinceLoad < int.MaxValue) sinceLoad++;
                if (sinceLoad <= 1) loadFrames++;
                else steadyPlayBytes += bytes;
            }
            sampler?.Stop();
            sampler?.Write(Console.Out, "play");
            if (heavy is not null) ReportHeavyFrames(heavy);
            playWithoutLoads = play.Count - loadFrames > 0 ? (double)steadyPlayBytes / (play.Count - loadFrames) : 0;
            templateFrames = loadFrames;
            return new Results(steady,
                FrameStats.From("bot plays: frames in a level (taps, fixes, finish)", [.. play], playBytes),
                FrameStats.From("bot plays: every frame (level, result, chest, map)", all, allBytes),
                bot.Records.Count - levelsBefore, botBytes);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    // The heaviest frames overall (template loads) and among the lighter ones (fixes, popups), with what was on screen.
    private static void ReportHeavyFrames(List<(long Bytes, int Frame, string What)> heavy)
    {
        Console.WriteLine($"   play: {heavy.Count(h => h.Bytes > 0)} of {heavy.Count} frames allocated; heaviest, then heaviest under 100 KB:");
        foreach (var h in heavy.OrderByDescending(h => h.Bytes).Take(12)) Console.WriteLine($"   {h.Bytes,8} B  frame {h.Frame,5}  {h.What}");
        foreach (var h in heavy.Where(h => h.Bytes is > 0 and < 100_000).OrderByDescending(h => h.Bytes).Take(12))
            Console.WriteLine($"   {h.Bytes,8} B  frame {h.Frame,5}  {h.What}");
    }

    private static void ReportAllocatingFrames(HeadlessBotGame game, int frames, string label)
    {
        var n = 0;
        long total = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Tick();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            n++;
            total += bytes;
            if (n <= 12) Console.WriteLine($"   {label}: frame {i} allocated {bytes} B (game time {game.Host.Clock.Time:0.00} s)");
        }
        Console.WriteLine($"   {label}: {n} of {frames} frames allocated, {total} B in all");
    }

    private static int FixedCount(GameManager manager)
    {
        var n = 0;
        if (manager.CurrentLevel is { } level)
            foreach (var o in level.interactableObjects)
                if (o.Fixed) n++;
        return n;
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
