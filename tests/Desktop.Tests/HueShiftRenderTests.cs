/*
 * Draws two balls of the same red side by side, one with the ordinary lit shader and one with the
 * shader under test, and compares a pixel from each. Balls builds the scene, renders it and
 * returns the two colours; Hue and Luma turn them into numbers that can be compared. Keeping the
 * reference ball in the same picture means that light and camera are shared, so the shader and its
 * setting account for the difference.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Desktop.Tests;

/// <summary>The hue-shift shader a recoloured piece of a generated level is drawn with.</summary>
[Collection(RaylibCollection.Name)]
public class HueShiftRenderTests(RaylibWindowFixture fixture)
{
    private static readonly Color Red = Color.Hex("#E04848");

    /// <summary>Two red balls under the sun, the right one drawn with <paramref name="shader"/> and <paramref name="hsv"/>; their centre pixels.</summary>
    private ((byte R, byte G, byte B, byte A) Left, (byte R, byte G, byte B, byte A) Right) Balls(string shader, float hsv)
    {
        // Skipping works by throwing, so it also ends the test that called this helper.
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        return fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Color.Hex("#202020");
            camera.Transform.Position = new Vector3(0, 0, -6);
            camera.Transform.LookAt(Vector3.Zero);
            var sun = new GameObject("Sun").AddComponent<Light>();
            // The light travels mainly along +Z, the way the camera looks, so the sides facing the
            // camera are lit.
            sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.2f, -0.4f, 1f));
            Ball(new Vector3(-1.2f, 0, 0), new Material("Lit") { color = Red });
            // The base colour is the same red as on the other ball; the turn comes from _HSV, in
            // degrees.
            var turned = new Material(shader) { color = Red };
            turned.SetFloat("_HSV", hsv);
            Ball(new Vector3(1.2f, 0, 0), turned);
            var pixels = runner.RenderAndCapture(host, 3);
            // The sample points are moved 0.5 from the ball centres towards the camera, which
            // stands at z = −6.
            return (At(pixels, camera, new Vector3(-1.2f, 0, -0.5f)), At(pixels, camera, new Vector3(1.2f, 0, -0.5f)));
        });
    }

    private static void Ball(Vector3 at, Material material)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(1.6f);
        go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Get("sphere");
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static (byte R, byte G, byte B, byte A) At(ScreenPixels p, Camera c, Vector3 world)
    {
        var s = c.WorldToScreenPoint(world);
        return p.AtScreen((int)s.X, (int)s.Y);
    }

    /// <summary>
    /// Gives the hue in degrees from 0 up to 360. Yellow (1, 1, 0) has red as its maximum, so (1 −
    /// 0) / 1 = 1 and the hue is 60.
    /// </summary>
    private static float Hue((byte R, byte G, byte B, byte A) c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        // Greys have no hue, and the division below would be by almost zero, so they count as 0.
        if (d < 1e-4f) return 0f;
        var h = max == r ? (g - b) / d % 6f : max == g ? (b - r) / d + 2f : (r - g) / d + 4f;
        // C# keeps the sign of a remainder, so a pinkish red at −30 needs the added 360 to become
        // 330.
        return (h * 60f + 360f) % 360f;
    }

    private static float Luma((byte R, byte G, byte B, byte A) c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    [SkippableFact]
    public void Eighty_degrees_turns_red_towards_yellow_green_with_the_same_light()
    {
        var (lit, turned) = Balls("HueShift", 80f);
        // Red lies where the circle closes, so a small deviation may show up on either side of 0.
        Assert.True(Hue(lit) is < 10f or > 350f, $"the lit ball is not red: {lit}");
        // About 80 degrees round the colour wheel (the grey-axis turn is not exactly the wheel's).
        Assert.InRange(Hue(turned), 55f, 105f);
        // A change of hue alone should keep the brightness close, but not equal, hence the wide
        // margin.
        Assert.True(MathF.Abs(Luma(lit) - Luma(turned)) < 0.2f, $"lit {lit}, turned {turned}");
    }

    [SkippableFact]
    public void No_turn_looks_like_the_lit_shader()
    {
        var (lit, same) = Balls("HueShift", 0f);
        // A turn of 0 may still differ by rounding, so up to 3 of 255 levels are allowed in each
        // channel.
        Assert.True(Math.Abs(lit.R - same.R) <= 3 && Math.Abs(lit.G - same.G) <= 3 && Math.Abs(lit.B - same.B) <= 3, $"lit {lit}, hue shift at 0 {same}");
    }
}
