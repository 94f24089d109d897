using System.Numerics;
using Quillmark.Desktop;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game;
using Quillmark.Game.Map;
using StbImageWriteSharp;

namespace Quillmark.Authoring;

/// <summary>
/// Draws the pictures the settings name for houses and upgrades ("sprite:Icons/Houses/Cottage") from the house
/// templates themselves: a house with everything built on its plot, an upgrade as its parts alone, seen from above
/// at the map's angle and saved as PNG files with a clear background. Needs a display (run it under xvfb-run).
/// </summary>
public static class TownIcons
{
    public const int SIZE = 256;
    private const int RENDER = SIZE * 2;
    // The game draws in a portrait column; the picture is the square in its middle.
    private const int RENDER_HEIGHT = RENDER * 16 / 9;
    private const float ICON_PITCH = 32f;

    /// <summary>Writes every picture below <paramref name="contentRoot"/>; returns how many were written.</summary>
    public static int WriteAll(string contentRoot, TextWriter log)
    {
        if (!DesktopWindow.DisplayAvailable(out var reason)) throw new InvalidOperationException($"icons need a display: {reason}");
        var store = new ResourceStore(contentRoot);
        var settings = (GameSettings)store.LoadSettings(GameSettingsAssets.HARDER, typeof(GameSettings));
        var houses = TownHouses.All.ToDictionary(h => "template:Houses/" + h.Name, h => h.Build);
        var dir = Path.Combine(Path.GetTempPath(), "quillmark-icons-" + Guid.NewGuid().ToString("N"));
        using var window = DesktopWindow.Open(dir, width: RENDER, height: RENDER_HEIGHT, fullscreen: false);
        var written = 0;
        try
        {
            foreach (var info in settings.houses)
            {
                if (!houses.TryGetValue(info.template, out var build)) continue;
                written += Write(window, contentRoot, info.icon, build, -1, log);
                for (var u = 0; u < info.upgrades.Count; u++) written += Write(window, contentRoot, info.upgrades[u].icon, build, u, log);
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

    private static int Write(DesktopWindow window, string contentRoot, string icon, Func<GameObject> build, int upgrade, TextWriter log)
    {
        if (!icon.StartsWith(MapSprites.SPRITE_PREFIX, StringComparison.Ordinal)) return 0;
        var file = Path.Combine(contentRoot, icon[MapSprites.SPRITE_PREFIX.Length..] + ".png");
        var png = Render(window, build(), upgrade);
        if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(png)) return 0;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, png);
        log.WriteLine($"wrote {file}");
        return 1;
    }

    /// <summary>The PNG of a house (<paramref name="upgrade"/> −1: everything built) or of one upgrade's parts.</summary>
    private static byte[] Render(DesktopWindow window, GameObject template, int upgrade)
    {
        using var host = new GameHost(window.Platform, window.Input);
        using var runner = new DesktopRunner(window);
        runner.Attach(host);
        host.MakeCurrent();
        host.Scene.Quality.Shadows = false;
        var copy = EngineObject.Instantiate(template);
        var house = copy.GetComponent<House>()!;
        var all = Enumerable.Range(0, house.unlocks.Count).ToList();
        house.UpdateView(upgrade < 0 ? all : [upgrade], false);
        // An upgrade that renews part of the house (paint, a roof, doors) is shown on the house; any other as its parts alone.
        if (upgrade >= 0 && house.unlocks[upgrade].objectsToHide.Count == 0)
        {
            for (var i = 0; i < copy.Transform.ChildCount; i++)
            {
                var child = copy.Transform.GetChild(i);
                if (child.Name != "Upgrades") child.GameObject.SetActive(false);
            }
        }
        EngineObject.DestroyImmediate(house);

        var camera = new GameObject("Icon Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.Transform.Rotation = Rotations.Euler(ICON_PITCH, TownBuilder.YAW, 0f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.color = Color.Hex("#FFE9C7");
        sun.intensity = 0.65f;
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.35f));
        Frame(camera, copy);

        // Let smoke and spray rise, then hold the picture still for the two captures.
        for (var i = 0; i < 45; i++) host.Tick(1f / 60f);
        host.Clock.TimeScale = 0f;
        camera.backgroundColor = Color.Hex("#000000");
        var black = runner.RenderAndCapture(host, 2);
        camera.backgroundColor = Color.Hex("#FFFFFF");
        var white = runner.RenderAndCapture(host, 2);
        return Png(Unmatte(black, white));
    }

    private static void Frame(Camera camera, GameObject root)
    {
        var rotation = camera.Transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GameObject.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var b = mesh.bounds;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var v = Vector3.Transform(Vector3.Transform(corner, m), inverse);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        var centre = Vector3.Transform((min + max) * 0.5f, rotation);
        var extent = max - min;
        camera.orthographicSize = MathF.Max(extent.X, extent.Y) * 0.5f * 1.08f * RENDER_HEIGHT / RENDER;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 200f;
        camera.Transform.Position = centre - Vector3.Transform(Vector3.UnitZ, rotation) * 80f;
    }

    // Over black a pixel shows a·c, over white a·c + (1 − a): the difference gives the coverage, then the colour.
    // The picture is drawn at twice the size and halved, which smooths its edges.
    private static byte[] Unmatte(ScreenPixels black, ScreenPixels white)
    {
        var result = new byte[SIZE * SIZE * 4];
        var top = (black.Height - RENDER) / 2;
        var left = (black.Width - RENDER) / 2;
        for (var y = 0; y < SIZE; y++)
        for (var x = 0; x < SIZE; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var dy = 0; dy < 2; dy++)
            for (var dx = 0; dx < 2; dx++)
            {
                var pb = black.AtTopLeft(left + x * 2 + dx, top + y * 2 + dy);
                var pw = white.AtTopLeft(left + x * 2 + dx, top + y * 2 + dy);
                var alpha = 1f - ((pw.R - pb.R) + (pw.G - pb.G) + (pw.B - pb.B)) / (3f * 255f);
                alpha = Math.Clamp(alpha, 0f, 1f);
                r += pb.R;
                g += pb.G;
                b += pb.B;
                a += alpha;
            }
            var i = (y * SIZE + x) * 4;
            // Premultiplied sums back to straight colour.
            var k = a > 1e-3f ? 1f / a : 0f;
            result[i] = (byte)Math.Clamp(r * k, 0f, 255f);
            result[i + 1] = (byte)Math.Clamp(g * k, 0f, 255f);
            result[i + 2] = (byte)Math.Clamp(b * k, 0f, 255f);
            result[i + 3] = (byte)Math.Clamp(a / 4f * 255f, 0f, 255f);
        }
        return result;
    }

    private static byte[] Png(byte[] rgba)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, SIZE, SIZE, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
