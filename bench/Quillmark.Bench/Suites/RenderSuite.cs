/*
 * Measures what the project's 3D and UI renderers cost over plain Raylib calls, using one
 * hidden-state-free rule: all cases share one window and one measuring run. Each case is a draw
 * action; Run wraps it in Raylib's begin and end calls, times the cases in turns, and pairs the
 * results by position. RendererCase builds a game host with the fixed scene from BuildScene and
 * draws it through host ticks, while the raw cases issue their own calls. After timing, each
 * RendererCase checks its last frame's counts, so a case that drew too little throws before any
 * result is reported.
 */
using System.Numerics;
using Quillmark.Bench.Harness;
using Quillmark.Desktop;
using Quillmark.Desktop.Rendering;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using Material = Quillmark.Engine.Rendering.Material;

namespace Quillmark.Bench.Suites;

/// <summary>
/// The renderers in a real window (software GL under Xvfb on CI): 1,000 lit meshes, 300 UI elements and 2,000
/// particles at 720×1280, beside an empty window and beside the same meshes, quads and texts issued straight to Raylib,
/// all in the same run; then the UI alone beside its raw draw list. Frame times on a software rasteriser are
/// fill-bound; the ratio to raw Raylib is the renderers' own cost.
/// </summary>
public sealed partial class RenderSuite : IBenchSuite
{
    public const int Width = 720;
    public const int Height = 1280;
    public const int Columns = 25;
    public const int Rows = 40;
    /// <summary>
    /// 25 × 40 gives 1,000 boxes. The table rows, the summary and RendererCase.Check share this
    /// product, so a new grid size carries through. Columns and Rows must both stay above 1,
    /// because BuildScene divides by each of them less one.
    /// </summary>
    public const int MeshCount = Columns * Rows;
    public const int ParticleCount = 2_000;

    public string Name => "render";

    public string Description =>
        $"3D and UI renderers in a {Width}x{Height} window: {MeshCount:N0} lit meshes, {UiElementCount} UI elements, {ParticleCount:N0} particles, beside raw Raylib (needs a display)";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        // Without a display the suite records only "skipped" and returns normally, before a window
        // or directory exists, so there is nothing to clean up on this path.
        if (!DesktopWindow.DisplayAvailable(out var reason))
        {
            Console.WriteLine($"   skipped: {reason}");
            summary.Add("skipped", 1);
            return;
        }
        // The GUID gives each run its own directory, so two runs at once do not share files and
        // the recursive delete below removes only this run's data.
        var dir = Path.Combine(Path.GetTempPath(), "qm-bench-render-" + Guid.NewGuid().ToString("N"));
        using var window = DesktopWindow.Open(dir, width: Width, height: Height);
        window.Platform.TargetFrameRate = 0;
        try
        {
            // The cases are declared inside the try so that they are disposed when it is left,
            // before the finally block closes the window they draw in.
            using var raw = new RawScene();
            using var render = new RendererCase(window, "renderer: meshes + particles + UI", shadows: false, withMeshes: true);
            using var shadowed = new RendererCase(window, "renderer: meshes + particles + UI, shadows", shadows: true, withMeshes: true);
            // The UI alone, where the 3D fill does not drown its cost.
            using var ui = new RendererCase(window, "renderer: UI only", shadows: false, withMeshes: false);
            (string Name, Action Draw)[] cases =
            [
                ("empty window (baseline)", EmptyFrame),
                ("raw Raylib, same draw list", raw.DrawAll),
                (render.Name, render.Tick),
                (shadowed.Name, shadowed.Tick),
                ("raw Raylib, UI only", raw.DrawUiOnly),
                (ui.Name, ui.Tick),
            ];
            var measured = new (string, Action)[cases.Length];
            // Each measured action includes BeginDrawing and EndDrawing, so the empty window
            // carries the same per-frame overhead as the other cases.
            for (var i = 0; i < cases.Length; i++) measured[i] = (cases[i].Name, Drawn(cases[i].Draw));
            // In turns, so that other work on the machine slows the renderers and their raw counterparts alike.
            var stats = FrameMeter.MeasureInterleaved(measured, options);
            // The checks read the counters of the last frame drawn, so they come straight after
            // the measurement. A failure throws here, and no table row or summary value is
            // written.
            render.Check();
            shadowed.Check();
            ui.Check();
            SaveScreenshots(window, cases);
            // Results are matched to cases by index alone. Adding or reordering an entry in the
            // cases array needs the same change here, or times appear under the wrong names.
            var (empty, rawAll, rendered, shadows, rawUi, uiOnly) = (stats[0], stats[1], stats[2], stats[3], stats[4], stats[5]);

            table.Add(empty);
            // Raw cases are set against the empty window, and renderer cases against the raw case
            // with the same content. The shadowed renderer shares the raw case of the plain one,
            // so the gap between their two ratios is what turning shadows on adds.
            table.Add(rawAll, empty, MeshCount, "mesh");
            table.Add(rendered, rawAll, MeshCount, "mesh");
            table.Add(shadows, rawAll, MeshCount, "mesh");
            table.Add(rawUi, empty, UiElementCount, "element");
            table.Add(uiOnly, rawUi, UiElementCount, "element");

            summary.Add("gl_software", window.IsSoftwareRenderer ? 1 : 0);
            summary.Add("meshes", MeshCount);
            summary.Add("ui_elements", UiElementCount);
            summary.Add("particles", ParticleCount);
            summary.Add("empty_ms", empty.MedianMs);
            AddTimes(summary, "raw", rawAll);
            AddTimes(summary, "render", rendered);
            summary.Add("render_x_raw", Ratio(rendered, rawAll), "0.00");
            AddTimes(summary, "shadows", shadows);
            summary.Add("shadows_x_raw", Ratio(shadows, rawAll), "0.00");
            AddTimes(summary, "ui_raw", rawUi);
            AddTimes(summary, "ui", uiOnly);
            summary.Add("ui_x_raw", Ratio(uiOnly, rawUi), "0.00");
            summary.Add("draw_calls", render.DrawCalls);
            summary.Add("draw_calls_raw", raw.DrawCalls);
            summary.Add("draw_calls_shadows", shadowed.DrawCalls);
            summary.Add("ui_batches", render.UiBatches);
            // One figure stands for the three renderer cases: the largest of them, so an
            // allocation in just one still shows.
            summary.Add("alloc_bytes_per_frame", Math.Max(rendered.AllocBytesPerFrame, Math.Max(shadows.AllocBytesPerFrame, uiOnly.AllocBytesPerFrame)), "0.##");
        }
        finally
        {
            // The window is closed before its directory is deleted. The using declaration disposes
            // it again when the method returns, so DesktopWindow.Dispose has to tolerate a second
            // call.
            window.Dispose();
            // An IOException here is swallowed, so a file still held open leaves a temporary
            // directory behind instead of failing a finished run.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static void EmptyFrame() => Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);

    /// <summary>
    /// The draw action must not begin or end the frame itself, since this wrapper does both.
    /// </summary>
    private static Action Drawn(Action draw) => () =>
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    };

    /// <summary>The median, p95 and p99 frame times as <c>key_ms</c>, <c>key_p95_ms</c> and <c>key_p99_ms</c>.</summary>
    private static void AddTimes(SummaryLine summary, string key, FrameStats stats)
    {
        summary.Add(key + "_ms", stats.MedianMs);
        summary.Add(key + "_p95_ms", stats.P95Ms);
        summary.Add(key + "_p99_ms", stats.P99Ms);
    }

    /// <summary>
    /// Compares medians, so a few slow frames hardly move it: 6 ms against 4 ms gives 1.5. A zero
    /// median in the divisor yields 0 rather than infinity.
    /// </summary>
    private static double Ratio(FrameStats a, FrameStats b) => b.MedianMs > 0 ? a.MedianMs / b.MedianMs : 0;

    /// <summary>
    /// With QUILLMARK_BENCH_SCREENSHOTS naming a folder, one more frame of each case is saved there, to see that a
    /// case and its raw counterpart draw the same picture.
    /// </summary>
    private static void SaveScreenshots(DesktopWindow window, (string Name, Action Draw)[] cases)
    {
        var folder = Environment.GetEnvironmentVariable("QUILLMARK_BENCH_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        foreach (var (name, draw) in cases)
        {
            // The frame is drawn again by hand instead of through Drawn, because the picture has
            // to be taken between the drawing and EndDrawing, which swaps the buffers.
            Raylib.BeginDrawing();
            draw();
            window.SaveScreenshot(Path.Combine(folder, FileNameOf(name)));
            Raylib.EndDrawing();
        }
    }

    private static string FileNameOf(string caseName)
    {
        // Letters and digits are lowercased and each run of other characters becomes one dash,
        // with none at either end. "empty window (baseline)" becomes "empty-window-baseline.png".
        // Names that differ only in punctuation or case would share a file.
        var sb = new System.Text.StringBuilder();
        foreach (var ch in caseName)
        {
            if (char.IsLetterOrDigit(ch)) sb.Append(char.ToLowerInvariant(ch));
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
        }
        return sb.ToString().TrimEnd('-') + ".png";
    }

    /// <summary>A game host drawn by its own window runner (3D renderer with the UI over it).</summary>
    private sealed class RendererCase : IDisposable
    {
        private readonly GameHost host;
        private readonly DesktopRunner runner;
        /// <summary>
        /// Kept for Check, which expects mesh and particle counts only from a case that built the
        /// 3D scene.
        /// </summary>
        private readonly bool withMeshes;

        public RendererCase(DesktopWindow window, string name, bool shadows, bool withMeshes)
        {
            Name = name;
            this.withMeshes = withMeshes;
            host = new GameHost(window.Platform, window.Input);
            runner = new DesktopRunner(window);
            // The runner is attached to the host before the scene and UI are built, so the content
            // is created in a host that already has its renderers.
            runner.Attach(host);
            host.Scene.Quality.Shadows = shadows;
            if (withMeshes) BuildScene(host);
            BuildUi();
        }

        public string Name { get; }

        public long UiBatches => runner.Ui.Batches;

        /// <summary>The last frame's draws: the 3D renderer's and the UI's batches.</summary>
        public long DrawCalls => runner.Renderer.Stats.DrawCalls + runner.Ui.Batches;

        /// <summary>
        /// The step is a fixed 1/60 s whatever the real frame time, so a slow machine simulates the
        /// same game time per frame as a fast one.
        /// </summary>
        public void Tick() => host.Tick(1f / 60f);

        /// <summary>A benchmark that silently drew less would flatter the renderer.</summary>
        public void Check()
        {
            var s = runner.Renderer.Stats;
            // Particles must match exactly, while draw calls need only reach MeshCount, since
            // passes such as shadows may add more. The UI count below is checked in every case.
            if (withMeshes && (s.Particles != ParticleCount || s.DrawCalls < MeshCount))
                throw new InvalidOperationException($"{Name}: drew {s.DrawCalls} meshes and {s.Particles} particles, expected {MeshCount} and {ParticleCount}");
            if (runner.Ui.DrawnGraphics != UiElementCount)
                throw new InvalidOperationException($"{Name}: drew {runner.Ui.DrawnGraphics} UI elements, expected {UiElementCount}");
        }

        public void Dispose()
        {
            // The runner goes first because it was attached to the host, the reverse of the order
            // they were built in.
            runner.Dispose();
            host.Dispose();
        }
    }

    /// <summary>A camera over a ground grid of rounded boxes that all lie inside its view, a sun, and a cloud of particles.</summary>
    internal static (Camera camera, ParticleSystem particles, Vector3[] positions, Quillmark.Engine.Color[] colors) BuildScene(GameHost host)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.fieldOfView = 40f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 200f;
        camera.Transform.Position = new Vector3(0, 30, -34);
        camera.Transform.LookAt(new Vector3(0, 0, 4));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.4f));

        var mesh = MeshPrimitives.Get("roundedbox")!;
        var positions = new Vector3[MeshCount];
        var colors = new Quillmark.Engine.Color[MeshCount];
        Quillmark.Engine.Color[] palette = [Quillmark.Engine.Color.Hex("#D9A066"), Quillmark.Engine.Color.Hex("#CDE7F0"), Quillmark.Engine.Color.Hex("#FF9F43"), Quillmark.Engine.Color.Hex("#8FC9A8")];
        var materials = new Material[palette.Length];
        // One material per palette colour, shared by the boxes of that colour: 1,000 boxes use one
        // mesh and four materials.
        for (var i = 0; i < palette.Length; i++) materials[i] = new Material { color = palette[i] };
        for (var r = 0; r < Rows; r++)
        for (var c = 0; c < Columns; c++)
        {
            var i = r * Columns + c;
            // Spaces the boxes evenly on screen rather than on the ground, with a 6% margin:
            // column 0 lies at 0.06, column 12 at 0.5 and column 24 at 0.94. The float factor
            // comes first, so the division is not an integer one.
            var ray = camera.ViewportPointToRay(new Vector3(0.06f + 0.88f * c / (Columns - 1), 0.06f + 0.88f * r / (Rows - 1), 0));
            // Solves origin.Y + t × direction.Y = 0 for the point where the ray meets the ground.
            // It needs rays that point downwards, which the high, tilted camera provides; a
            // flatter view could put t behind the camera or divide by zero.
            var t = -ray.Origin.Y / ray.Direction.Y;
            positions[i] = ray.GetPoint(t) + new Vector3(0, 0.5f, 0);
            // Row 2, column 3 is box 53 and takes colour 53 % 4 = 1. As 25 % 4 is 1, each row
            // starts one colour later than the row before. The material below uses the same index,
            // so the returned colours match the boxes.
            colors[i] = palette[i % palette.Length];
            var go = new GameObject("Box");
            go.Transform.Position = positions[i];
            go.Transform.LocalScale = new Vector3(0.8f);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = materials[i % palette.Length];
        }

        var fx = new GameObject("Particles");
        fx.Transform.Position = new Vector3(0, 4, 6);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.maxParticles = ParticleCount;
        // The particle count has to stay constant for Check. With no emission over time, no speed
        // and a lifetime of a million seconds, the particles emitted once below neither expire,
        // move nor gain company during a run.
        ps.main.startLifetime = 1e6f;
        ps.main.startSpeed = 0f;
        ps.main.startSize = new MinMaxFloat(0.2f, 0.6f);
        ps.main.startColor = new MinMaxColor(Quillmark.Engine.Color.Hex("#FFE27A"), Quillmark.Engine.Color.Hex("#FFFFFF"));
        ps.emission.rateOverTime = 0;
        ps.shape.radius = 8f;
        // A fixed seed, set before Emit, makes the random positions, sizes and colours repeat, so
        // each case draws the same cloud.
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 7;
        ps.Emit(ParticleCount);
        // RendererCase ignores these values; they let a caller issue the same boxes and particles
        // by other means.
        return (camera, ps, positions, colors);
    }
}
