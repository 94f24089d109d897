/*
 * Runs the finish animation of Rubick on a hand-built level with two small cubes and a centre
 * point, without templates or taps. Scene makes the headless host before its objects, and each
 * test lets a few frames pass, starts the finish and then advances the host frame by frame.
 * Positions and times are compared with those noted just before the start, so the checks do not
 * depend on when the level was made.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.CubeKind;

public class RubickTests
{
    /// <summary>
    /// The finish can be noticed only on a frame, so its time may run over by up to this much.
    /// </summary>
    const float FRAME = 1f / 60f;

    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Rubick Level;
        public readonly Transform[] Cubes;

        public Scene(float duration, AnimationCurve? curve)
        {
            var go = new GameObject("Cube Level");
            Level = go.AddComponent<Rubick>();
            var centre = new GameObject("Centre");
            centre.Transform.SetParent(go.Transform, false);
            centre.Transform.LocalPosition = new Vector3(0, 1, 0);
            Level.centerPoint = centre.Transform;
            Cubes = new Transform[2];
            // Seen from the centre at (0, 1, 0), the cubes lie at (1, 0, 0) and (−0.5, 1, 0.5),
            // about 1 and 1.22 away. Different directions and distances show that the push scales
            // with each cube's own offset.
            Vector3[] at = [new(1, 1, 0), new(-0.5f, 2f, 0.5f)];
            for (var i = 0; i < 2; i++)
            {
                var c = new GameObject($"Small Cube {i}");
                c.Transform.SetParent(go.Transform, false);
                c.Transform.LocalPosition = at[i];
                Cubes[i] = c.Transform;
            }
            Level.cubeRoots = Cubes;
            Level.animAmplitude = 0.2f;
            Level.animDuration = duration;
            Level.animationCurve = curve;
        }

        public float Now => (float)Host.Clock.Time;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The curve starts and ends at 0 and peaks at 1 halfway, so a cube that follows it ends where
    /// it began.
    /// </summary>
    static AnimationCurve OutAndBack() => new(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void TheFinishReportsOneSecondAfterItBeginsWhateverThePushTakes(float duration)
    {
        using var s = new Scene(duration, OutAndBack());
        s.Host.RunFrames(3);
        var begin = s.Now;
        // NaN stands for "not reported yet"; if the callback never comes, it stays and fails the
        // range check below.
        var doneAt = float.NaN;
        s.Level.PlayFinishAniamtion(() => doneAt = s.Now);
        s.Host.RunUntil(() => !float.IsNaN(doneAt), maxFrames: 200);
        Assert.InRange(doneAt - begin, Rubick.FINISH_SECONDS - 1e-4f, Rubick.FINISH_SECONDS + FRAME + 1e-4f);
    }

    [Fact]
    public void TheSmallCubesWaitHalfASecondThenArePushedAwayFromTheCentreAndComeBackByTheCurve()
    {
        using var s = new Scene(0.5f, OutAndBack());
        // The base finish must not run beside it: no hops, no particles.
        s.Level.jumpRoots.Add(s.Cubes[0]);
        s.Level.jumpDuration = 0.3f;
        var confetti = new GameObject("Confetti").AddComponent<ParticleSystem>();
        // Stopped and cleared here, so that IsPlaying at the end can only mean the finish started
        // it.
        confetti.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        s.Level.finishParticleSystems = [confetti];
        s.Host.RunFrames(3);
        var starts = s.Cubes.Select(c => c.Position).ToArray();
        var centre = s.Level.centerPoint!.Position;
        var begin = s.Now;
        s.Level.PlayFinishAniamtion(null);

        var farthest = new float[2];
        // The condition doubles as a check on each frame. It ends after 1.3 s, past the
        // half-second delay and the half-second push.
        s.Host.RunUntil(() =>
        {
            var t = s.Now - begin;
            for (var i = 0; i < 2; i++)
            {
                var moved = s.Cubes[i].Position - starts[i];
                if (t < Rubick.PUSH_DELAY - 1e-4f) Assert.Equal(Vector3.Zero, moved);
                // Straight out along the line from the centre, never farther than the amplitude allows.
                var outward = Vector3.Normalize(starts[i] - centre);
                // Since outward has length 1, the cross product's length is the cube's distance
                // from the line; the dot product below then rules out a move towards the centre.
                Assert.True(Vector3.Cross(moved, outward).Length() < 1e-4f, $"cube {i} left the line from the centre at {t} s");
                Assert.True(Vector3.Dot(moved, outward) >= -1e-5f);
                farthest[i] = MathF.Max(farthest[i], moved.Length());
            }
            return t > 1.3f;
        }, maxFrames: 200);

        for (var i = 0; i < 2; i++)
        {
            // The second cube should get about 0.2 × 1.22 = 0.245 away. Two decimals leave room
            // for a peak that falls between frames.
            Assert.Equal(0.2f * (starts[i] - centre).Length(), farthest[i], 2);
            Assert.True(Vector3.Distance(starts[i], s.Cubes[i].Position) < 1e-5f, $"cube {i} did not come back");
        }
        Assert.False(confetti.IsPlaying);
    }

    [Fact]
    public void AStraightPushLeavesTheCubesOut()
    {
        using var s = new Scene(0.5f, AnimationCurve.Linear(0, 0, 1, 1));
        s.Host.RunFrames(3);
        var start = s.Cubes[0].Position;
        s.Level.PlayFinishAniamtion(null);
        // Eighty frames are about 1.33 s, enough for the delay and the push to be over.
        s.Host.RunFrames(80);
        // The curve ends at 1, so the offset (1, 0, 0) keeps its full extra fifth and the cube
        // rests at x = 1.2.
        Assert.Equal(start + (start - s.Level.centerPoint!.Position) * 0.2f, s.Cubes[0].Position);
    }
}
