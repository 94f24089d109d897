/*
 * Plays one continuous session in a real Raylib window and saves a PNG at each stage. Shoot draws
 * the scene, writes the file and sums a sample of its pixels; AssertDrawn then rejects a wrong
 * size or a black frame. Nothing compares the pictures with a reference, so their look has to be
 * judged by eye. The stages build on each other: a shot starts from the state the previous one
 * left, so the taps and running times must stay in this order.
 */
using System.Numerics;
using Quillmark.Desktop.Ui;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Raylib_cs;

namespace Quillmark.Game.Tests.Result;

/// <summary>
/// Keeps these tests from running beside other collections, because Raylib holds its window and
/// drawing state globally for the process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibWindowCollection
{
    public const string Name = "Raylib window";
}

/// <summary>
/// Draws the result screens in a real window (under Xvfb in CI) and writes PNGs: the perfect banner with hearts flying,
/// the result screen offering a multiplier, and the chest popup closed and opened. Skips without a display.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public class ResultScreenShots
{
    private const int Width = 720;
    private const int Height = 1280;

    /// <summary>Where the PNGs go: $QUILLMARK_SCREENSHOTS, else "screenshots" beside the test assembly.</summary>
    public static string ShotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("QUILLMARK_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [SkippableFact]
    public void The_result_screens_draw_to_pngs()
    {
        // Skipping throws, so without a display the test ends here, before a window is opened.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run to draw the screens");
        Quillmark.Desktop.RaylibLog.Level = TraceLogLevel.Error;
        var opened = Quillmark.Desktop.WindowOpener.Open(Width, Height, "result screens");
        try
        {
            Assert.True(opened, "the window did not open");
            // Declared inside the try, so the rig and then the renderer are disposed before the
            // finally block closes the window and its graphics context.
            using var renderer = new UiRenderer();
            // Replaces the rig's 100 points per chest: the three hearts of a perfect win now fill
            // the first chest, which brings up the popup for the next shots.
            using var rig = new ResultRig(s => s.pointsPerChest = [3, 5], width: Width, height: Height);
            // Set before the launch, so text is laid out with the same measurements the renderer
            // draws with.
            rig.Host.Scene.TextMeasurer = renderer.Measurer;
            AddBackdrop();
            rig.Launch();

            rig.FinishLevel(0);
            // The HUD's hearts take off after its fly delay; the shot catches them on the way.
            rig.Run(rig.Hud.starsFlyDelay + 0.55f);
            AssertDrawn(Shoot(renderer, rig, "result-perfect-hearts.png"));

            rig.Run(2f);
            Assert.Equal(0, rig.Hud.WaitingStars);
            AssertDrawn(Shoot(renderer, rig, "chest-popup.png"));

            rig.Tap(rig.Popup.openButton!);
            rig.Run(0.55f);
            AssertDrawn(Shoot(renderer, rig, "chest-popup-opening.png"));
            rig.Run(1f);
            AssertDrawn(Shoot(renderer, rig, "chest-popup-open.png"));

            // The popup covers the result screen and has to be claimed before the multiplier offer
            // can be photographed.
            rig.Tap(rig.Popup.claimButton!);
            rig.Run(1f);
            AssertDrawn(Shoot(renderer, rig, "result-multiplier.png"));

            // A win with a mistake before the replay offer is withdrawn: no multiplier, the replay stands out.
            rig.Tap(rig.Screen.nextButtonEnergys[0]);
            rig.Run(0.5f);
            rig.FinishLevel(1);
            // Also has to be long enough for the buttons to unlock, since the tap below does not
            // wait for them and would be ignored while they are locked.
            rig.Run(3.7f);
            AssertDrawn(Shoot(renderer, rig, "result-win.png"));

            rig.Tap(rig.Screen.nextButtonEnergys[1]);
            rig.Run(0.5f);
            rig.FinishLevel(3);
            rig.Run(1.5f);
            AssertDrawn(Shoot(renderer, rig, "result-lose.png"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void AddBackdrop()
    {
        var go = new GameObject("Backdrop", new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        // A low sorting order puts the backdrop behind the game's canvases.
        canvas.SortingOrder = -10;
        var sky = new GameObject("Sky", new RectTransform());
        sky.Transform.SetParent(go.Transform, false);
        ((RectTransform)sky.Transform).StretchToParent();
        sky.AddComponent<Quillmark.Engine.UI.Image>().Color = Quillmark.Engine.Color.Hex("#BDE6FF");
        var ground = new GameObject("Ground", new RectTransform());
        ground.Transform.SetParent(go.Transform, false);
        var rt = (RectTransform)ground.Transform;
        rt.AnchorMin = Vector2.Zero;
        // The ground spans the full width and the lower 45% of the height; a zero size delta keeps
        // it exactly on its anchors.
        rt.AnchorMax = new Vector2(1f, 0.45f);
        rt.SizeDelta = Vector2.Zero;
        ground.AddComponent<Quillmark.Engine.UI.Image>().Color = Quillmark.Engine.Color.Hex("#FDF6E3");
    }

    private static (int Width, int Height, long Sum) Shoot(UiRenderer renderer, ResultRig rig, string name)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(rig.Host.Scene, Width, Height);
        // Raylib collects draw calls in a batch, so they are flushed before the screen is read;
        // otherwise the last ones could be missing from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var path = ShotPath(name);
        unsafe
        {
            // ExportImage expects a C string, hence the added terminator. The array stays pinned
            // while native code reads it.
            var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = bytes) Raylib.ExportImage(image, (sbyte*)p);
        }
        long sum = 0;
        unsafe
        {
            var colors = Raylib.LoadImageColors(image);
            // Samples one pixel in 97, about 9,500 of the 921,600 in a 720 × 1280 frame. 97 shares
            // no factor with the width, so the samples spread over the columns.
            for (var i = 0; i < image.Width * image.Height; i += 97) sum += colors[i].R + colors[i].G + colors[i].B;
            Raylib.UnloadImageColors(colors);
        }
        // Copied out before the image is unloaded.
        var size = (image.Width, image.Height, sum);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return size;
    }

    private static void AssertDrawn((int Width, int Height, long Sum) shot)
    {
        Assert.Equal(Width, shot.Width);
        Assert.Equal(Height, shot.Height);
        // The sum is zero only when every sampled pixel is black, so this catches an empty frame
        // but not a wrong picture.
        Assert.True(shot.Sum > 0, "the frame is black");
    }
}
