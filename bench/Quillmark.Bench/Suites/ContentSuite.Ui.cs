/*
 * Measures what a frame of UI work costs and reports it beside an empty frame. MeasureUi times an
 * idle headless host first, then builds a canvas, an event system and a grid of buttons in a
 * second host and times ticks that disturb both layout and pointer. ReportUi runs it once and
 * writes the figures to the table and the summary.
 */
using System.Numerics;
using Quillmark.Bench.Harness;
using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Bench.Suites;

public sealed partial class ContentSuite
{
    public const int UiElements = 500;

    /// <summary>
    /// 500 buttons in a grid under a canvas: each frame the grid is resized (full relayout) and the pointer moves to
    /// another button (hover hit-testing), beside an empty frame of the same host kind.
    /// </summary>
    private static (FrameStats Baseline, FrameStats Ui) MeasureUi(BenchOptions options)
    {
        using var empty = new HeadlessHost { InputSource = null };
        var baseline = FrameMeter.Measure("empty frame (UI baseline)", () => empty.Tick(1f / 60f), options);

        using var host = new HeadlessHost { InputSource = null };
        var canvasGo = new GameObject("Canvas", new RectTransform());
        canvasGo.AddComponent<Canvas>();
        new GameObject("Events").AddComponent<EventSystem>();
        var gridGo = new GameObject("Grid", new RectTransform());
        gridGo.Transform.SetParent(canvasGo.Transform, false);
        var gridRect = (RectTransform)gridGo.Transform;
        // A cell and its gap take 44 units, so a width of 1000 has room for 22 cells in a row.
        gridRect.SizeDelta = new Vector2(1000, 1800);
        var grid = gridGo.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(40, 40);
        grid.Spacing = new Vector2(4, 4);
        for (var i = 0; i < UiElements; i++)
        {
            var item = new GameObject("Item" + i, new RectTransform());
            item.Transform.SetParent(gridGo.Transform, false);
            item.AddComponent<Image>();
            item.AddComponent<Button>();
        }
        // Runs one tick before timing, so the first frame of the new tree is not among the
        // measured ones.
        host.Tick(1f / 60f);
        var frame = 0;
        var ui = FrameMeter.Measure($"{UiElements} UI buttons: relayout + hover hit-test", () =>
        {
            frame++;
            // Odd frames are 1008 wide and even ones 1000, so the size differs from the frame
            // before. 1008 fits exactly 23 cells (23 * 40 + 22 * 4), one more than 1000 does.
            gridRect.SizeDelta = new Vector2(1000 + (frame & 1) * 8, 1800);
            // The remainder binds before the addition, so x stays within 100 to 999 and y within
            // 300 to 1699. Frame 30 gives x = 100 + 1110 % 900 = 310 and y = 300 + 1590 % 1400 =
            // 490.
            host.RawInput.MousePosition = new Vector2(100 + frame * 37 % 900, 300 + frame * 53 % 1400);
            host.Tick(1f / 60f);
        }, options);
        return (baseline, ui);
    }

    private static void ReportUi(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        var (baseline, ui) = MeasureUi(options);
        table.Add(baseline);
        table.Add(ui, baseline, UiElements, "element");
        summary.Add("ui_elements", UiElements);
        summary.Add("ui_baseline_ms", baseline.MedianMs);
        summary.Add("ui_ms", ui.MedianMs);
        summary.Add("ui_p99_ms", ui.P99Ms);
        // A baseline median of zero reports 0 instead of dividing by it; 3 ms over 0.2 ms reports
        // 15.0.
        summary.Add("ui_x", baseline.MedianMs > 0 ? ui.MedianMs / baseline.MedianMs : 0, "0.0");
        // The UI frame's own allocation, without subtracting the baseline's.
        summary.Add("alloc_bytes_per_frame", ui.AllocBytesPerFrame, "0");
    }
}
