using System.Numerics;
using Quillmark.Bench.Harness;
using Quillmark.Desktop;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Game.Map;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Bench.Suites;

/// <summary>
/// The shipped town with every house and upgrade built, drawn by the renderer in a 540×960 window, beside level 1's
/// room in the same window and the same run, with and without shadows, and the draw calls of each. The town must not
/// cost more a frame than the room. Beside them the town's draw list issued straight to Raylib shows what the
/// renderer adds to the GPU's own work. Needs a display.
/// </summary>
public sealed partial class TownRenderSuite : IBenchSuite
{
    public const int Width = 540;
    public const int Height = 960;

    public string Name => "town-render";

    public string Description => $"the built town beside level 1's room in a {Width}x{Height} window, with draw calls (needs a display)";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        if (!DesktopWindow.DisplayAvailable(out var reason))
        {
            Console.WriteLine($"   skipped: {reason}");
            summary.Add("skipped", 1);
            return;
        }
        Quillmark.Game.GameContent.Register();
        var dir = Path.Combine(Path.GetTempPath(), "qm-bench-town-" + Guid.NewGuid().ToString("N"));
        using var window = DesktopWindow.Open(dir, width: Width, height: Height);
        window.Platform.TargetFrameRate = 0;
        try
        {
            var store = new ResourceStore(ContentRoot.Find());
            using var room = new Case(window, store, "level 1 room", BuildRoom, shadows: false);
            using var town = new Case(window, store, "town, all built", BuildTown, shadows: false);
            using var roomShadows = new Case(window, store, "level 1 room, shadows", BuildRoom, shadows: true);
            using var townShadows = new Case(window, store, "town, all built, shadows", BuildTown, shadows: true);
            Case[] cases = [room, town, roomShadows, townShadows];
            town.Frame();
            using var raw = new RawTown(town.Host);
            (string, Action)[] measured = [.. cases.Select(c => (c.Name, (Action)c.Frame)), ("town, same draw list straight to Raylib", raw.Frame)];
            var stats = FrameMeter.MeasureInterleaved(measured, options);
            // QUILLMARK_BENCH_SCREENSHOTS=DIR: a picture of each case as it was measured, to see what the figures are of.
            if (Environment.GetEnvironmentVariable("QUILLMARK_BENCH_SCREENSHOTS") is { Length: > 0 } shots)
                foreach (var c in cases) c.Shot(window, Path.Combine(shots, c.Name.Replace(' ', '-').Replace(",", "") + ".png"));
            table.Add(stats[0]);
            table.Add(stats[1], stats[0], (int)town.DrawCalls, "draw");
            table.Add(stats[2]);
            table.Add(stats[3], stats[2], (int)townShadows.DrawCalls, "draw");
            table.Add(stats[4], stats[0], (int)raw.DrawCalls, "draw");
            summary.Add("town_raw_ms", stats[4].MedianMs);
            summary.Add("town_x_raw", stats[4].MedianMs > 0 ? stats[1].MedianMs / stats[4].MedianMs : 0, "0.00");
            summary.Add("town_raw_draw_calls", raw.DrawCalls);
            summary.Add("gl_software", window.IsSoftwareRenderer ? 1 : 0);
            summary.Add("room_ms", stats[0].MedianMs);
            summary.Add("town_ms", stats[1].MedianMs);
            summary.Add("town_x_room", stats[0].MedianMs > 0 ? stats[1].MedianMs / stats[0].MedianMs : 0, "0.00");
            summary.Add("room_shadows_ms", stats[2].MedianMs);
            summary.Add("town_shadows_ms", stats[3].MedianMs);
            summary.Add("town_x_room_shadows", stats[2].MedianMs > 0 ? stats[3].MedianMs / stats[2].MedianMs : 0, "0.00");
            summary.Add("room_draw_calls", room.DrawCalls);
            summary.Add("town_draw_calls", town.DrawCalls);
            summary.Add("room_triangles", room.Triangles);
            summary.Add("town_triangles", town.Triangles);
            summary.Add("town_p99_ms", stats[1].P99Ms);
        }
        finally
        {
            window.Dispose();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>Level 1's template as drawn in play; its rules are left out (they need the game).</summary>
    private static void BuildRoom(ResourceStore store)
    {
        var room = EngineObject.Instantiate(store.LoadTemplate("Levels/Tap_01"));
        if (room.GetComponent<Level>() is { } level) EngineObject.DestroyImmediate(level);
    }

    /// <summary>The town with every house and every upgrade shown, at the camera's start size.</summary>
    private static void BuildTown(ResourceStore store)
    {
        var town = EngineObject.Instantiate(store.LoadTemplate("Town/Town"));
        var map = town.GetComponent<MapView>()!;
        EngineObject.DestroyImmediate(map.cam!.GetComponent<MapCamera>());
        EngineObject.DestroyImmediate(map);
        map.root!.SetActive(true);
        string[] names = ["Cottage", "Bakery", "FlowerShop", "FireStation", "TownCafe", "TownHall"];
        for (var i = 0; i < map.places.Count && i < names.Length; i++)
        {
            var house = EngineObject.Instantiate(store.LoadTemplate("Houses/" + names[i]), map.places[i], false);
            var view = house.GetComponent<House>()!;
            view.UpdateView(Enumerable.Range(0, view.unlocks.Count).ToList(), false);
            EngineObject.DestroyImmediate(view);
        }
        // The start view, between the first and second rows.
        map.cam.Transform.Position = new Vector3(0, 0, -8f) - map.cam.Transform.Forward * 60f;
    }

    private sealed class Case : IDisposable
    {
        private readonly GameHost host;
        private readonly DesktopRunner runner;

        public Case(DesktopWindow window, ResourceStore store, string name, Action<ResourceStore> build, bool shadows)
        {
            Name = name;
            host = new GameHost(window.Platform, window.Input);
            runner = new DesktopRunner(window);
            runner.Attach(host);
            host.MakeCurrent();
            Resources.Attach(host, store);
            host.Scene.Quality.Shadows = shadows;
            build(store);
        }

        public string Name { get; }

        public GameHost Host => host;

        public long DrawCalls => runner.Renderer.Stats.DrawCalls;

        public long Triangles => runner.Renderer.Stats.Triangles;

        public void Frame()
        {
            Raylib_cs.Raylib.BeginDrawing();
            host.Tick(1f / 60f);
            Raylib_cs.Raylib.EndDrawing();
        }

        public void Shot(DesktopWindow window, string path)
        {
            Raylib_cs.Raylib.BeginDrawing();
            host.Tick(1f / 60f);
            window.SaveScreenshot(path);
            Raylib_cs.Raylib.EndDrawing();
        }

        public void Dispose()
        {
            runner.Dispose();
            host.Dispose();
        }
    }
}
