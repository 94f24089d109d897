/*
 * Measures what a frame of each game scene costs in a real window, beside the same draw list
 * issued by hand. Run opens one window per size and gives each selected scene to MeasureScene,
 * which plays up to it, captures the raw frame and times a list of cases in turns. Results are
 * picked by their position in that list, so adding or moving a case means adjusting the indexes as
 * well. Plain and LowQuality change settings for one tick and then set them back, because all
 * cases share one running scene.
 */
using Quillmark.Bench.Harness;
using Quillmark.Bench.Scenes;
using Quillmark.Desktop;
using Quillmark.Game.Support;
using Raylib_cs;

namespace Quillmark.Bench.Suites;

/// <summary>
/// Every scene of <see cref="GameScenes"/> drawn in a real window at the game's first-run size and a larger phone
/// size: the bot plays there and stands still, then in turns the empty window, the same frame's draw list issued
/// straight to Raylib (<see cref="RawGameFrame"/>) and the real frame (update and draw) are timed, all in the same run.
/// </summary>
public sealed class GameRenderSuite : IBenchSuite
{
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (720, 1280)];

    /// <summary>
    /// Each entry lists the parts left out of the raw frame. The shadow pass is dropped in four of
    /// them, so compare an entry with "the shadow pass" to isolate the rest: "shadows" against it
    /// shows the cost of the lookups.
    /// </summary>
    private static readonly (string Name, RawParts Parts)[] Splits =
    [
        ("the UI", RawParts.Ui),
        ("the meshes", RawParts.Meshes | RawParts.ShadowPass),
        ("the shadow pass", RawParts.ShadowPass),
        ("shadows", RawParts.ShadowPass | RawParts.ShadowLookups),
        ("lighting", RawParts.ShadowPass | RawParts.Lighting),
    ];

    public string Name => "game-render";

    public string Description => "each game scene in the window at 540x960 and 720x1280 beside raw Raylib (needs a display)";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        // Without a display the suite reports skipped = 1 and returns normally, with no timings in
        // the summary.
        if (!DesktopWindow.DisplayAvailable(out var reason))
        {
            Console.WriteLine($"   skipped: {reason}");
            summary.Add("skipped", 1);
            return;
        }
        GameSuite.UseCheckoutContent();
        long worstBytes = 0;
        foreach (var (w, h) in SelectedSizes())
        {
            var dir = Path.Combine(Path.GetTempPath(), "qm-bench-game-render-" + Guid.NewGuid().ToString("N"));
            using var window = DesktopWindow.Open(dir, width: w, height: h);
            // A window of another size would draw a different number of pixels, and the figures
            // would be filed under the wrong size.
            if (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h)
                throw new InvalidOperationException($"asked for a {w}x{h} window, got {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
            summary.Add("gl_software", window.IsSoftwareRenderer ? 1 : 0);
            try
            {
                foreach (var scene in GameScenes.Selected())
                    worstBytes = Math.Max(worstBytes, MeasureScene(window, scene, w, h, options, table, summary));
            }
            finally
            {
                // Closed before its folder is deleted. The using declaration disposes it once more
                // when the iteration ends, so Dispose has to bear a second call.
                window.Dispose();
                // A folder that cannot be removed for an I/O reason is left behind rather than
                // failing the run.
                try { Directory.Delete(dir, true); }
                catch (IOException) { }
            }
        }
        summary.Add("alloc_bytes_per_frame", worstBytes);
    }

    /// <summary>The sizes named in QUILLMARK_BENCH_SIZES (e.g. "540x960"), or all of them.</summary>
    private static (int Width, int Height)[] SelectedSizes()
    {
        var names = Environment.GetEnvironmentVariable("QUILLMARK_BENCH_SIZES");
        if (string.IsNullOrWhiteSpace(names)) return Sizes;
        // Matches by substring, so any separator between the sizes works. A value that names no
        // known size gives an empty array, and then no scene is measured.
        return Array.FindAll(Sizes, s => names.Contains($"{s.Width}x{s.Height}", StringComparison.Ordinal));
    }

    private static long MeasureScene(DesktopWindow window, GameScene scene, int w, int h, BenchOptions options, ResultTable table, SummaryLine summary)
    {
        using var runner = new DesktopRunner(window);
        using var run = SceneRun.Windowed(scene, window, runner);
        // The game asks for 60 frames a second; timed frames run uncapped, so that a frame's time is its work.
        window.Platform.TargetFrameRate = 0;
        run.Reach();
        // Reaching the scene runs the game, which may ask for its own rate again, so the cap is
        // lifted once more before timing.
        window.Platform.TargetFrameRate = 0;
        run.Tick();
        // The counts come from the first tick; the second tick then shows whether a scene standing
        // still reuses the shadow map of the frame before.
        var drawCalls = runner.Renderer.Stats.DrawCalls + runner.Ui.Batches;
        var triangles = runner.Renderer.Stats.Triangles;
        run.Tick();
        var reused = runner.Renderer.Stats.ShadowMapReused;
        using var raw = new RawGameFrame(run.Host.Scene, w, h);
        // Order matters: empty, raw and plain take positions 0 to 2, any splits follow, and low
        // quality and the real frame come last. That makes 5 cases, or 10 with the five splits.
        List<(string, Action)> cases =
        [
            ($"{w}x{h} empty window (baseline)", Drawn(() => Raylib.ClearBackground(Raylib_cs.Color.SkyBlue))),
            ($"{w}x{h} {scene.Key}: raw Raylib, same draw list", Drawn(raw.Draw)),
            ($"{w}x{h} {scene.Key}: cheaper drawing off", () => Plain(runner, run)),
        ];
        // With QUILLMARK_BENCH_SPLIT=1 the raw frame is also timed without each part, to see where the time goes.
        if (Environment.GetEnvironmentVariable("QUILLMARK_BENCH_SPLIT") == "1")
        {
            foreach (var (name, parts) in Splits)
                cases.Add(($"{w}x{h} {scene.Key}: raw without {name}", Drawn(() =>
                {
                    // All raw cases share this one object and run in turns, so the mask is set
                    // just for this draw and cleared straight after; otherwise the full raw case
                    // would lose parts too.
                    raw.Without = parts;
                    raw.Draw();
                    raw.Without = RawParts.None;
                })));
        }
        // Uses the scale of the scene's own quality manager, even an inactive one, and 0.5 when
        // there is none.
        var lowScale = run.Host.Scene.FindFirst<QualityManager>(includeInactive: true)?.lowPerformanceScale ?? 0.5f;
        cases.Add(($"{w}x{h} {scene.Key}: low quality (scale {lowScale:0.##}, no shadows)", () => LowQuality(run, lowScale)));
        cases.Add(($"{w}x{h} {scene.Title} [{run.Showing}]", run.Tick));
        var stats = FrameMeter.MeasureInterleaved(cases, options);
        // Comes after the timing, so that reading back and exporting images does not disturb it.
        SaveScreenshots(run, raw, scene, w, h, lowScale);
        var (empty, rawStats, plain, real) = (stats[0], stats[1], stats[2], stats[^1]);
        table.Add(empty);
        table.Add(rawStats, empty);
        // Covers just the splits: positions 3 to 7 when there are 10 results, and nothing when
        // there are 5.
        for (var i = 3; i < stats.Length - 2; i++) table.Add(stats[i], rawStats);
        table.Add(plain, rawStats);
        table.Add(real, rawStats);
        var low = stats[^2];
        // Set against the real frame and not the raw one, to show what lowering the quality saves.
        table.Add(low, real);

        var k = $"{scene.Key}_{w}";
        summary.Add(k + "_ms", real.MedianMs);
        summary.Add(k + "_p99_ms", real.P99Ms);
        summary.Add(k + "_p999_ms", real.P999Ms);
        summary.Add(k + "_raw_ms", rawStats.MedianMs);
        summary.Add(k + "_empty_ms", empty.MedianMs);
        // The tiny floor on the divisor keeps a median of zero from causing a division by zero.
        summary.Add(k + "_x_raw", real.MedianMs / Math.Max(rawStats.MedianMs, 1e-9), "0.00");
        summary.Add(k + "_plain_ms", plain.MedianMs);
        summary.Add(k + "_x_plain", real.MedianMs / Math.Max(plain.MedianMs, 1e-9), "0.00");
        summary.Add(k + "_low_quality_ms", low.MedianMs);
        summary.Add(k + "_low_quality_p99_ms", low.P99Ms);
        summary.Add(k + "_low_x_full", low.MedianMs / Math.Max(real.MedianMs, 1e-9), "0.00");
        summary.Add(k + "_shadow_map_reused", reused ? 1 : 0);
        summary.Add(k + "_draw_calls", drawCalls);
        summary.Add(k + "_draw_calls_raw", raw.DrawCalls);
        summary.Add(k + "_triangles", triangles);
        // Rounded up so that even a fraction of a byte per frame does not vanish: 0.2 becomes 1.
        return (long)Math.Ceiling(real.AllocBytesPerFrame);
    }

    /// <summary>One real frame with the renderer's cheaper drawing switched off: the shadow map every frame, meshes in scene order.</summary>
    private static void Plain(DesktopRunner runner, SceneRun run)
    {
        var r = runner.Renderer;
        r.ReuseShadowMap = false;
        r.SortOpaqueFrontToBack = false;
        try { run.Tick(); }
        finally
        {
            // Both switches go back to true, not to values read beforehand, so this relies on them
            // being on for the other cases. The finally block does it even when the tick throws.
            r.ReuseShadowMap = true;
            r.SortOpaqueFrontToBack = true;
        }
    }

    /// <summary>One real frame as the adaptive quality's low level draws it: a smaller 3D buffer and no shadows.</summary>
    private static void LowQuality(SceneRun run, float scale)
    {
        var quality = run.Host.Scene.Quality;
        // Remembers the current values, as the next case in turn must find the scene at the
        // quality it had.
        var (shadows, renderScale) = (quality.Shadows, quality.RenderScale);
        quality.Shadows = false;
        quality.RenderScale = scale;
        try { run.Tick(); }
        finally
        {
            quality.Shadows = shadows;
            quality.RenderScale = renderScale;
        }
    }

    /// <summary>
    /// Nothing is drawn until the returned action is called. EndDrawing presents the frame, so that
    /// cost is part of the empty window case as well as the raw ones.
    /// </summary>
    private static Action Drawn(Action draw) => () =>
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    };

    /// <summary>With QUILLMARK_BENCH_SCREENSHOTS naming a folder: the real frame and its raw list, to see they match.</summary>
    private static void SaveScreenshots(SceneRun run, RawGameFrame raw, GameScene scene, int w, int h, float lowScale)
    {
        var folder = Environment.GetEnvironmentVariable("QUILLMARK_BENCH_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        // The frame is opened and closed by hand around a host tick, because the picture has to be
        // taken after drawing and before EndDrawing presents it.
        Raylib.BeginDrawing();
        run.Host.Tick(1f / 60f);
        Shot(Path.Combine(folder, $"game-{scene.Key}-{w}x{h}.png"));
        Raylib.EndDrawing();
        Raylib.BeginDrawing();
        raw.Draw();
        Shot(Path.Combine(folder, $"game-{scene.Key}-{w}x{h}-raw.png"));
        Raylib.EndDrawing();
        var quality = run.Host.Scene.Quality;
        (quality.Shadows, quality.RenderScale) = (false, lowScale);
        Raylib.BeginDrawing();
        run.Host.Tick(1f / 60f);
        Shot(Path.Combine(folder, $"game-{scene.Key}-{w}x{h}-low-quality.png"));
        Raylib.EndDrawing();
        (quality.Shadows, quality.RenderScale) = (true, 1f);
    }

    private static void Shot(string path)
    {
        // Raylib queues draws in a batch; without this flush the last ones could be missing from
        // the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        // The image lives in native memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
    }
}
