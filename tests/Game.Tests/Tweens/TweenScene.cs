using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Tests.Tweens;

/// <summary>
/// A headless host stepped by 1/8 s, a time every float holds exactly, so tween values can be compared exactly.
/// </summary>
sealed class TweenScene : IDisposable
{
    public const float Dt = 0.125f;
    public readonly HeadlessHost Host = new();

    /// <summary>A position tween on its own object moving x from 0 to 1, so x reads as the applied factor.</summary>
    public MBTweenPosition Mover(float duration = 1f, string name = "mover", Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        var t = go.AddComponent<MBTweenPosition>();
        t.startPosition = Vector3.Zero;
        t.endPosition = Vector3.UnitX;
        t.duration = duration;
        return t;
    }

    public static float X(MBTweenBase tween) => tween.Transform.LocalPosition.X;

    public void Frames(int n) => Host.RunFrames(n, Dt);

    /// <summary>Runs n frames and returns x of <paramref name="tween"/> after each.</summary>
    public float[] Trace(MBTweenBase tween, int n)
    {
        var xs = new float[n];
        for (var i = 0; i < n; i++)
        {
            Host.Tick(Dt);
            xs[i] = X(tween);
        }
        return xs;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the events of a tween.</summary>
sealed class TweenLog
{
    public readonly List<string> Events = new();

    public TweenLog(MBTweenBase t)
    {
        t.OnEndStateSet.AddListener(() => Events.Add("end"));
        t.OnBeginStateSet.AddListener(() => Events.Add("begin"));
        t.OnEndStateSetStarted.AddListener(() => Events.Add("end-started"));
        t.OnBeginStateSetStarted.AddListener(() => Events.Add("begin-started"));
        t.OnCompleteAction += () => Events.Add("complete");
    }

    public TweenLog(MBTweenAnimation a)
    {
        a.OnEndStateSet.AddListener(() => Events.Add("end"));
        a.OnBeginStateSet.AddListener(() => Events.Add("begin"));
    }
}
