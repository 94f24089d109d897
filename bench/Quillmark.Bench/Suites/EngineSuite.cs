/*
 * Times an empty frame loop and six loaded scenes one after another, and reports the cost of each
 * beside the empty loop. Case creates a host, builds the scene, measures its ticks and verifies
 * the outcome; Run gathers the statistics before writing the table and the summary. The size
 * constants feed both the scene builders and the per-unit figures, so changing one alters the load
 * and its divisor together.
 */
using Quillmark.Bench.Harness;
using Quillmark.Engine;

namespace Quillmark.Bench.Suites;

/// <summary>
/// The engine core on the headless host: idle components, moving hierarchies, ray casts and a physics scene, each
/// beside an empty frame loop measured in the same run.
/// </summary>
public sealed partial class EngineSuite : IBenchSuite
{
    /// <summary>
    /// Used for both the behaviours and the plain components, so the two cases differ in the
    /// component type and not in the number of objects.
    /// </summary>
    public const int IdleCount = 5_000;
    public const int Chains = 10;
    public const int ChainLength = 100;
    public const int RayCount = 10_000;
    /// <summary>
    /// The grid, the all-hits rays and Verify use 25 columns and 20 rows as literals, so this must
    /// stay 25 × 20 unless they change too.
    /// </summary>
    public const int BoxCount = 500;
    public const int BodyCount = 200;
    public const int AllRayCount = 1_000;

    public string Name => "engine";

    public string Description => "per-frame cost of the engine core (headless host, 60 frames per second of game time)";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        var baseline = Case("empty frame loop (baseline)", static _ => { }, options);
        var behaviours = Case($"{IdleCount:N0} behaviours, empty Update", BuildIdleBehaviours, options);
        var components = Case($"{IdleCount:N0} plain components", BuildPlainComponents, options);
        var transforms = Case($"{Chains * ChainLength:N0} moving transforms ({Chains} chains of {ChainLength})", BuildMovingChains, options);
        var rays = Case($"{RayCount:N0} ray casts, {BoxCount} boxes", BuildRayCasts, options);
        var allRays = Case($"{AllRayCount:N0} all-hits casts along rows of {BoxCount} boxes", BuildAllHitCasts, options);
        var physics = Case($"{BodyCount} bodies, kinematic paddle, trigger", BuildPhysicsScene, options);

        table.Add(baseline);
        table.Add(behaviours, baseline, IdleCount, "behaviour");
        table.Add(components, baseline, IdleCount, "component");
        table.Add(transforms, baseline, Chains * ChainLength, "transform");
        table.Add(rays, baseline, RayCount, "ray");
        table.Add(allRays, baseline, AllRayCount, "ray");
        table.Add(physics, baseline, BodyCount, "body");

        summary.Add("baseline_ms", baseline.MedianMs);
        Add(summary, "behaviours", behaviours, baseline);
        Add(summary, "components", components, baseline);
        Add(summary, "transforms", transforms, baseline);
        Add(summary, "raycasts", rays, baseline);
        // Milliseconds over the baseline become nanoseconds per ray: 3 ms extra for 10,000 rays
        // gives 300.
        summary.Add("ray_ns", (rays.MedianMs - baseline.MedianMs) * 1e6 / RayCount, "0.0");
        Add(summary, "raycast_all", allRays, baseline);
        Add(summary, "physics", physics, baseline);
        FrameStats[] all = [baseline, behaviours, components, transforms, rays, allRays, physics];
        // Takes the worst case, baseline included, so a single allocating scene shows up here.
        summary.Add("alloc_bytes_per_frame", all.Max(s => s.AllocBytesPerFrame), "0.##");
    }

    private static void Add(SummaryLine summary, string key, FrameStats stats, FrameStats baseline)
    {
        summary.Add(key + "_ms", stats.MedianMs);
        summary.Add(key + "_p99_ms", stats.P99Ms);
        // A baseline median of zero yields a ratio of 0 instead of a division by zero.
        summary.Add(key + "_x", baseline.MedianMs > 0 ? stats.MedianMs / baseline.MedianMs : 0, "0.0");
    }

    /// <summary>A fresh host per case, so that one case's leftovers never weigh on the next.</summary>
    private static FrameStats Case(string name, Action<HeadlessHost> build, BenchOptions options)
    {
        using var host = new HeadlessHost();
        build(host);
        var stats = FrameMeter.Measure(name, () => host.Tick(HeadlessHost.DefaultDeltaTime), options);
        // Has to come after the measurement, as the counters fill only while ticking, and before
        // the host is disposed at the end of the method.
        Verify(host);
        return stats;
    }
}
