/*
 * Renders small scenes in a real window and checks the captured pixels for sky, light, shadow,
 * transparency, viewports, particles, textures and trails. Most tests hand Render a build step and
 * a check step; it runs both on the window's thread around one capture, so the check can still use
 * the live host and cameras. Checks find their pixel either in window coordinates or by projecting
 * a world point through the scene's camera with At, then compare it by colour (Near) or brightness
 * (Luma). Two tests drive the runner themselves, one because it captures twice and one because it
 * writes a file.
 */
using System.Numerics;
using Quillmark.Desktop.Demo;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Desktop.Tests;

/// <summary>
/// Classes in this collection share one window, and xunit runs the tests of a collection one after
/// another, so no two scenes compete for it.
/// </summary>
[Collection(RaylibCollection.Name)]
public class RenderTests(RaylibWindowFixture fixture)
{
    private const int W = RaylibWindowFixture.Width;
    private const int H = RaylibWindowFixture.Height;

    /// <summary>Builds a scene on a fresh host on the window's thread, renders some frames and hands back the pixels.</summary>
    private ScreenPixels Render<T>(Func<GameHost, T> build, Action<GameHost, T, ScreenPixels> check, int frames = 3)
    {
        // This comes first because the fixture's Window throws if no window could be opened.
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        return fixture.Invoke(() =>
        {
            // Both are disposed at the end of this lambda, runner before host, and so still on the
            // window's thread.
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            var state = build(host);
            var pixels = runner.RenderAndCapture(host, frames);
            // A failed assertion in the check is caught by the fixture and thrown again on the
            // test's own thread, so it reports as usual.
            check(host, state, pixels);
            return pixels;
        });
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white 1; alpha is ignored.
    /// </summary>
    private static float Luma((byte R, byte G, byte B, byte A) c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    /// <summary>
    /// Each channel has to be within the tolerance by itself, so a large error in one is not evened
    /// out by the others. Alpha is not compared.
    /// </summary>
    private static void Near(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance, string what)
    {
        // Red sits in the top byte, then green, then blue; the lowest byte is left out.
        var e = expected.ToRgba();
        int er = (int)(e >> 24), eg = (int)(e >> 16 & 0xFF), eb = (int)(e >> 8 & 0xFF);
        Assert.True(Math.Abs(er - actual.R) <= tolerance && Math.Abs(eg - actual.G) <= tolerance && Math.Abs(eb - actual.B) <= tolerance,
            $"{what}: expected about {expected}, got ({actual.R}, {actual.G}, {actual.B})");
    }

    /// <summary>
    /// Both calls count screen y from the bottom, so the point needs no flip; the casts cut it to a
    /// whole pixel. What comes back is whatever is drawn at that pixel, so a point hidden behind
    /// another object gives that object's colour.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(ScreenPixels p, Camera c, Vector3 world)
    {
        var s = c.WorldToScreenPoint(world);
        return p.AtScreen((int)s.X, (int)s.Y);
    }

    /// <summary>A floor plate, a wooden block on a post and a sphere under a warm sun from the upper left.</summary>
    private static (Camera camera, Transform block, Transform ball) DemoLike(GameHost host)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.fieldOfView = 40f;
        camera.Transform.Position = new Vector3(0, 8, -10);
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.6f, -1f, 0.2f));
        // The plate is 0.4 thick and centred at y = -0.2, so its upper face is at y = 0, where the
        // shadow tests sample. It must stay the first solid made: the "receiver" case picks the
        // floor by taking the first MeshRenderer in the scene.
        Solid("Floor", MeshPrimitives.RoundedBox(new Vector3(8, 0.4f, 8), 0.15f), new Vector3(0, -0.2f, 0), Vector3.One, DemoScene.Floor);
        var block = Solid("Block", MeshPrimitives.Get("roundedbox")!, new Vector3(-1.5f, 2f, 0), new Vector3(1.6f, 0.3f, 1.6f), DemoScene.Wood);
        Solid("Post", MeshPrimitives.Get("cylinder")!, new Vector3(-1.5f, 1f, 0), new Vector3(0.2f, 0.5f, 0.2f), DemoScene.Wood);
        var ball = Solid("Ball", MeshPrimitives.Get("sphere")!, new Vector3(2f, 1f, 0), new Vector3(1.6f), DemoScene.Walls);
        return (camera, block, ball);
    }

    /// <summary>
    /// Every call makes its own material, so a test can set transparency or a texture on one solid
    /// without changing the others.
    /// </summary>
    private static Transform Solid(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, string shader = "Lit")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(shader) { color = color };
        return go.Transform;
    }

    [SkippableFact]
    public void Demo_scene_fills_the_window_with_sky_and_a_coloured_room()
    {
        Render(DemoScene.Create, (host, layout, p) =>
        {
            Assert.Equal((W, H), (p.Width, p.Height));
            Assert.True(p.DistinctColours() > 500, $"only {p.DistinctColours()} colours: blank or flat");
            // AtTopLeft counts rows from the top, unlike AtScreen: row 1 is next to the upper edge
            // and row H - 2 next to the lower one.
            Near(Color.Hex("#BDE6FF"), p.AtTopLeft(W / 2, 1), 10, "sky at the top");
            Near(Color.Hex("#FDF6E3"), p.AtTopLeft(W / 2, H - 2), 10, "sky at the bottom");
            var gift = At(p, layout.Camera, layout.Gift.Position);
            // The gift is shaded, so only the lead of red over the other channels is checked, not
            // an exact colour.
            Assert.True(gift.R > gift.G + 60 && gift.R > gift.B + 40, $"the gift should read red, got {gift}");
            Assert.True(host.GetSystem<Rendering.SceneRenderer>()!.Stats.DrawCalls > 30);
        }, frames: 10);
    }

    [SkippableFact]
    public void Lit_side_is_brighter_and_shadows_are_darker_than_the_lit_floor()
    {
        Render(DemoLike, (host, s, p) =>
        {
            var ball = s.ball.Position;
            // The sun shines along (0.6, -1, 0.2). This offset points up and left, against the
            // light, while the one below points right and down, away from it. Both have a negative
            // z, which keeps them on the side the camera sees.
            var lit = Luma(At(p, s.camera, ball + new Vector3(-0.45f, 0.5f, -0.3f)));
            var dark = Luma(At(p, s.camera, ball + new Vector3(0.6f, -0.2f, -0.45f)));
            Assert.True(lit > dark + 0.12f, $"light side {lit:F2} vs far side {dark:F2}");

            // The block's shadow falls along the light, onto the floor at y = 0.
            var shadowPoint = new Vector3(-1.5f, 0f, 0f) + new Vector3(0.6f, 0f, 0.2f) * 2f;
            // The block hangs at y = 2 and the light moves 0.6 in x and 0.2 in z for each unit it
            // falls, so the shadow's middle lands at (-0.3, 0, 0.4).
            var shadow = Luma(At(p, s.camera, shadowPoint));
            // This spot lies well in front of the block and its shadow, so it serves as the lit
            // reference.
            var floor = Luma(At(p, s.camera, new Vector3(0.5f, 0f, -3f)));
            Assert.True(floor > shadow + 0.1f, $"lit floor {floor:F2} vs shadow {shadow:F2}");
        });
    }

    // Shadows off for the whole scene, or only for the floor that would take them: either way the spot stays lit.
    [SkippableTheory]
    [InlineData("quality")]
    [InlineData("receiver")]
    public void Without_shadows_the_shadowed_floor_is_lit(string how)
    {
        Render(h =>
        {
            var s = DemoLike(h);
            if (how == "quality") h.Scene.Quality.Shadows = false;
            else h.Scene.FindFirst<MeshRenderer>()!.receiveShadows = false; // the floor, the first root with a renderer
            return s;
        }, (host, s, p) =>
        {
            // These are the same two floor points as in the shadow test, which wants them more
            // than 0.1 apart; here they must agree within 0.05. Move them in both tests together,
            // or this one could pass on a spot that never had a shadow.
            var shadowPoint = new Vector3(-1.5f, 0f, 0f) + new Vector3(0.6f, 0f, 0.2f) * 2f;
            var there = Luma(At(p, s.camera, shadowPoint));
            var floor = Luma(At(p, s.camera, new Vector3(0.5f, 0f, -3f)));
            Assert.True(MathF.Abs(floor - there) < 0.05f, $"floor {floor:F2} vs {there:F2}");
        });
    }

    [SkippableFact]
    public void Grayscale_factor_and_tint_come_from_the_renderer_property_block()
    {
        Render(h =>
        {
            var s = DemoLike(h);
            var block = new MaterialPropertyBlock();
            // The blocks are set on the renderers and the materials stay as they were, so the
            // effect can only come from the property block.
            block.SetFloat(ShaderProperty.GrayscaleFactor, 1f);
            s.ball.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
            var tint = new MaterialPropertyBlock();
            tint.SetColor(ShaderProperty.TintColor, Color.Hex("#FF0000"));
            s.block.GetComponent<MeshRenderer>()!.SetPropertyBlock(tint);
            return s;
        }, (host, s, p) =>
        {
            var ball = At(p, s.camera, s.ball.Position + new Vector3(-0.3f, 0.5f, -0.3f));
            // Full grey means equal channels; 3 levels are allowed for rounding.
            Assert.True(Math.Abs(ball.R - ball.B) <= 3 && Math.Abs(ball.G - ball.B) <= 3, $"grey ball expected, got {ball}");
            // The block is scaled to 0.3 in height, so 0.16 above its centre is just over the top
            // face, which faces the sun and gives a bright red.
            var top = At(p, s.camera, s.block.Position + new Vector3(0, 0.16f, 0));
            Assert.True(top.G < 30 && top.B < 30 && top.R > 120, $"tinted red block expected, got {top}");
        });
    }

    [SkippableFact]
    public void Transparent_surfaces_are_drawn_back_to_front()
    {
        Render(h =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var quad = MeshPrimitives.Get("quad")!;
            // Made in near-to-far order so that drawing in list order would be wrong.
            Solid("Near", quad, new Vector3(0, 0, -1), new Vector3(3), new Color(0, 1, 0, 0.6f), "Unlit").GetComponent<MeshRenderer>()!.SharedMaterial!.transparent = true;
            // Each layer has an alpha of 0.6. With plain blending over black, red drawn first
            // gives 0.6 and keeps 0.24 under the green, which adds 0.6: about 153 green to 61 red.
            // The reverse order would swap the two numbers and fail the first check.
            Solid("Far", quad, new Vector3(0, 0, 1), new Vector3(3), new Color(1, 0, 0, 0.6f), "Unlit").GetComponent<MeshRenderer>()!.SharedMaterial!.transparent = true;
            return camera;
        }, (host, camera, p) =>
        {
            var c = p.AtScreen(W / 2, H / 2);
            Assert.True(c.G > c.R + 40, $"the near green layer should be on top, got {c}");
            Assert.True(c.R > 30, $"the far red layer should show through, got {c}");
        });
    }

    [SkippableFact]
    public void Ghost_surfaces_are_see_through_in_the_middle_and_bright_at_the_rim()
    {
        Render(h =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -6);
            new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Rotations.LookRotation(new Vector3(0.3f, -1f, 0.5f));
            Solid("Ghost", MeshPrimitives.Get("sphere")!, Vector3.Zero, new Vector3(3f), Color.Hex("#8B5CF6"), "Ghost");
            return camera;
        }, (host, camera, p) =>
        {
            // The sphere's radius is 1.5, so this is the point of its surface nearest the camera,
            // seen head on.
            var centre = Luma(At(p, camera, new Vector3(0, 0, -1.5f)));
            // Seen from z = -6 this point lies at 1.42 / 5.7 = 0.249 off the axis, just inside the
            // outline at about 0.258. Further out the sample would hit the black background.
            var rim = Luma(At(p, camera, new Vector3(1.42f, 0, -0.3f)));
            Assert.True(centre > 0.02f, $"the ghost shows at all ({centre:F2})");
            Assert.True(rim > centre + 0.15f, $"rim {rim:F2} should outshine the middle {centre:F2}");
        });
    }

    [SkippableFact]
    public void Cameras_draw_in_depth_order_into_their_viewports()
    {
        Render(h =>
        {
            // The inset is made first but has the higher depth. Drawn in the order of creation,
            // the main camera would come last and paint blue over it.
            var inset = new GameObject("Inset").AddComponent<Camera>();
            inset.depth = 1;
            inset.rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
            inset.backgroundColor = Color.Hex("#FF0000");
            var main = new GameObject("Main").AddComponent<Camera>();
            main.depth = 0;
            main.backgroundColor = Color.Hex("#0000FF");
            return main;
        }, (host, _, p) =>
        {
            Near(Color.Hex("#FF0000"), p.AtScreen(W * 3 / 4, H * 3 / 4), 2, "inset, top right");
            Near(Color.Hex("#0000FF"), p.AtScreen(W / 4, H / 4), 2, "main, bottom left");
            // Blue here as well shows that the inset's red stays inside its own quarter.
            Near(Color.Hex("#0000FF"), p.AtScreen(W * 3 / 4, H / 4), 2, "main, bottom right");
        });
    }

    [SkippableFact]
    public void A_changed_mesh_is_uploaded_again()
    {
        // This test needs two captures with a change between them, so it does its own set-up
        // instead of calling Render, including the skip.
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var mesh = MeshPrimitives.Quad(2f);
            Solid("Quad", mesh, Vector3.Zero, Vector3.One, Color.White, "Unlit");

            var before = runner.RenderAndCapture(host, 2);
            Assert.True(Luma(before.AtScreen(W / 2, H / 2)) > 0.9f);

            // The vertices are changed in place in the same mesh object, so the renderer cannot
            // notice the change from a new reference. The quad spans -1 to 1 in x and ends up at 4
            // to 6, clear of the centre pixel. The bounds are recalculated afterwards because they
            // depend on the moved vertices.
            for (var i = 0; i < mesh.vertices.Length; i++) mesh.vertices[i] += new Vector3(5f, 0, 0);
            mesh.RecalculateBounds();
            var after = runner.RenderAndCapture(host, 2);
            Assert.True(Luma(after.AtScreen(W / 2, H / 2)) < 0.1f, "the quad moved away");
            // One cached mesh after both captures means the new upload took the place of the old
            // one and was not kept beside it.
            Assert.Equal(1, runner.Renderer.Stats.MeshesCached);
        });
    }

    [SkippableFact]
    public void Particles_show_as_bright_quads_and_render_scale_still_fills_the_window()
    {
        Render(h =>
        {
            // The probes below still use full window coordinates, so they only match if the
            // half-size picture is stretched over the whole window.
            h.Scene.Quality.RenderScale = 0.5f;
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
            // With no speed and no shape the particles stay at the emitter, in the middle of the
            // view. With a rate of 0 only the burst at time 0 emits, and a lifetime of 10 keeps
            // its particles alive through the few frames, so the count is exactly 5.
            ps.main.startSpeed = 0f;
            ps.main.startSize = 1.2f;
            ps.main.startLifetime = 10f;
            ps.shape.enabled = false;
            ps.emission.rateOverTime = 0f;
            ps.emission.bursts.Add(new ParticleBurst(0f, 5));
            return ps;
        }, (host, ps, p) =>
        {
            Assert.Equal(5, ps.ParticleCount);
            Assert.True(Luma(p.AtScreen(W / 2, H / 2)) > 0.7f, "a white particle at the centre");
            // A dark corner rules out a picture that is bright all over.
            Assert.True(Luma(p.AtScreen(10, 10)) < 0.05f, "black elsewhere");
            Assert.True(host.GetSystem<Rendering.SceneRenderer>()!.Stats.Particles >= 5);
        });
    }

    [SkippableFact]
    public void Textures_show_their_top_row_at_the_top_of_a_quad()
    {
        Render(h =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var pixels = new byte[2 * 2 * 4];
            void Put(int x, int y, byte r, byte g, byte b)
            {
                // Four bytes per pixel, row after row: x = 0, y = 1 starts at byte 8. Row 0 is the
                // one expected at the top.
                var i = (y * 2 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
            }
            Put(0, 0, 255, 0, 0); // top row red
            Put(1, 0, 255, 0, 0);
            Put(0, 1, 0, 0, 255); // bottom row blue
            Put(1, 1, 0, 0, 255);
            var quad = Solid("Picture", MeshPrimitives.Get("quad")!, Vector3.Zero, new Vector3(3f), Color.White, "Unlit");
            // Without smoothing the two rows meet in a hard edge, so the samples are pure red and
            // pure blue within the tolerance of 4. The quad is 3 high, which puts 0.8 near the
            // middle of each half.
            quad.GetComponent<MeshRenderer>()!.SharedMaterial!.mainTexture = new Texture2D(2, 2, pixels) { Smooth = false };
            return camera;
        }, (host, camera, p) =>
        {
            Near(Color.Hex("#FF0000"), At(p, camera, new Vector3(0, 0.8f, 0)), 4, "upper half");
            Near(Color.Hex("#0000FF"), At(p, camera, new Vector3(0, -0.8f, 0)), 4, "lower half");
        });
    }

    [SkippableFact]
    public void Trails_draw_a_ribbon_behind_a_moving_object()
    {
        Render(h =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var mover = new GameObject("Mover");
            mover.Transform.Position = new Vector3(-1.5f, 0, 0);
            var trail = mover.AddComponent<TrailRenderer>();
            // Long enough that the first stretch of ribbon is still there after 40 frames, as long
            // as a frame takes less than 0.125 seconds.
            trail.time = 5f;
            trail.startWidth = trail.endWidth = 0.3f;
            trail.startColor = trail.endColor = Color.White;
            mover.AddComponent<Slide>();
            return camera;
        }, (host, camera, p) =>
        {
            // The mover starts at x = -1.5 and gains 0.05 a frame, so it passes this point after
            // about 20 of the 40 frames and ends near 0.5. It has no mesh, so the light here comes
            // from the ribbon.
            Assert.True(Luma(At(p, camera, new Vector3(-0.5f, 0, 0))) > 0.8f, "the ribbon lies along the path");
            // A width of 0.3 reaches 0.15 to either side of the path, so 0.6 above it must be
            // black.
            Assert.True(Luma(At(p, camera, new Vector3(-0.5f, 0.6f, 0))) < 0.05f, "and is only as wide as asked");
            Assert.True(host.GetSystem<Rendering.SceneRenderer>()!.Stats.TrailSegments > 5);
        }, frames: 40);
    }

    private sealed class Slide : Behaviour
    {
        /// <summary>
        /// The step is per frame, not per second, so the path's length depends only on the number
        /// of frames.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(0.05f, 0, 0);
    }

    [SkippableFact]
    public void Screenshot_mode_writes_a_png_of_the_window_size()
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        // The fixture deletes this directory when it is disposed, so the picture needs no clean-up
        // here.
        var file = Path.Combine(fixture.DataDirectory, "shot.png");
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            DemoScene.Create(host);
            runner.RunForScreenshot(host, file, 3);
        });
        // Invoke returns only once the window's thread has finished, so the file can be read here.
        var bytes = File.ReadAllBytes(file);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // PNG stores numbers with the highest byte first, and its header keeps the width at byte
        // 16 and the height at byte 20. A width of 540 is stored as 0, 0, 2, 28, and 2 * 256 + 28
        // = 540.
        int Be(int o) => bytes[o] << 24 | bytes[o + 1] << 16 | bytes[o + 2] << 8 | bytes[o + 3];
        Assert.Equal((W, H), (Be(16), Be(20)));
    }
}
