/*
 * Drives a ToyMotion component on a small hand-built figure and checks the joint angles, body
 * height, tool visibility and current action that follow from animator parameters. Each test
 * builds its own Toy, steps frames through the Toy's Host, sets a bool, float or trigger on the
 * Animator, and reads the pose back from the part transforms. Toy.Range does the sampling over
 * time: it runs a frame, calls a reader and keeps the extremes, so the readers can also count
 * events as they go. Times are turned into frames at 60 to the second.
 */
using System.Numerics;
using Quillmark.Engine.Animation;

namespace Quillmark.Engine.Tests.Rendering;

public class ToyMotionTests
{
    private sealed class Toy
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before the first
        /// GameObject is created.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly Animator Animator;
        public readonly ToyMotion Motion;
        public readonly GameObject Hammer;

        public Toy()
        {
            var root = new GameObject("Toy");
            // The root stays inactive until the parts and the tool are assigned, so ToyMotion
            // first becomes active with a complete figure.
            root.SetActive(false);
            Animator = root.AddComponent<Animator>();
            Motion = root.AddComponent<ToyMotion>();
            // A null parent means the root. The position is set after parenting, so it is relative
            // to the parent: the hammer at (0, -0.4, 0) under the right arm at (0.3, 0.8, 0) rests
            // at (0.3, 0.4, 0) from the body.
            Transform Part(string name, Transform? parent, Vector3 at)
            {
                var t = new GameObject(name).Transform;
                t.SetParent(parent ?? root.Transform, false);
                t.LocalPosition = at;
                return t;
            }
            Motion.body = Part("Body", null, Vector3.Zero);
            Motion.head = Part("Head", Motion.body, new Vector3(0, 1, 0));
            Motion.armLeft = Part("Arm L", Motion.body, new Vector3(-0.3f, 0.8f, 0));
            Motion.armRight = Part("Arm R", Motion.body, new Vector3(0.3f, 0.8f, 0));
            // The legs hang from the root, not the body, so moving the body does not carry them
            // along.
            Motion.legLeft = Part("Leg L", null, new Vector3(-0.1f, 0.4f, 0));
            Motion.legRight = Part("Leg R", null, new Vector3(0.1f, 0.4f, 0));
            Hammer = Part("Hammer", Motion.armRight, new Vector3(0, -0.4f, 0)).GameObject;
            Motion.tool = Hammer;
            root.SetActive(true);
        }

        /// <summary>Degrees a joint is turned about x from its rest (forward swing positive).</summary>
        public static float Pitch(Transform t) => Rotations.ToEuler(t.LocalRotation).X is var x && x > 180f ? x - 360f : x;

        /// <summary>How far up a hanging limb points: −1 hanging down, 1 straight up.</summary>
        public static float Raised(Transform t) => Vector3.Transform(-Vector3.UnitY, t.LocalRotation).Y;

        /// <summary>
        /// Runs a frame before each read, so the pose at the time of the call is not sampled; 2
        /// seconds give 120 reads. With zero seconds nothing is read and Min comes back above Max.
        /// </summary>
        public (float Min, float Max) Range(Func<float> read, float seconds)
        {
            var min = float.MaxValue;
            var max = float.MinValue;
            for (var i = 0; i < seconds * 60; i++)
            {
                Host.RunFrames(1);
                var v = read();
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
            }
            return (min, max);
        }
    }

    [Fact]
    public void WalkingSwingsTheLegsAgainstEachOtherAndStandingStillStopsThem()
    {
        var toy = new Toy();
        toy.Host.RunFrames(2);
        Assert.Equal(0f, Toy.Pitch(toy.Motion.legLeft!), 2);
        toy.Animator.SetBool("Walking", true);
        toy.Host.RunFrames(30);
        var opposite = 0;
        var (min, max) = toy.Range(() =>
        {
            var l = Toy.Pitch(toy.Motion.legLeft!);
            var r = Toy.Pitch(toy.Motion.legRight!);
            // The 5 degree floor leaves out samples near the crossing point. A right leg exactly
            // at rest has sign 0 and does not count as opposite.
            if (MathF.Abs(l) > 5f && MathF.Sign(l) == -MathF.Sign(r)) opposite++;
            return l;
        }, 2f);
        Assert.True(max > 20f && min < -20f, $"the left leg swung between {min} and {max}");
        // More than half of the 120 samples must show the legs opposed.
        Assert.True(opposite > 60);

        // A run swings wider and faster than a walk.
        toy.Animator.SetFloat("Speed", 1f);
        var run = toy.Range(() => Toy.Pitch(toy.Motion.legLeft!), 2f);
        Assert.True(run.Max > max + 5f, $"run {run.Max} against walk {max}");

        // Speed is still 1 here, so clearing Walking alone has to bring the leg and the body back
        // to rest.
        toy.Animator.SetBool("Walking", false);
        toy.Host.RunFrames(30);
        Assert.Equal(0f, Toy.Pitch(toy.Motion.legLeft!), 2);
        Assert.Equal(0f, toy.Motion.body!.LocalPosition.Y, 3);
    }

    [Fact]
    public void TheBuildTriggerHammersWithTheToolOutAndPutsItAwayAfter()
    {
        var toy = new Toy();
        toy.Host.RunFrames(2);
        Assert.False(toy.Hammer.ActiveSelf);
        toy.Animator.SetTrigger("Build");
        toy.Host.RunFrames(1);
        Assert.Equal(ToyAction.Build, toy.Motion.Action);
        // The trigger is used up in the frame that starts the action.
        Assert.False(toy.Animator.IsTriggerSet("Build"));
        Assert.True(toy.Hammer.ActiveSelf);
        // Several blows: the right arm goes up high and back down again and again.
        var raised = 0;
        var wasUp = false;
        toy.Range(() =>
        {
            var up = Toy.Raised(toy.Motion.armRight!) > 0.2f;
            // Counts only the change from low to high, so an arm held up over several frames is
            // one blow. For a turn about x, 0.2 is passed at about 101 degrees from hanging.
            if (up && !wasUp) raised++;
            wasUp = up;
            return 0f;
        }, 2f);
        Assert.InRange(raised, 3, 6);
        // With the frames above this makes 181 since the trigger, about three seconds, by which
        // time the action has ended unprompted.
        toy.Host.RunFrames(60);
        Assert.Equal(ToyAction.None, toy.Motion.Action);
        Assert.False(toy.Hammer.ActiveSelf);
    }

    [Fact]
    public void JoyJumpsTwiceAndTheAskWavesUntilReturnIdle()
    {
        var toy = new Toy();
        toy.Host.RunFrames(2);
        toy.Animator.SetTrigger("Celebration");
        var hops = 0;
        var wasUp = false;
        // Samples slightly past joyTime, so the landing is included and the body can be checked at
        // rest afterwards.
        var (_, top) = toy.Range(() =>
        {
            var y = toy.Motion.body!.LocalPosition.Y;
            if (y > 0.2f && !wasUp) hops++;
            wasUp = y > 0.2f;
            return y;
        }, toy.Motion.joyTime + 0.2f);
        Assert.Equal(2, hops);
        Assert.InRange(top, 0.35f, toy.Motion.jumpHeight + 0.01f);
        Assert.Equal(0f, toy.Motion.body!.LocalPosition.Y, 3);

        toy.Animator.SetTrigger("WantUpgrade");
        // Five seconds on, the ask is still running: unlike Build and Celebration it waits for a
        // trigger to end it.
        toy.Host.RunFrames(60 * 5);
        Assert.Equal(ToyAction.Ask, toy.Motion.Action);
        Assert.True(Toy.Raised(toy.Motion.armRight!) > 0.6f);
        toy.Animator.SetTrigger("ReturnIdle");
        toy.Host.RunFrames(2);
        Assert.Equal(ToyAction.None, toy.Motion.Action);
    }
}
