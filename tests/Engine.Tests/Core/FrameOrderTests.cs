/*
 * Pins down the order of callbacks within a frame and how the loop deals with late activation,
 * exceptions, execution order, long stalls and time scale. Small private behaviours write to a log
 * or counter, the tests advance a headless host by known frame times, and the logs are compared
 * afterwards. Frame numbers in the entries show in which frame a callback ran, not just its place
 * in the order.
 */
using System.Collections;
using R3;

namespace Quillmark.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void Awake() => Log.Add("Awake");
        protected internal override void OnEnable() => Log.Add("OnEnable");
        protected internal override void Start()
        {
            Log.Add("Start");
            // Runs up to its first yield inside Start, which is why co-start comes before the
            // first Early entry.
            StartCoroutine(Sequence());
            Observable.EveryUpdate().Subscribe(_ => Log.Add($"rx:{Time.FrameCount}")).AddTo(this);
            // Due after 50 ms. Frame 1 counts in full although the timer is set during it, so 30 +
            // 30 = 60 ms lets it fire in frame 2, after LateUpdate.
            Observable.Timer(TimeSpan.FromSeconds(0.05)).Subscribe(_ => Log.Add($"timer:{Time.FrameCount}")).AddTo(this);
        }

        protected internal override void EarlyUpdate() => Log.Add($"Early:{Time.FrameCount}");
        protected internal override void FixedUpdate() => Log.Add($"Fixed:{Time.FrameCount}");
        protected internal override void Update() => Log.Add($"Update:{Time.FrameCount}");
        protected internal override void LateUpdate() => Log.Add($"Late:{Time.FrameCount}");

        private IEnumerator Sequence()
        {
            Log.Add($"co-start:{Time.FrameCount}");
            yield return null;
            Log.Add($"co:{Time.FrameCount}");
        }
    }

    [Fact]
    public void CallbacksRunInTheDocumentedOrder()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Recorder>();
        // Both run inside AddComponent on an active object, while Start waits for the first frame.
        Assert.Equal(["Awake", "OnEnable"], r.Log);

        // 30 ms frames: frame 1 holds one fixed step, frame 2 two (the accumulator carries the remainder), frame 3 one.
        host.Tick(0.03f);
        host.Tick(0.03f);
        host.Tick(0.03f);

        var expected = new List<string>
        {
            "Awake", "OnEnable",
            "Start", "co-start:1", "Early:1", "Fixed:1", "Update:1", "rx:1", "Late:1",
            "Early:2", "Fixed:2", "Fixed:2", "Update:2", "rx:2", "co:2", "Late:2", "timer:2",
            "Early:3", "Fixed:3", "Update:3", "rx:3", "Late:3",
        };
        // With 20 ms steps, frame 1 leaves 10 ms over, frame 2 makes that 40 and uses it up, and
        // frame 3 leaves 10 again. Sequence ends after its one resume, so frame 3 has no co entry.
        Assert.Equal(expected, r.Log);
    }

    [Fact]
    public void StartRunsOnceBeforeFirstUpdateEvenWhenEnabledLater()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("R");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        host.RunFrames(2);
        Assert.Empty(r.Log);
        go.SetActive(true);
        host.RunFrames(1);
        // Two frames passed while the object was inactive, so Start falls in frame 3. Only the
        // first four entries matter here; the update entries follow them.
        Assert.Equal(["Awake", "OnEnable", "Start", "co-start:3"], r.Log.Take(4));
        Assert.Single(r.Log, s => s == "Start");
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void AThrowingUpdateIsReportedWithItsPathAndTheLoopGoesOn()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Level");
        var child = new GameObject("Cup");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Thrower>();
        var counter = new GameObject("C").AddComponent<Counter>();
        var reports = new List<string>();
        host.ComponentException += (e, c, phase) => reports.Add($"{phase}:{c.GameObject.Path}:{e.Message}");

        host.RunFrames(3);

        Assert.Equal(3, counter.Updates);
        // One report per frame: a behaviour that throws stays in the loop and is called again in
        // the next frame.
        Assert.Equal(3, reports.Count);
        Assert.Equal("Update:Level/Cup:boom", reports[0]);
    }

    [Fact]
    public void ExecutionOrderPutsEarlierBehavioursFirst()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Created in the opposite order to the expected one, so the test can't pass on creation
        // order alone. Lower ExecutionOrder values run first.
        new GameObject("late").AddComponent<Late>().Log = log;
        new GameObject("first").AddComponent<First>().Log = log;
        host.RunFrames(1);
        Assert.Equal(["first", "late"], log);
    }

    [ExecutionOrder(-100)]
    private sealed class First : Behaviour
    {
        public List<string>? Log;
        protected internal override void Update() => Log?.Add("first");
    }

    [ExecutionOrder(100)]
    private sealed class Late : Behaviour
    {
        /// <summary>
        /// Assigned only after AddComponent has returned, hence nullable; Update doesn't run before
        /// the first frame.
        /// </summary>
        public List<string>? Log;
        protected internal override void Update() => Log?.Add("late");
    }

    [Fact]
    public void FixedStepsAreCappedAfterAStall()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Recorder>();
        // Raised so that the 2 s frame isn't cut short first. At 20 ms a step it would call for
        // 100 steps, and only the step cap holds that down.
        host.Clock.MaximumDeltaTime = 10f;
        host.Tick(2f);
        Assert.Equal(GameClock.MaxFixedStepsPerFrame, r.Log.Count(s => s.StartsWith("Fixed")));
        r.Log.Clear();
        host.Tick(0.02f);
        // One step for 20 ms shows that the time beyond the cap was dropped; if carried over, it
        // would fill this frame with steps too.
        Assert.Equal(1, r.Log.Count(s => s.StartsWith("Fixed")));
    }

    [Fact]
    public void TimeScaleScalesGameTimeButNotUnscaled()
    {
        using var host = new HeadlessHost();
        host.Clock.TimeScale = 0.5f;
        host.RunFrames(10, 0.1f);
        // Ten frames of 0.1 s give 1.0 s unscaled and half of that as game time. The three
        // decimals leave room for float rounding.
        Assert.Equal(0.5, host.Clock.Time, 3);
        Assert.Equal(1.0, host.Clock.UnscaledTime, 3);
        Assert.Equal(10, host.Clock.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Clock.TimeScale = -1);
    }
}
