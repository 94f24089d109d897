/*
 * Draws one red cylinder with the liquid shader against white and samples single pixels to see
 * where the liquid ends. Each test goes through Render, which builds the scene on the window's
 * thread, captures it and runs the test's check there while the host is still alive. The fill goes
 * in through the material, the wobble through the renderer's property block.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Desktop.Tests;

/// <summary>The liquid shader: a mesh drawn up to its fill, with the top tilted by the slosh.</summary>
[Collection(RaylibCollection.Name)]
public class LiquidRenderTests(RaylibWindowFixture fixture)
{
    private static readonly Color Juice = Color.Hex("#FF2000");

    private ScreenPixels Render(float? fill, float wobbleX, Action<Camera, ScreenPixels> check)
    {
        // The fixture's Window throws when no window was opened, so the skip must come before its
        // first use.
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        return fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.orthographic = true;
            camera.orthographicSize = 2f;
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Color.Hex("#FFFFFF");
            camera.Transform.Position = new Vector3(0, 1, -10);
            new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Rotations.LookRotation(new Vector3(0.3f, -1f, 0.4f));
            // An upright cylinder from y = 0 to y = 2, one unit across.
            var go = new GameObject("Liquid");
            go.Transform.Position = new Vector3(0, 1, 0);
            go.Transform.LocalScale = new Vector3(1f, 1f, 1f);
            go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Get("cylinder");
            var material = new Material("Liquid") { color = Juice };
            // A null fill leaves the property unset, which is the case
            // Without_a_fill_the_mesh_is_full tests.
            if (fill is { } f) material.SetFloat(ShaderProperty.FillAmount, f);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            var block = new MaterialPropertyBlock();
            block.SetFloat("_WobbleX", wobbleX);
            renderer.SetPropertyBlock(block);
            var pixels = runner.RenderAndCapture(host, 3);
            check(camera, pixels);
            return pixels;
        });
    }

    /// <summary>
    /// The camera is orthographic and looks along z, so the fixed z does not shift the sampled
    /// pixel. White has equal channels and fails the margin of 80; the juice has 255 red against 32
    /// green and 0 blue, which leaves room for shading.
    /// </summary>
    private static bool IsJuice(Camera c, ScreenPixels p, float x, float y)
    {
        var s = c.WorldToScreenPoint(new Vector3(x, y, -0.5f));
        var px = p.AtScreen((int)s.X, (int)s.Y);
        return px.R > px.G + 80 && px.R > px.B + 80;
    }

    /// <summary>
    /// The mesh is 2 high from y = 0, so its top lies at twice the fill: 0.25 gives 0.5, between
    /// the probes at 0.3 and 0.7.
    /// </summary>
    [SkippableTheory]
    [InlineData(0.5f, 0.6f, 1.4f)]
    [InlineData(0.25f, 0.3f, 0.7f)]
    [InlineData(0.9f, 1.6f, 1.9f)]
    public void The_liquid_reaches_its_fill_of_the_height_and_no_higher(float fill, float below, float above)
    {
        Render(fill, 0f, (c, p) =>
        {
            Assert.True(IsJuice(c, p, 0f, below), $"no liquid at y = {below} with fill {fill}");
            Assert.False(IsJuice(c, p, 0f, above), $"liquid at y = {above} with fill {fill}");
        });
    }

    [SkippableFact]
    public void Without_a_fill_the_mesh_is_full()
    {
        Render(null, 0f, (c, p) => Assert.True(IsJuice(c, p, 0f, 1.9f)));
    }

    [SkippableFact]
    public void A_slosh_along_x_raises_the_top_on_one_side_and_lowers_it_on_the_other()
    {
        // Level at y = 1; a wobble of 0.05 tilts the top by 0.4 per unit across: ±0.14 at the sides.
        Render(0.5f, 0.05f, (c, p) =>
        {
            // The top stands at 1.14 here and at 0.86 on the other side, so 1.08 is inside while
            // 1.0 and 0.8 lie above and below the lowered edge.
            Assert.True(IsJuice(c, p, 0.35f, 1.08f), "the raised side");
            Assert.False(IsJuice(c, p, -0.35f, 1.0f), "the lowered side");
            Assert.True(IsJuice(c, p, -0.35f, 0.8f), "under the lowered side");
        });
        // The same probe without a wobble shows that the tilt, not the fill, put liquid there.
        Render(0.5f, 0f, (c, p) => Assert.False(IsJuice(c, p, 0.35f, 1.08f), "still, the same spot is above the top"));
    }
}
