/*
 * Checks that a warmed-up UI adds no allocations to a frame. The same scripted pointer work runs
 * on a bare host and on one with a canvas, buttons, labels and layout groups, and the bare result
 * is subtracted as the baseline. Both hosts need the same rounds, warm-up and number of measured
 * frames, or the difference would no longer show the UI's share alone.
 */
using System.Numerics;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

public class UiAllocationTests
{
    /// <summary>
    /// Each round mixes a hover at one of seven x positions from 200 to 800, a short mouse drag and
    /// a touch drag. The points lie inside the panel, which covers 90 to 990 by 260 to 1660, so
    /// they have UI to hit.
    /// </summary>
    private static void QueuePointerWork(ScriptedInput script, int rounds)
    {
        for (var i = 0; i < rounds; i++)
        {
            script.MoveTo(new Vector2(200 + i % 7 * 100, 500));
            script.PressAt(new Vector2(540, 960)).MoveTo(new Vector2(560, 980)).Release();
            script.TouchBegin(2, new Vector2(300, 300)).TouchMove(2, new Vector2(320, 330)).TouchEnd(2);
        }
    }

    private static long AllocatedOver(HeadlessHost host, int frames) => Allocations.Quietest(() => host.RunFrames(frames));

    [Fact]
    public void Layout_hit_testing_and_pointer_events_do_not_allocate_once_warm()
    {
        // The same frames with and without the UI: the difference is what the UI allocates.
        using var bare = new UiScene();
        QueuePointerWork(bare.Script, 120);
        // The warm-up takes one-time costs, such as first calls and growing buffers, out of the
        // measurement.
        bare.Host.RunFrames(200);
        var baseline = AllocatedOver(bare.Host, 300);

        using var ui = new UiScene();
        ui.NewEventSystem();
        var canvas = ui.NewCanvas();
        var panel = UiScene.Box("Panel", canvas.Transform, new Vector2(540, 960), new Vector2(900, 1400));
        UiScene.AddImage(panel);
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 120);
        grid.Spacing = new Vector2(10, 10);
        for (var i = 0; i < 24; i++)
        {
            var (button, _) = UiScene.NewButton($"Button{i}", panel, Vector2.Zero, new Vector2(10, 10));
            // A static lambda captures nothing, so the listener itself adds no closure.
            button.onClick.AddListener(static () => { });
            var label = UiScene.Rect("Label", button.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
            label.Value = "Buy";
        }
        var row = UiScene.Box("Row", canvas.Transform, new Vector2(540, 100), new Vector2(900, 100));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.ChildControlWidth = true;
        for (var i = 0; i < 4; i++) UiScene.AddImage(UiScene.Box($"Cell{i}", row, Vector2.Zero, new Vector2(10, 10)));
        QueuePointerWork(ui.Script, 120);
        ui.Host.RunFrames(200);

        var withUi = AllocatedOver(ui.Host, 300);
        // There is no tolerance: a single byte above the baseline fails the test.
        Assert.True(withUi - baseline <= 0, $"the UI allocated {withUi - baseline} bytes over 300 frames (baseline {baseline})");
    }
}
