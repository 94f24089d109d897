/*
 * Renders the same small scene twice, once with a renderer shortcut and once without, and requires
 * identical colours in all pixels. Scene builds the objects and hands back the parts a test
 * changes, and Differing counts the pixels that disagree. The host has to be created and attached
 * before Scene runs, because the new objects land in that host's scene. The shadow test also reads
 * the renderer's statistics, to prove that the shortcut was really taken or really refused.
 */
using System.Numerics;
using Quillmark.Desktop.Demo;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Desktop.Tests;

/// <summary>The renderer's shortcuts (a kept shadow map, opaque meshes nearest first) draw the very picture of the long way.</summary>
[Collection(RaylibCollection.Name)]
public class CheaperDrawingTests(RaylibWindowFixture fixture)
{
    /// <summary>A floor, a block on a post and a ball under the sun: the block and the ball throw shadows onto the floor.</summary>
    private static (Transform Block, Mesh BallMesh, MeshRenderer Ball, Light Sun) Scene()
    {
        // The camera is not returned; the test that moves it finds it as the first camera of the
        // host's scene.
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.Transform.Position = new Vector3(0, 8, -10);
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.6f, -1f, 0.2f));
        Solid("Floor", MeshPrimitives.RoundedBox(new Vector3(8, 0.4f, 8), 0.15f), new Vector3(0, -0.2f, 0), Vector3.One, DemoScene.Floor);
        var block = Solid("Block", MeshPrimitives.Get("roundedbox")!, new Vector3(-1.5f, 2f, 0), new Vector3(1.6f, 0.3f, 1.6f), DemoScene.Wood);
        Solid("Post", MeshPrimitives.Get("cylinder")!, new Vector3(-1.5f, 1f, 0), new Vector3(0.2f, 0.5f, 0.2f), DemoScene.Wood);
        // With a radius of 0.5 on a side of 1.2, the flat part of a face is just 0.2 wide, so the
        // box passes for a ball. The mesh is returned because one case rewrites its vertices.
        var ballMesh = MeshPrimitives.RoundedBox(new Vector3(1.2f), 0.5f);
        var ball = Solid("Ball", ballMesh, new Vector3(2f, 1f, 0), Vector3.One, DemoScene.Walls);
        return (block.Transform, ballMesh, ball, sun);
    }

    /// <summary>
    /// Returns the renderer, through which a caller can reach the transform or switch the object
    /// off.
    /// </summary>
    private static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Lit") { color = color };
        return r;
    }

    private static int Differing(ScreenPixels a, ScreenPixels b)
    {
        var n = 0;
        // Steps over four bytes a pixel and ignores alpha. Both captures must have the same size,
        // as the length is taken from the first.
        for (var i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) n++;
        return n;
    }

    // After each change the frame with the map kept where it may be equals the frame with the map drawn afresh; a map
    // kept across a change that casts into it would leave the old shadow on the floor.
    [SkippableTheory]
    [InlineData("nothing", true)]
    [InlineData("a caster moves", false)]
    [InlineData("a caster's mesh changes", false)]
    [InlineData("a caster is switched off", false)]
    [InlineData("the sun turns", false)]
    [InlineData("the camera moves", false)]
    public void A_kept_shadow_map_draws_what_a_fresh_one_draws(string change, bool kept)
    {
        // The skip comes before the first use of the fixture's window, which cannot be counted on
        // when there is a reason to skip.
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            host.Scene.Quality.Shadows = true;
            var s = Scene();
            // The earlier frames give the renderer a shadow map to keep; the statistic below then
            // speaks of the last of the three.
            runner.RenderAndCapture(host, 3);
            Assert.True(runner.Renderer.Stats.ShadowMapReused, "nothing moved, yet the shadow map was drawn again");

            // "nothing" matches no case on purpose: the scene stays as it is and the map is
            // expected to be reused.
            switch (change)
            {
                case "a caster moves": s.Block.Position += new Vector3(0.8f, 0, 0.4f); break;
                case "a caster's mesh changes":
                    for (var i = 0; i < s.BallMesh.vertices.Length; i++) s.BallMesh.vertices[i] *= new Vector3(1.6f, 0.5f, 1f);
                    // The vertices were changed inside the existing array, so the mesh has to be
                    // told; the renderer is then expected to draw the map again.
                    s.BallMesh.MarkChanged();
                    break;
                case "a caster is switched off": s.Ball.Enabled = false; break;
                case "the sun turns": s.Sun.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.6f, -1f, 0.3f)); break;
                // No caster moves here, yet the map must be redrawn: a moved camera counts as a
                // change too.
                case "the camera moves": host.Scene.Cameras[0].Transform.Position += new Vector3(1.5f, 0, 0); break;
            }
            var cheap = runner.RenderAndCapture(host, 1);
            // Read before the next capture, which replaces the statistics with its own.
            Assert.Equal(kept, runner.Renderer.Stats.ShadowMapReused);
            // Reuse is turned off only after the shortcut frame is captured, so the second frame
            // shows the same changed scene with a newly drawn map.
            runner.Renderer.ReuseShadowMap = false;
            var fresh = runner.RenderAndCapture(host, 1);
            Assert.False(runner.Renderer.Stats.ShadowMapReused);
            Assert.Equal(0, Differing(cheap, fresh));
        });
    }

    [SkippableFact]
    public void Opaque_meshes_drawn_nearest_first_make_the_same_picture()
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            Scene();
            // Scene order puts the floor first, behind everything: nearest first draws it last.
            var sorted = runner.RenderAndCapture(host, 2);
            // The first capture used the renderer's initial setting, so this switch is the one
            // difference between the two pictures.
            runner.Renderer.SortOpaqueFrontToBack = false;
            var inOrder = runner.RenderAndCapture(host, 2);
            Assert.Equal(0, Differing(sorted, inOrder));
        });
    }
}
