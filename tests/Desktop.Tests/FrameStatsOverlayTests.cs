/*
 * Feeds the frame statistics with known numbers, then checks the overlay's text, its pixels and
 * its memory use. The same scene is captured with the panel hidden and then shown, so differences
 * can be put down to the panel. Pixels are addressed from the top left, where the panel sits.
 */
using Quillmark.Engine;

namespace Quillmark.Desktop.Tests;

[Collection(RaylibCollection.Name)]
public class FrameStatsOverlayTests(RaylibWindowFixture fixture)
{
    [SkippableFact]
    public void F3sPanelShowsTheFiguresInTheTopLeftCornerAndDrawsWithoutAllocating()
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            // Four frames of 50 ms and 236 of 16.7 ms. The slow ones are 1.7 % of the total, just
            // enough for the 99th percentile to land on 50 ms while the median stays at 16.7.
            for (var i = 0; i < 240; i++) runner.Stats.Add(i % 60 == 0 ? 50 : 1000.0 / 60, 37);

            var hidden = runner.RenderAndCapture(host, 2);
            runner.Overlay.Visible = true;
            // Asks for new text, so that the capture shows the figures just added.
            runner.Overlay.Invalidate();
            var shown = runner.RenderAndCapture(host, 2);

            // 240 frames in 4.13 s.
            Assert.StartsWith("58 fps\nframe p50 16.7 ms\nframe p99 50.0 ms\ndraw calls 37\nmanaged ", runner.Overlay.Text);
            // The amount of managed memory varies from run to run, so only the text around it is
            // checked.
            Assert.EndsWith(" MiB", runner.Overlay.Text);
            // The panel is dark over the light sky, with light text on it; below it the frame is untouched.
            Assert.True(Luma(shown.AtTopLeft(4, 4)) < 0.35f, $"panel corner {shown.AtTopLeft(4, 4)}");
            Assert.True(Luma(hidden.AtTopLeft(4, 4)) > 0.6f, $"sky corner {hidden.AtTopLeft(4, 4)}");
            Assert.True(CountLight(shown, 0, 0, 200, 120) > 200, "no text on the panel");
            // A point outside the panel must match exactly, with no tolerance.
            Assert.Equal(hidden.AtTopLeft(300, 500), shown.AtTopLeft(300, 500));

            // Steady frames: the figures are rewritten a few times a second into the same buffer.
            runner.Overlay.Draw(runner.Stats, 1);
            Assert.Equal(0, Allocations.Quietest(() =>
            {
                // Forty calls of 0.1 s stand for four seconds, so the text is rewritten several
                // times within the measurement and not merely redrawn.
                for (var i = 0; i < 40; i++) runner.Overlay.Draw(runner.Stats, 0.1);
            }, 8));
        });
    }

    private static float Luma((byte R, byte G, byte B, byte A) c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    /// <summary>
    /// Counts pixels brighter than 0.6; x1 and y1 lie just outside the area.
    /// </summary>
    private static int CountLight(ScreenPixels p, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            if (Luma(p.AtTopLeft(x, y)) > 0.6f) n++;
        return n;
    }
}
