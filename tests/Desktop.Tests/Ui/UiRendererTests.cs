/*
 * Draws a sample UI scene with UiRenderer into a real Raylib window and checks the outcome in two
 * ways. One test reads the frame back through ScreenCapture and probes pixels at positions worked
 * out from the elements' world rectangles; the other measures allocation over repeated frames.
 * Both run their body through InWindow, which skips when the fixture has no usable window and
 * otherwise hands the work to the fixture. The host and its scene come first, then the renderer,
 * then frames, and drawing stays between BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Quillmark.Desktop.Ui;
using Quillmark.Engine;
using Raylib_cs;
using EngineColor = Quillmark.Engine.Color;

namespace Quillmark.Desktop.Tests.Ui;

/// <summary>
/// Sharing one xUnit collection keeps these tests from running in parallel with others that use the
/// same window.
/// </summary>
[Collection(RaylibCollection.Name)]
public class UiRendererTests(RaylibWindowFixture fixture)
{
    private const int Width = RaylibWindowFixture.Width;
    private const int Height = RaylibWindowFixture.Height;

    private static string ScreenshotPath(string name)
    {
        // The environment variable redirects the screenshots; without it they land beside the test
        // binaries.
        var dir = Environment.GetEnvironmentVariable("QUILLMARK_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        return Path.Combine(dir, name);
    }

    private void InWindow(Action draw)
    {
        // Skip.If throws when there is a reason, so the drawing below is not reached without a
        // window.
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(draw);
    }

    /// <summary>
    /// Compares red, green and blue only, since ScreenCapture.Near ignores alpha. The tolerance is
    /// in steps of 0 to 255.
    /// </summary>
    private static void AssertColor(EngineColor expected, Raylib_cs.Color actual, int tolerance, string what) =>
        Assert.True(ScreenCapture.Near(actual, expected, tolerance), $"{what}: expected {expected} ±{tolerance}, got {ScreenCapture.Describe(actual)}");

    [SkippableFact]
    public void A_reward_popup_draws_its_panel_button_text_fills_and_faded_parts()
    {
        InWindow(() =>
        {
            using var host = new HeadlessHost(Width, Height);
            var screen = SampleScreen.Build();
            using var renderer = new UiRenderer();
            // The scene is advanced before the draw, and the rectangles read further down are
            // taken from that same state.
            host.RunFrames(2);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(host.Scene, Width, Height);
            var shot = new ScreenCapture(ScreenshotPath("reward-popup.png"));
            Raylib.EndDrawing();

            Assert.Equal(Width, shot.Width);
            // World rectangles have their origin at the bottom left, as ScreenCapture.At expects,
            // so they need no flipping here.
            var panel = screen.Panel.GetWorldRect();
            AssertColor(EngineColor.White, shot.At(panel.XMin + 60, panel.Center.Y), 6, "panel face");
            // The sprite's margin below the face holds a soft shadow that darkens the sky and fades out further down.
            var sky = shot.At(panel.Center.X, panel.YMin - 30);
            var nearShadow = shot.At(panel.Center.X, panel.YMin + 9);
            Assert.True(nearShadow.B < sky.B - 6, $"no shadow under the panel: {ScreenCapture.Describe(nearShadow)} vs {ScreenCapture.Describe(sky)}");

            var button = ((Quillmark.Engine.UI.RectTransform)screen.Claim.Transform).GetWorldRect();
            AssertColor(SampleScreen.Green, shot.At(button.XMin + button.Width * 0.12f, button.Center.Y + 4), 22, "button face");
            AssertColor(SampleScreen.GreenEdge, shot.At(button.Center.X, button.YMin + 8.5f), 16, "button lower edge");
            var labelBox = ((Quillmark.Engine.UI.RectTransform)screen.ClaimLabel.Transform).GetWorldRect();
            // Counts matching pixels over the whole label box, because the exact place of a
            // glyph's strokes is not known. Thresholds well above zero rule out a few stray
            // matches.
            Assert.True(shot.Count(labelBox, EngineColor.White, 10) > 150, "the button label is not white");
            Assert.True(shot.Count(labelBox, EngineColor.Hex("#1F6E38"), 24) > 80, "the button label has no dark outline");

            var titleBox = ((Quillmark.Engine.UI.RectTransform)screen.Title.Transform).GetWorldRect();
            Assert.True(shot.Count(titleBox, SampleScreen.Navy, 12) > 300, "the title is not drawn in navy");

            // The ring is filled clockwise from the top for 65%: the right side is cyan, the left still the track.
            var ring = ((Quillmark.Engine.UI.RectTransform)screen.Ring.Transform).GetWorldRect();
            // The middle of the ring's stroke: half the width less half the stroke, which is
            // 34/256 of the width. At a width of 256 that is 128 - 17 = 111.
            var radius = ring.Width * 0.5f - ring.Width * 34f / 256f * 0.5f;
            // Clockwise from the top, the right side lies at 25% and the left at 75%, so a 65%
            // fill covers the first and not the second.
            AssertColor(SampleScreen.Cyan, shot.At(ring.Center.X + radius, ring.Center.Y), 20, "filled part of the ring");
            AssertColor(SampleScreen.Track, shot.At(ring.Center.X - radius, ring.Center.Y), 12, "unfilled part of the ring");

            // The locked reward is drawn grey; its open neighbour keeps its colour.
            var locked = ((Quillmark.Engine.UI.RectTransform)screen.LockedIcon.Transform).GetWorldRect();
            // Minus is downwards in UI coordinates, so this probes a tenth of the height below the
            // icon's centre.
            var grey = shot.At(locked.Center.X, locked.Center.Y - locked.Height * 0.1f);
            // Nearly equal channels mean grey; the limit on red keeps plain white from passing.
            Assert.True(Math.Abs(grey.R - grey.G) < 8 && Math.Abs(grey.G - grey.B) < 8 && grey.R < 235, $"locked icon not grey: {ScreenCapture.Describe(grey)}");
            var open = ((Quillmark.Engine.UI.RectTransform)screen.OpenIcon.Transform).GetWorldRect();
            var red = shot.At(open.Center.X, open.Center.Y - open.Height * 0.1f);
            Assert.True(red.R - red.G > 80, $"open icon lost its colour: {ScreenCapture.Describe(red)}");

            // Nested group alphas multiply: 0.5 × 0.6 of navy over the background.
            var dot = ((Quillmark.Engine.UI.RectTransform)screen.FadedDot.Transform).GetWorldRect();
            var under = shot.At(dot.XMin - 12, dot.Center.Y);
            var seen = shot.At(dot.Center);
            var expected = EngineColor.Lerp(new EngineColor(under.R / 255f, under.G / 255f, under.B / 255f), SampleScreen.Navy, 0.3f);
            AssertColor(expected, seen, 8, "faded dot");
        });
    }

    [SkippableFact]
    public void Drawing_a_steady_ui_allocates_nothing_and_reuses_text_bytes()
    {
        InWindow(() =>
        {
            using var host = new HeadlessHost(Width, Height);
            var screen = SampleScreen.Build();
            using var renderer = new UiRenderer();
            void Frame()
            {
                host.Tick(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(host.Scene, Width, Height);
                Raylib.EndDrawing();
            }
            // Warm-up frames let one-time work, such as JIT compilation and filling caches, happen
            // before anything is measured.
            for (var i = 0; i < 20; i++) Frame();
            var steady = Allocations.Quietest(() =>
            {
                for (var i = 0; i < 30; i++) Frame();
            });
            Assert.True(steady == 0, $"{steady} bytes allocated over 30 drawn frames");
            // Guards against a zero that only came from drawing next to nothing.
            Assert.True(renderer.DrawnGraphics > 20);

            // A counter that changes re-encodes into the same buffers: only the new string itself is allocated.
            var values = new string[30];
            // The strings are made before the measurement, so their own allocation is not counted
            // and the limit can be exactly zero. They run from 1250 to 1279, all four characters
            // long.
            for (var i = 0; i < values.Length; i++) values[i] = (1250 + i).ToString();
            var changing = Allocations.Quietest(() =>
            {
                for (var i = 0; i < values.Length; i++)
                {
                    screen.Counter.Value = values[i];
                    Frame();
                }
            });
            Assert.True(changing == 0, $"changing a label's text allocated {changing} bytes while drawing");
        });
    }
}
