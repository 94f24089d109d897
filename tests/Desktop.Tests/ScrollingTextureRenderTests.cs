/*
 * Checks texture scrolling by pixel colour. A quad with a half red, half blue texture is rendered
 * once as it is, then a UVAnimator is added and the quad is rendered again after enough frames to
 * move the texture by half its width. The same two points either side of the middle are read both
 * times and must have traded colours.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Support;

namespace Quillmark.Desktop.Tests;

/// <summary>A texture's scale and offset from the renderer's property block reach the picture (scrolling water, belts).</summary>
[Collection(RaylibCollection.Name)]
public class ScrollingTextureRenderTests(RaylibWindowFixture fixture)
{
    // Left half red, right half blue, drawn unlit on a quad that fills the middle of the window.
    private static GameObject Quad()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.Transform.Position = new Vector3(0, 0, -3);
        // Two texels, one for each half. Repeat lets the half pushed off one edge come back at the
        // other, and turning smoothing off keeps the colours pure enough for the strict limits in
        // Red and Blue.
        var texture = new Texture2D(2, 1, [255, 0, 0, 255, 0, 0, 255, 255], "halves") { Smooth = false, Repeat = true };
        var go = new GameObject("Water");
        go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Quad(2f);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material("Unlit") { mainTexture = texture };
        return go;
    }

    private static bool Red((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.B < 60;

    private static bool Blue((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.R < 60;

    [SkippableFact]
    public void Scrolling_half_the_width_swaps_the_halves_and_unset_blocks_keep_the_texture_whole()
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            var quad = Quad();
            var before = runner.RenderAndCapture(host, 1);
            // The sample points lie a twentieth of the width from the seam: in a 1280-pixel
            // window, columns 576 and 704.
            int cx = before.Width / 2, cy = before.Height / 2, dx = before.Width / 20;
            Assert.True(Red(before.AtScreen(cx - dx, cy)), $"left of the middle {before.AtScreen(cx - dx, cy)}");
            Assert.True(Blue(before.AtScreen(cx + dx, cy)), $"right of the middle {before.AtScreen(cx + dx, cy)}");

            // The swap needs an offset of about 0.5, which this speed reaches in one second, or 60
            // frames of a sixtieth each.
            quad.AddComponent<UVAnimator>().speed = new Vector2(0.5f, 0f);
            var after = runner.RenderAndCapture(host, 60);
            Assert.True(Blue(after.AtScreen(cx - dx, cy)), $"left of the middle after scrolling {after.AtScreen(cx - dx, cy)}");
            Assert.True(Red(after.AtScreen(cx + dx, cy)), $"right of the middle after scrolling {after.AtScreen(cx + dx, cy)}");
        });
    }
}
