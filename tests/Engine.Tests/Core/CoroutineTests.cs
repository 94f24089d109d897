/*
 * Checks when coroutines resume and what stops them. Runner's sequences write to its Log, mostly
 * with the frame number, and the tests step a headless host by fixed frame times and compare the
 * log. StartCoroutine runs a sequence up to its first yield at once, so the first entry carries
 * the frame in which it was started.
 */
using System.Collections;

namespace Quillmark.Engine.Tests.Core;

public class CoroutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Flag;

        public IEnumerator Waits()
        {
            Log.Add($"a@{Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Log.Add($"b@{Time.FrameCount}");
            yield return new WaitUntil(() => Flag);
            Log.Add($"c@{Time.FrameCount}");
            // Yielding another enumerator runs it to its end before this one goes on.
            yield return Inner();
            Log.Add($"e@{Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add($"d@{Time.FrameCount}");
        }

        /// <summary>
        /// Logs once when started and once in each later frame, so the log's length shows whether
        /// it still runs.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void WaitsFollowTheGameClockAndConditions()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        host.RunFrames(1, 0.1f); // frame 1, t = 0.1
        r.StartCoroutine(r.Waits()); // starts at t = 0.1, resumes at t >= 0.6
        host.RunFrames(4, 0.1f); // t = 0.5
        Assert.Equal(["a@1"], r.Log);
        host.RunFrames(1, 0.1f); // frame 6, t = 0.6
        Assert.Equal(["a@1", "b@6"], r.Log);
        host.RunFrames(3, 0.1f);
        // Set between frames 9 and 10, so the condition is first seen true in frame 10.
        r.Flag = true;
        host.RunFrames(1, 0.1f); // frame 10
        host.RunFrames(2, 0.1f);
        // Inner is entered in frame 10 and waits one frame. Waits then goes on in the same frame
        // in which Inner ends, so d and e share frame 11.
        Assert.Equal(["a@1", "b@6", "c@10", "d@11", "e@11"], r.Log);
    }

    [Fact]
    public void TimeScaleZeroHoldsWaitForSeconds()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Waits());
        // The 100 frames add up to 10 s of real time, far beyond the 0.5 s wait, but to no game
        // time.
        host.Clock.TimeScale = 0;
        host.RunFrames(100, 0.1f);
        Assert.Equal(["a@0"], r.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stopall")]
    public void SequencesStopWithTheirOwner(string how)
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Forever());
        host.RunFrames(2);
        // Three entries by now: one from the start and one from each of the two frames. After
        // three more frames the log holds 4 for destroy and 3 for the other two.
        var before = r.Log.Count;
        switch (how)
        {
            case "deactivate": r.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(r.GameObject); break;
            case "stopall": r.StopAllCoroutines(); break;
        }
        host.RunFrames(3);
        // A destroyed owner still finishes the frame it was destroyed in.
        Assert.Equal(how == "destroy" ? before + 1 : before, r.Log.Count);
        if (how == "deactivate")
        {
            r.GameObject.SetActive(true);
            host.RunFrames(2);
            Assert.Equal(before, r.Log.Count); // not resumed on reactivation
        }
    }

    [Fact]
    public void StartingOnAnInactiveBehaviourIsRefused()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.GameObject.SetActive(false);
        // The call itself throws, so the sequence doesn't run even to its first yield.
        Assert.Throws<InvalidOperationException>(() => r.StartCoroutine(r.Forever()));
    }
}
