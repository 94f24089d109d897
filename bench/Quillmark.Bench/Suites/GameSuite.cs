using Quillmark.Bench.Harness;
using Quillmark.Bench.Scenes;
using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Bench.Suites;

/// <summary>
/// Every scene of <see cref="GameScenes"/> in the real game from its main scene, headless: the bot plays there from a
/// fresh save and stands still, and the frame update is timed beside the engine's empty frame of the same run, with
/// the managed bytes per frame and the garbage collections.
/// </summary>
public sealed class GameSuite : IBenchSuite
{
    private readonly Func<GameScene[]> scenes;

    /// <summary>Every scene (or those QUILLMARK_BENCH_SCENES names).</summary>
    public GameSuite()
        : this("game", "frame update of each game scene (headless, the bot standing still once there)", GameScenes.Selected)
    {
    }

    /// <summary>Only the scenes <paramref name="scenes"/> gives, under a suite name of their own ("town").</summary>
    public GameSuite(string name, string description, Func<GameScene[]> scenes)
    {
        Name = name;
        Description = description;
        this.scenes = scenes;
    }

    public string Name { get; }

    public string Description { get; }

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        UseCheckoutContent();
        FrameStats baseline;
        using (var host = new HeadlessHost())
            baseline = FrameMeter.Measure("empty engine frame (baseline)", () => host.Tick(HeadlessHost.DefaultDeltaTime), options);
        table.Add(baseline);
        summary.Add("baseline_ms", baseline.ReferenceMs, "0.########");
        // One throwaway run first, so that the first scene does not pay for compiling the game.
        using (var warm = SceneRun.Headless(GameScenes.All[^1])) warm.Reach();

        long worstBytes = 0;
        foreach (var scene in scenes())
        {
            using var run = SceneRun.Headless(scene);
            run.Reach();
            var stats = FrameMeter.Measure($"{scene.Title} [{run.Showing}]", run.Tick, options);
            table.Add(stats, baseline);
            var k = scene.Key;
            summary.Add(k + "_ms", stats.MedianMs);
            summary.Add(k + "_p99_ms", stats.P99Ms);
            summary.Add(k + "_max_ms", stats.MaxMs);
            summary.Add(k + "_x", stats.MedianMs / Math.Max(baseline.ReferenceMs, 1e-9), "0");
            summary.Add(k + "_alloc_bytes_per_frame", stats.AllocBytesPerFrame, "0.##");
            summary.Add(k + "_gc", stats.Collections.Gen0 + stats.Collections.Gen1 + stats.Collections.Gen2);
            worstBytes = Math.Max(worstBytes, (long)Math.Ceiling(stats.AllocBytesPerFrame));
        }
        summary.Add("scenes", scenes().Length);
        summary.Add("alloc_bytes_per_frame", worstBytes);
    }

    /// <summary>The bench runs from its build folder, which has no copy of the content.</summary>
    internal static void UseCheckoutContent()
    {
        var content = ContentRoot.FindCheckout();
        if (content is not null) Resources.Default = new ResourceStore(content);
    }
}
