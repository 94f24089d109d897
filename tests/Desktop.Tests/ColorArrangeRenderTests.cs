/*
 * Loads a shipped level, draws it, and reads single pixels back to judge what a player would see.
 * World points on each swatch are projected through the level's own camera to find the pixel to
 * sample. The card's brightness must fall as the sequence number rises, while the label must stay
 * bright and nearly neutral.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;

namespace Quillmark.Desktop.Tests;

/// <summary>A shipped colour-arrange level drawn by the real renderer: the order shows as shades, the pips' labels untinted.</summary>
[Collection(RaylibCollection.Name)]
public class ColorArrangeRenderTests(RaylibWindowFixture fixture)
{
    /// <summary>
    /// Weighted brightness from 0 to 1: the weights add up to 1, so white gives 1 and pure red
    /// 0.299.
    /// </summary>
    private static float Luma((byte R, byte G, byte B, byte A) c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    [SkippableFact]
    public void The_swatches_darken_with_their_place_in_the_order_and_their_labels_stay_white()
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            var store = new ResourceStore(Screens.HudScene.ContentRoot);
            // Instantiated after the host is attached, so that the level is part of the scene the
            // runner draws.
            var level = EngineObject.Instantiate(store.LoadTemplate("Levels/ColorArrange_01")).GetComponent<ColorArrange>()!;
            var pixels = runner.RenderAndCapture(host, 3);

            var camera = level.LevelCamera!;
            (byte R, byte G, byte B, byte A) At(Vector3 world)
            {
                // The projected point is cut down to whole pixels. AtScreen is given the camera's
                // screen coordinates as they are, with no vertical flip.
                var s = camera.WorldToScreenPoint(world);
                return pixels.AtScreen((int)s.X, (int)s.Y);
            }
            // Indexed by sequence number, not by position in the matrix, so sequence numbers must
            // lie between 0 and 4.
            var cards = new float[5];
            foreach (var swatch in level.itemsMatrix["Swatches"])
            {
                // First throws if the swatch has no child of that name, so renaming a part of the
                // template breaks this test.
                var card = swatch.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Card");
                var label = swatch.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Label");
                // The card above the label, and the label between its pips.
                cards[swatch.sequenceNumber] = Luma(At(card.Bounds.Center + new Vector3(0, 0.15f, -0.03f)));
                var l = At(label.Bounds.Center + new Vector3(0.13f, -0.1f, -0.02f));
                // A tint would darken the label or pull red and blue apart; either one fails.
                Assert.True(Luma(l) > 0.75f && Math.Abs(l.R - l.B) < 40, $"label of swatch {swatch.sequenceNumber} was tinted: {l}");
            }
            // Each step must drop by more than 0.03, so the last card is over 0.12 darker than the
            // first.
            for (var i = 1; i < 5; i++) Assert.True(cards[i] < cards[i - 1] - 0.03f, $"swatch {i} is not darker than swatch {i - 1}: {string.Join(", ", cards)}");
            return 0;
        });
    }
}
