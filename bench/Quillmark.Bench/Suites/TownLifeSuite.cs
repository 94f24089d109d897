/*
 * Runs the built town headless at 60 simulated frames a second and reports its update cost and
 * whether its agents stay where they may walk or drive. Run first registers the content and sets
 * the crowd sizes on the cached town template, then starts the scene, since the spawners' counts
 * must be in place by then. Its loop times each tick, leaves a warm-up out of the time and memory
 * figures, and tests each agent's position after the tick. SearchSpeed then times path searches on
 * the same surface, after the run's own query count has been taken.
 */
using System.Diagnostics;
using Quillmark.Bench.Harness;
using Quillmark.Bench.Scenes;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Map;

namespace Quillmark.Bench.Suites;

/// <summary>
/// The finished town left to live for ten minutes of game time (QUILLMARK_BENCH_TOWN_MINUTES changes it) with 40
/// passers-by, 12 cars and the animals, headless: every frame checks that each agent stands on its own area, and the
/// run reports the frame update's median and p99, the bytes per frame after the first minute, the exceptions, and the
/// path searches made a second.
/// </summary>
public sealed class TownLifeSuite : IBenchSuite
{
    public const int CITIZENS = 40;
    public const int CARS = 12;

    public string Name => "town-life";

    public string Description => "ten minutes of the built town with 40 citizens, 12 cars and 4 animals (headless): agents on their areas, update time, bytes per frame, path searches";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        // Content is located and registered before the first load below, which throws if the town
        // template cannot be found.
        GameSuite.UseCheckoutContent();
        Quillmark.Game.GameContent.Register();
        // An unset or unreadable value falls back to ten minutes. The invariant culture makes
        // "0.5" mean half a minute on any machine.
        var minutes = double.TryParse(Environment.GetEnvironmentVariable("QUILLMARK_BENCH_TOWN_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 10.0;
        // The game instantiates the town from the cached template, so the crowd is set there before it starts.
        var template = Resources.Default.Load<GameObject>("Town/Town") ?? throw new InvalidOperationException("no town template");
        template.GetComponentInChildren<MapCitizenSpawner>(includeInactive: true)!.citizensToSpawn = CITIZENS;
        template.GetComponentInChildren<MapCarSpawner>(includeInactive: true)!.carsToSpawn = CARS;

        var scene = Array.Find(GameScenes.All, s => s.Key == "town")!;
        using var run = SceneRun.Headless(scene);
        var exceptions = 0;
        // Subscribed before Reach, so exceptions raised while the scene loads are counted along
        // with those of the measured frames.
        run.Host.ComponentException += (_, _, _) => exceptions++;
        run.Reach();
        var nav = NavWorld.For(run.Host);
        var surface = nav.Surface ?? throw new InvalidOperationException("the town has no walkable surface");
        var agents = nav.Agents;
        var citizens = 0;
        var cars = 0;
        var animals = 0;
        // The tests are exclusive and run in order, so an agent is counted once. One that matches
        // none of them is missing from the three totals but still has its position checked below.
        for (var i = 0; i < agents.Count; i++)
        {
            if (agents[i].GetComponent<Citizen>() is not null) citizens++;
            else if (agents[i].GetComponent<MapCar>() is not null) cars++;
            else if (agents[i].GetComponent<AnimalWalker>() is not null) animals++;
        }

        var frames = (int)(minutes * 60 * 60);
        // The warm-up is a tenth of the run, at most one minute. Ten minutes make 36,000 frames,
        // of which 3,600 are warm-up and 32,400 are measured; two minutes make 7,200, with 720
        // warm-up.
        var warm = Math.Min(frames / 10, 60 * 60);
        var samples = new double[frames - warm];
        var offArea = 0;
        long allocated = 0;
        long queriesStart = 0;
        var wall = Stopwatch.StartNew();
        var gc = FrameMeter.Collections();
        for (var f = 0; f < frames; f++)
        {
            if (f == warm)
            {
                // Garbage left from loading and warm-up is collected now, and the baselines are
                // taken afterwards, so neither it nor this forced collection counts against the
                // measured frames.
                GC.Collect();
                gc = FrameMeter.Collections();
                queriesStart = surface.PathQueries;
                wall.Restart();
            }
            // The counter covers this thread only, so memory allocated by other threads during a
            // tick does not appear in the result.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run.Tick();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (f >= warm)
            {
                samples[f - warm] = ms;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            // Runs outside the timed and allocation-counted span, so the check does not inflate
            // the update figures. It covers warm-up frames too, and counts agent-frames: one agent
            // off its area for three frames adds 3.
            for (var i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!surface.IsOn(a.Transform.Position, a.areaMask)) offArea++;
            }
        }
        // Game seconds at 60 frames each: 32,400 frames are 540 s, whatever time they really took.
        var measuredSeconds = (frames - warm) / 60.0;
        var queries = surface.PathQueries - queriesStart;
        var stats = FrameStats.From($"town with {citizens} citizens, {cars} cars, {animals} animals, {minutes:0.#} min", samples, allocated) with { Collections = FrameMeter.Since(gc) };
        table.Add(stats);
        summary.Add("minutes", minutes, "0.##");
        summary.Add("citizens", citizens);
        summary.Add("cars", cars);
        summary.Add("animals", animals);
        summary.Add("update_ms", stats.MedianMs);
        summary.Add("update_p99_ms", stats.P99Ms);
        summary.Add("update_max_ms", stats.MaxMs);
        summary.Add("alloc_bytes_per_frame", stats.AllocBytesPerFrame, "0.##");
        summary.Add("gc", stats.Collections.Gen0 + stats.Collections.Gen1 + stats.Collections.Gen2);
        summary.Add("off_area_agent_frames", offArea);
        summary.Add("exceptions", exceptions);
        summary.Add("path_queries", queries);
        summary.Add("path_queries_per_game_s", queries / measuredSeconds, "0.##");
        // Wall time runs from the end of the warm-up and includes the position checks between
        // ticks, so this rate is lower than one based on tick time alone. The floor prevents a
        // division by zero.
        summary.Add("path_queries_per_wall_s", queries / Math.Max(wall.Elapsed.TotalSeconds, 1e-9), "0");
        SearchSpeed(surface, summary);
    }

    /// <summary>How many walkers' path searches the town's surface answers a second: random pairs of walkable points.</summary>
    private static void SearchSpeed(NavSurface surface, SummaryLine summary)
    {
        // The fixed seed picks the same pairs on each run as long as the town's walkable cells are
        // unchanged, which keeps results comparable.
        var rng = new Random(5);
        var cells = new List<int>();
        var areas = surface.Areas;
        // Area values are bit flags, so a cell qualifies if its walkable bit is set, whatever
        // other bits it has. The picks below index this list and need at least one entry.
        for (var i = 0; i < areas.Length; i++)
            if ((areas[i] & NavAreas.Walkable) != 0) cells.Add(i);
        // One list serves all the searches, so the timing is not dominated by new lists. Its count
        // is read as the length of the latest path, which relies on FindPath replacing the
        // contents rather than appending.
        var corners = new List<System.Numerics.Vector3>(256);
        const int searches = 4000;
        var found = 0;
        var cornerCount = 0L;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < searches; i++)
        {
            var a = surface.CellCentre(cells[rng.Next(cells.Count)]);
            var b = surface.CellCentre(cells[rng.Next(cells.Count)]);
            // A search without a complete path still counts in the rate and the mean time, but not
            // in the corner average.
            if (surface.FindPath(a, b, NavAreas.Walkable, corners) != NavPathStatus.Complete) continue;
            found++;
            cornerCount += corners.Count;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        summary.Add("search_per_s", searches / seconds, "0");
        // 4,000 searches in 0.2 s would give 20,000 a second and 50 µs each.
        summary.Add("search_us", seconds * 1e6 / searches, "0.#");
        summary.Add("search_found", found);
        summary.Add("search_corners_mean", cornerCount / (double)Math.Max(found, 1), "0.#");
    }
}
