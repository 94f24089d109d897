using System.Diagnostics.Tracing;

namespace Quillmark.Bench.Harness;

/// <summary>
/// Samples what the runtime allocates (its allocation ticks, about one per 100 KB) by type name, to find where
/// per-frame allocations come from. Turned on with QUILLMARK_BENCH_ALLOC_TYPES=1.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> byType = new();
    private bool on;

    public static bool Wanted => Environment.GetEnvironmentVariable("QUILLMARK_BENCH_ALLOC_TYPES") == "1";

    public void Start() => on = true;

    public void Stop() => on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }

    /// <summary>Prints the most sampled types and starts counting afresh.</summary>
    public void Write(TextWriter w, string label, int top = 12)
    {
        lock (byType)
        {
            w.WriteLine($"   {label}: allocation samples by type (about 100 KB each):");
            foreach (var (type, n) in byType.OrderByDescending(p => p.Value).Take(top)) w.WriteLine($"   {n,6}  {type}");
            byType.Clear();
        }
    }
}
