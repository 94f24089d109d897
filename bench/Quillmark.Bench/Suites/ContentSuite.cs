using Quillmark.Bench.Harness;
using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Bench.Suites;

/// <summary>
/// Templates: instantiating a 1,000-object template into a headless scene (and destroying it again) beside building
/// the same tree in code, plus reading the template from its text and writing it back, and reading a shipped level.
/// One "frame" is one operation.
/// </summary>
public sealed partial class ContentSuite : IBenchSuite
{
    public const int Rows = 9;
    public const int ItemsPerRow = 110;
    public const int ObjectCount = 1 + Rows + Rows * ItemsPerRow;

    public string Name => "content";

    public string Description => $"template costs for a {ObjectCount:N0}-object tree (one operation per frame), and UI layout and hit-testing of {UiElements} elements (headless host)";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        TypeResolver.RegisterNamespace(typeof(BenchPiece).Namespace!);
        var text = TemplateText();
        var template = TemplateReader.Read(text, "Bench/Tree.prefab");
        if (CountObjects(template) != ObjectCount) throw new InvalidOperationException("the bench template has the wrong size");

        using var host = new HeadlessHost();
        var baseline = FrameMeter.Measure("build the tree in code (baseline)", () => EngineObject.DestroyImmediate(BuildInCode()), options);
        var instantiate = FrameMeter.Measure("instantiate the template", () => EngineObject.DestroyImmediate(EngineObject.Instantiate(template)), options);
        Verify(host, template);

        // Reading and writing are slower and not per-frame work; fewer runs say enough.
        var slow = options with { MeasuredFrames = Math.Max(1, options.MeasuredFrames / 4), WarmupFrames = Math.Max(1, options.WarmupFrames / 4) };
        var read = FrameMeter.Measure("read the template from text", () => TemplateReader.Read(text, "Bench/Tree.prefab"), slow);
        var write = FrameMeter.Measure("write the template as text", () => TemplateWriter.Write(template), slow);
        var (level, levelObjects) = MeasureLevelRead(slow);

        table.Add(baseline);
        table.Add(instantiate, baseline, ObjectCount, "object");
        table.Add(read, baseline, ObjectCount, "object");
        table.Add(write, baseline, ObjectCount, "object");
        table.Add(level);

        summary.Add("objects", ObjectCount);
        summary.Add("baseline_ms", baseline.MedianMs);
        summary.Add("baseline_bytes", baseline.AllocBytesPerFrame, "0");
        summary.Add("instantiate_ms", instantiate.MedianMs);
        summary.Add("instantiate_p99_ms", instantiate.P99Ms);
        summary.Add("instantiate_x", baseline.MedianMs > 0 ? instantiate.MedianMs / baseline.MedianMs : 0, "0.0");
        summary.Add("instantiate_bytes", instantiate.AllocBytesPerFrame, "0");
        summary.Add("instantiate_bytes_x", baseline.AllocBytesPerFrame > 0 ? instantiate.AllocBytesPerFrame / baseline.AllocBytesPerFrame : 0, "0.0");
        summary.Add("read_ms", read.MedianMs);
        summary.Add("read_bytes", read.AllocBytesPerFrame, "0");
        summary.Add("write_ms", write.MedianMs);
        summary.Add("level_objects", levelObjects);
        summary.Add("level_read_ms", level.MedianMs);
        summary.Add("level_read_bytes", level.AllocBytesPerFrame, "0");

        // Layout and hit-testing are per-frame work: they are the suite's allocation figure (target 0).
        ReportUi(options, table, summary);
    }

    private static int CountObjects(GameObject go)
    {
        var n = 1;
        for (var i = 0; i < go.Transform.ChildCount; i++) n += CountObjects(go.Transform.GetChild(i).GameObject);
        return n;
    }

    /// <summary>A copy must keep its references inside itself and its events must reach the copy, or the figures mean nothing.</summary>
    private static void Verify(HeadlessHost host, GameObject template)
    {
        var copy = EngineObject.Instantiate(template);
        var row = copy.Transform.GetChild(0);
        var piece = row.GetChild(0).GameObject.GetComponent<BenchPiece>()!;
        piece.onHit.Invoke();
        if (piece.row != row || row.GameObject.GetComponent<BenchRow>()!.Hits != 1)
            throw new InvalidOperationException("the instantiated template does not point into itself");
        EngineObject.DestroyImmediate(copy);
        if (host.Scene.Roots.Count != 0) throw new InvalidOperationException("copies were left in the scene");
    }
}
