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
    public const int MeshCount = Columns * Rows;
    public const int ParticleCount = 2_000;

    public string Name => "render";

    public string Description =>
        $"3D and UI renderers in a {Width}x{Height} window: {MeshCount:N0} lit meshes, {UiElementCount} UI elements, {ParticleCount:N0} particles, beside raw Raylib (needs a display)";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        if (!DesktopWindow.DisplayAvailable(out var reason))
        {
            Console.WriteLine($"   skipped: {reason}");
            summary.Add("skipped", 1);
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "qm-bench-render-" + Guid.NewGuid().ToString("N"));
        using var window = DesktopWindow.Open(dir, width: Width, height: Height);
        window.Platform.TargetFrameRate = 0;
        try
        {
            var empty = MeasureDrawn(window, "empty window (baseline)", EmptyFrame, options);
            var raw = MeasureRaw(window, "raw Raylib, same draw list", withMeshes: true, withUi: true, options, out var rawDraws);
            var render = MeasureRenderer(window, "renderer: meshes + particles + UI", shadows: false, withMeshes: true, options, out var draws, out var uiBatches);
            var shadowed = MeasureRenderer(window, "renderer: meshes + particles + UI, shadows", shadows: true, withMeshes: true, options, out var shadowDraws, out _);
            // The UI alone, where the 3D fill does not drown its cost.
            var rawUi = MeasureRaw(window, "raw Raylib, UI only", withMeshes: false, withUi: true, options, out _);
            var ui = MeasureRenderer(window, "renderer: UI only", shadows: false, withMeshes: false, options, out _, out _);

            table.Add(empty);
            table.Add(raw, empty, MeshCount, "mesh");
            table.Add(render, raw, MeshCount, "mesh");
            table.Add(shadowed, raw, MeshCount, "mesh");
            table.Add(rawUi, empty, UiElementCount, "element");
            table.Add(ui, rawUi, UiElementCount, "element");

            summary.Add("gl_software", window.IsSoftwareRenderer ? 1 : 0);
            summary.Add("meshes", MeshCount);
            summary.Add("ui_elements", UiElementCount);
            summary.Add("particles", ParticleCount);
            summary.Add("empty_ms", empty.MedianMs);
            summary.Add("raw_ms", raw.MedianMs);
            summary.Add("raw_p95_ms", raw.P95Ms);
            summary.Add("raw_p99_ms", raw.P99Ms);
            summary.Add("render_ms", render.MedianMs);
            summary.Add("render_p95_ms", render.P95Ms);
            summary.Add("render_p99_ms", render.P99Ms);
            summary.Add("render_x_raw", Ratio(render, raw), "0.00");
            summary.Add("shadows_ms", shadowed.MedianMs);
            summary.Add("shadows_x_raw", Ratio(shadowed, raw), "0.00");
            summary.Add("ui_raw_ms", rawUi.MedianMs);
            summary.Add("ui_ms", ui.MedianMs);
            summary.Add("ui_p99_ms", ui.P99Ms);
            summary.Add("ui_x_raw", Ratio(ui, rawUi), "0.00");
            summary.Add("draw_calls", draws);
            summary.Add("draw_calls_raw", rawDraws);
            summary.Add("draw_calls_shadows", shadowDraws);
            summary.Add("ui_batches", uiBatches);
            summary.Add("alloc_bytes_per_frame", Math.Max(render.AllocBytesPerFrame, Math.Max(shadowed.AllocBytesPerFrame, ui.AllocBytesPerFrame)), "0.##");
        }
        finally
        {
            window.Dispose();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static void EmptyFrame() => Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);

    /// <summary>
    /// Measures frames that draw <paramref name="draw"/>; with QUILLMARK_BENCH_SCREENSHOTS naming a folder, one more
    /// frame is saved there, to see that a case and its raw counterpart draw the same picture.
    /// </summary>
    private static FrameStats MeasureDrawn(DesktopWindow window, string name, Action draw, BenchOptions options)
    {
        void Frame()
        {
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
        }
        var stats = FrameMeter.Measure(name, Frame, options);
        var folder = Environment.GetEnvironmentVariable("QUILLMARK_BENCH_SCREENSHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            Raylib.BeginDrawing();
            draw();
            window.SaveScreenshot(Path.Combine(folder, FileNameOf(name)));
            Raylib.EndDrawing();
        }
        return stats;
    }

    private static string FileNameOf(string caseName)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var ch in caseName)
        {
            if (char.IsLetterOrDigit(ch)) sb.Append(char.ToLowerInvariant(ch));
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
        }
        return sb.ToString().TrimEnd('-') + ".png";
    }

    private static double Ratio(FrameStats a, FrameStats b) => b.MedianMs > 0 ? a.MedianMs / b.MedianMs : 0;

    private static FrameStats MeasureRenderer(DesktopWindow window, string name, bool shadows, bool withMeshes, BenchOptions options,
        out long drawCalls, out long uiBatches)
    {
        using var host = new GameHost(window.Platform, window.Input);
        using var runner = new DesktopRunner(window);
        runner.Attach(host);
        host.Scene.Quality.Shadows = shadows;
        var scene = withMeshes ? BuildScene(host) : default;
        var canvas = BuildUi();
        var stats = MeasureDrawn(window, name, () => host.Tick(1f / 60f), options);
        var s = runner.Renderer.Stats;
        var drawn = runner.Ui.DrawnGraphics;
        // A benchmark that silently drew less would flatter the renderer.
        if (withMeshes && (s.Particles != ParticleCount || s.DrawCalls < MeshCount))
            throw new InvalidOperationException($"{name}: drew {s.DrawCalls} meshes and {s.Particles} particles, expected {MeshCount} and {ParticleCount}");
        if (drawn != UiElementCount)
            throw new InvalidOperationException($"{name}: drew {drawn} UI elements, expected {UiElementCount}");
        uiBatches = runner.Ui.Batches;
        drawCalls = s.DrawCalls + uiBatches;
        GC.KeepAlive(scene);
        GC.KeepAlive(canvas);
        return stats;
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
        for (var i = 0; i < palette.Length; i++) materials[i] = new Material { color = palette[i] };
        for (var r = 0; r < Rows; r++)
        for (var c = 0; c < Columns; c++)
        {
            var i = r * Columns + c;
            var ray = camera.ViewportPointToRay(new Vector3(0.06f + 0.88f * c / (Columns - 1), 0.06f + 0.88f * r / (Rows - 1), 0));
            var t = -ray.Origin.Y / ray.Direction.Y;
            positions[i] = ray.GetPoint(t) + new Vector3(0, 0.5f, 0);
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
        ps.main.startLifetime = 1e6f;
        ps.main.startSpeed = 0f;
        ps.main.startSize = new MinMaxFloat(0.2f, 0.6f);
        ps.main.startColor = new MinMaxColor(Quillmark.Engine.Color.Hex("#FFE27A"), Quillmark.Engine.Color.Hex("#FFFFFF"));
        ps.emission.rateOverTime = 0;
        ps.shape.radius = 8f;
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 7;
        ps.Emit(ParticleCount);
        return (camera, ps, positions, colors);
    }
}
