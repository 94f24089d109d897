using System.Numerics;
using Quillmark.Desktop;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using StbImageWriteSharp;

namespace Quillmark.Authoring;

/// <summary>
/// Paints the pictures of the sliding and jigsaw boards from the town itself: every house built with all its
/// upgrades on its plot, seen at the map's angle from a few places, saved as PNG files (Pictures/&lt;Name&gt;.png).
/// Needs a display (run it under xvfb-run with a screen at least 1024×1830).
/// </summary>
public static class TownPictures
{
    /// <summary>The folder below the content root.</summary>
    public const string FOLDER = "Pictures";

    /// <summary>Pixels across every picture.</summary>
    public const int WIDTH = 512;

    private const int SCALE = 2;
    private const int WINDOW_WIDTH = WIDTH * SCALE;
    // The game draws in a portrait column; the picture is cut from its middle.
    private const int WINDOW_HEIGHT = WINDOW_WIDTH * 16 / 9;

    /// <summary>One view of the town: its name, the point it looks at, its half height in world units and its shape.</summary>
    public sealed record View(string Name, Vector3 Target, float HalfHeight, int Across, int Down, float Pitch = TownBuilder.PITCH, float Yaw = TownBuilder.YAW);

    /// <summary>Every picture the boards use; a board's size in pieces has the same shape as its picture.</summary>
    public static readonly IReadOnlyList<View> All =
    [
        new("TownCottages", new Vector3(0f, 1.5f, -14f), 8.5f, 1, 1),
        new("TownHall", new Vector3(0f, 2f, 21.5f), 7.5f, 1, 1, Pitch: 40f, Yaw: 0f),
        new("TownBakery", new Vector3(3.5f, 1.5f, -9.5f), 10f, 3, 4, Yaw: 30f),
        new("TownPark", new Vector3(0f, 1f, 4f), 12f, 4, 5, Pitch: 55f, Yaw: 10f),
        new("TownRiver", new Vector3(-1f, 1f, 12f), 9.5f, 1, 1, Pitch: 45f, Yaw: -15f),
    ];

    /// <summary>Pixels down a picture of the view's shape.</summary>
    public static int Height(View v) => WIDTH * v.Down / v.Across;

    /// <summary>The content path of a picture, as a material's texture names it.</summary>
    public static string TexturePath(string name) => FOLDER + "/" + name;

    /// <summary>Writes every picture below <paramref name="contentRoot"/>; returns how many changed.</summary>
    public static int WriteAll(string contentRoot, TextWriter log)
    {
        if (!DesktopWindow.DisplayAvailable(out var reason)) throw new InvalidOperationException($"pictures need a display: {reason}");
        var dir = Path.Combine(Path.GetTempPath(), "quillmark-pictures-" + Guid.NewGuid().ToString("N"));
        using var window = DesktopWindow.Open(dir, width: WINDOW_WIDTH, height: WINDOW_HEIGHT, fullscreen: false);
        var written = 0;
        try
        {
            foreach (var view in All)
            {
                var file = Path.Combine(contentRoot, FOLDER, view.Name + ".png");
                var png = Render(window, view);
                if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(png)) continue;
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, png);
                log.WriteLine($"wrote {file}");
                written++;
            }
        }
        finally
        {
            window.Dispose();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
        return written;
    }

    private static byte[] Render(DesktopWindow window, View view)
    {
        using var host = new GameHost(window.Platform, window.Input);
        using var runner = new DesktopRunner(window);
        runner.Attach(host);
        host.MakeCurrent();
        host.Scene.Quality.Shadows = true;
        host.Scene.Quality.ShadowDistance = 80f;

        var town = TownBuilder.Build(PurchaseMarker.Build());
        var world = town.Transform.Find("World")!;
        world.SetParent(null, true);
        // Only what is drawn: the map's own behaviours want the game's services.
        StripGameBehaviours(world.GameObject);
        world.Find("Map Camera")?.GameObject.SetActive(false);
        var scene = EngineObject.Instantiate(world.GameObject);
        for (var i = 0; i < TownHouses.All.Count && i < TownBuilder.Slots.Length; i++)
        {
            var copy = EngineObject.Instantiate(TownHouses.All[i].Build());
            copy.Transform.Position = TownBuilder.Slots[i];
            var house = copy.GetComponent<House>()!;
            house.UpdateView(Enumerable.Range(0, house.unlocks.Count).ToList(), false);
            EngineObject.DestroyImmediate(house);
            StripGameBehaviours(copy);
        }

        var camera = new GameObject("Picture Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.Transform.Rotation = Rotations.Euler(view.Pitch, view.Yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        camera.Transform.Position = view.Target - forward * 70f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 160f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Hex("#BDE6FF");
        // The crop is the picture's share of the window's height.
        var cropHeight = Height(view) * SCALE;
        camera.orthographicSize = view.HalfHeight * WINDOW_HEIGHT / (float)cropHeight;

        // Let fountains and smoke rise, then hold still.
        for (var i = 0; i < 60; i++) host.Tick(1f / 60f);
        host.Clock.TimeScale = 0f;
        var shot = runner.RenderAndCapture(host, 2);
        _ = scene;
        return Png(Halve(shot, cropHeight), WIDTH, Height(view));
    }

    private static void StripGameBehaviours(GameObject root)
    {
        var game = typeof(House).Assembly;
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            if (c.GetType().Assembly == game) EngineObject.DestroyImmediate(c);
    }

    // A box filter over 2×2 pixels from the middle of the shot.
    private static byte[] Halve(ScreenPixels shot, int cropHeight)
    {
        var w = shot.Width / SCALE;
        var h = cropHeight / SCALE;
        var top = (shot.Height - cropHeight) / 2;
        var left = (shot.Width - w * SCALE) / 2;
        var result = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            int r = 0, g = 0, b = 0;
            for (var dy = 0; dy < SCALE; dy++)
            for (var dx = 0; dx < SCALE; dx++)
            {
                var p = shot.AtTopLeft(left + x * SCALE + dx, top + y * SCALE + dy);
                r += p.R;
                g += p.G;
                b += p.B;
            }
            var i = (y * w + x) * 4;
            result[i] = (byte)(r / (SCALE * SCALE));
            result[i + 1] = (byte)(g / (SCALE * SCALE));
            result[i + 2] = (byte)(b / (SCALE * SCALE));
            result[i + 3] = 255;
        }
        return result;
    }

    private static byte[] Png(byte[] rgba, int width, int height)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
