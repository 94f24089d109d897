/*
 * Checks the timing of a level's finish sequence on a bare Level component, with no game around
 * it. Scene supplies a headless host, the level and a row of root transforms; a test sets the
 * level's fields, calls PlayFinishAniamtion and samples the scene each frame until the callback
 * notes its time. After a pause of 0.7 seconds either the roots hop in turn or a finish animation
 * plays, and the action follows. An inactive level goes straight to the action.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Tests.Levels;

public class FinishSequenceTests
{
    const float FRAME = 1f / 60f;

    sealed class Scene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before the first
        /// GameObject is made.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly Level Level;
        public readonly List<Transform> Roots = new();

        public Scene(int roots)
        {
            var go = new GameObject("Level");
            Level = go.AddComponent<Level>();
            for (var i = 0; i < roots; i++)
            {
                var r = new GameObject($"Root {i}");
                r.Transform.SetParent(go.Transform, false);
                // The resting height of 0.5 is not zero, so a hop that ended at the origin instead
                // of the root's own place would be noticed.
                r.Transform.LocalPosition = new Vector3(i, 0.5f, 0);
                Roots.Add(r.Transform);
            }
        }

        public float Now => (float)Host.Clock.Time;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void HopsStartOneDelayApartAfterThePauseAndTheActionFollowsTheLastHop()
    {
        using var s = new Scene(3);
        s.Level.jumpRoots.AddRange(s.Roots);
        s.Level.jumpDelay = 0.1f;
        s.Level.jumpDuration = 0.5f;
        s.Level.jumpStartAmplitude = 1f;
        s.Level.jumpAmplitudeIncrease = 0.5f;
        s.Host.RunFrames(3);

        var begin = s.Now;
        // NaN stands for "not yet", both here and in rise, since 0 would be a valid time.
        var doneAt = float.NaN;
        s.Level.PlayFinishAniamtion(() => doneAt = s.Now);
        var rise = new float[3];
        var peak = new float[3];
        Array.Fill(rise, float.NaN);
        s.Host.RunUntil(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                var y = s.Roots[i].LocalPosition.Y - 0.5f;
                if (y > 1e-4f && float.IsNaN(rise[i])) rise[i] = s.Now - begin;
                peak[i] = MathF.Max(peak[i], y);
            }
            return !float.IsNaN(doneAt);
        }, maxFrames: 600);

        for (var i = 0; i < 3; i++)
        {
            // Root i starts to rise at 0.7 + 0.1 * i, so at 0.7, 0.8 and 0.9 seconds, give or take
            // the frame it is seen on.
            Assert.InRange(rise[i], 0.7f + 0.1f * i - FRAME, 0.7f + 0.1f * i + 2 * FRAME);
            // The peaks are 1, 1.5 and 2. Sampling once a frame can miss the very top, hence the
            // 3% allowed below.
            Assert.InRange(peak[i], (1f + 0.5f * i) * 0.97f, 1f + 0.5f * i + 1e-3f);
            Assert.Equal(new Vector3(i, 0.5f, 0), s.Roots[i].LocalPosition);
        }
        // The last hop runs from 0.9 to 1.4 and one more delay follows it: 0.7 + 3 * 0.1 + 0.5 =
        // 1.5.
        Assert.InRange(doneAt - begin, 1.5f - FRAME, 1.5f + 2 * FRAME);
    }

    [Fact]
    public void AFinishAnimationPlaysInsteadOfTheHopsAndTheActionWaitsForIt()
    {
        using var s = new Scene(1);
        s.Level.jumpRoots.AddRange(s.Roots);
        s.Level.jumpDuration = 0.5f;
        var star = new GameObject("Star");
        var animation = star.AddComponent<MBTweenAnimation>();
        var pop = star.AddComponent<MBTweenScale>();
        pop.startScale = Vector3.Zero;
        pop.endScale = Vector3.One;
        pop.duration = 0.4f;
        animation.tweens.Add(new TweenEntry { tween = pop });
        s.Level.finishAnimation = animation;
        var confetti = new GameObject("Confetti").AddComponent<ParticleSystem>();
        // Stopped and cleared first, so that IsPlaying turning true later can only come from the
        // sequence.
        confetti.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        s.Level.finishParticleSystems = [confetti];
        s.Host.RunFrames(3);

        var begin = s.Now;
        var doneAt = float.NaN;
        var confettiAt = float.NaN;
        s.Level.PlayFinishAniamtion(() => doneAt = s.Now);
        s.Host.RunUntil(() =>
        {
            if (confetti.IsPlaying && float.IsNaN(confettiAt)) confettiAt = s.Now - begin;
            // The root is listed in jumpRoots and could hop, so its height is checked on each
            // frame.
            Assert.Equal(0.5f, s.Roots[0].LocalPosition.Y);
            return !float.IsNaN(doneAt);
        }, maxFrames: 600);

        Assert.InRange(confettiAt, 0.7f - FRAME, 0.7f + 2 * FRAME);
        // The pause of 0.7 plus the pop's 0.4 gives 1.1.
        Assert.InRange(doneAt - begin, 1.1f - FRAME, 1.1f + 3 * FRAME);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
    }

    [Fact]
    public void AnInactiveLevelCallsTheActionAtOnce()
    {
        using var s = new Scene(0);
        s.Level.GameObject.SetActive(false);
        var called = 0;
        s.Level.PlayFinishAniamtion(() => called++);
        Assert.Equal(1, called);
    }
}
