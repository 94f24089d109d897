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
/// The 3D renderer in a real window (software GL under Xvfb on CI): 1,000 lit meshes and 2,000 particles at
/// 720×1280, beside an empty window and beside the same draw list issued straight to Raylib, all in the same run.
/// Frame times on a software rasteriser are fill-bound; the ratio to raw Raylib is the renderer's own cost.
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

    public string Description => $"3D renderer in a {Width}x{Height} window: {MeshCount:N0} lit meshes, {ParticleCount:N0} particles, beside raw Raylib (needs a display)";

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
            var empty = FrameMeter.Measure("empty window (baseline)", EmptyFrame, options);
            var raw = MeasureRaw(options);
            var render = MeasureRenderer(window, "renderer: meshes + particles", shadows: false, options, out var draws);
            var shadowed = MeasureRenderer(window, "renderer: meshes + particles, shadows", shadows: true, options, out var shadowDraws);

            table.Add(empty);
            table.Add(raw, empty, MeshCount, "mesh");
            table.Add(render, raw, MeshCount, "mesh");
            table.Add(shadowed, raw, MeshCount, "mesh");

            summary.Add("gl_software", window.IsSoftwareRenderer ? 1 : 0);
            summary.Add("meshes", MeshCount);
            summary.Add("particles", ParticleCount);
            summary.Add("empty_ms", empty.MedianMs);
            summary.Add("raw_ms", raw.MedianMs);
            summary.Add("render_ms", render.MedianMs);
            summary.Add("render_p99_ms", render.P99Ms);
            summary.Add("render_x_raw", raw.MedianMs > 0 ? render.MedianMs / raw.MedianMs : 0, "0.00");
            summary.Add("shadows_ms", shadowed.MedianMs);
            summary.Add("shadows_x_raw", raw.MedianMs > 0 ? shadowed.MedianMs / raw.MedianMs : 0, "0.00");
            summary.Add("draw_calls", draws);
            summary.Add("draw_calls_shadows", shadowDraws);
            summary.Add("alloc_bytes_per_frame", Math.Max(render.AllocBytesPerFrame, shadowed.AllocBytesPerFrame), "0.##");
        }
        finally
        {
            window.Dispose();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    private static FrameStats MeasureRenderer(DesktopWindow window, string name, bool shadows, BenchOptions options, out long drawCalls)
    {
        using var host = new GameHost(window.Platform, window.Input);
        using var runner = new DesktopRunner(window);
        runner.Attach(host);
        host.Scene.Quality.Shadows = shadows;
        var scene = BuildScene(host);
        void Frame()
        {
            Raylib.BeginDrawing();
            host.Tick(1f / 60f);
            Raylib.EndDrawing();
        }
        var stats = FrameMeter.Measure(name, Frame, options);
        var s = runner.Renderer.Stats;
        // A benchmark that silently drew less would flatter the renderer.
        if (s.Particles != ParticleCount || s.DrawCalls < MeshCount)
            throw new InvalidOperationException($"{name}: drew {s.DrawCalls} meshes and {s.Particles} particles, expected {MeshCount} and {ParticleCount}");
        drawCalls = s.DrawCalls;
        GC.KeepAlive(scene);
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
