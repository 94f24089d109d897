using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels;

/// <summary>
/// A timed turn of one transform's local rotation, stepped by its owner each frame: either through Euler angles (so a
/// turn of several full circles spins that many times) or as rotations the shorter way. Stepped by the owner rather
/// than run as a sequence, so that it waits while the level is hidden instead of being dropped.
/// </summary>
public sealed class RootTurn
{
    private Transform? target;
    private Vector3 fromEuler;
    private Vector3 toEuler;
    private Quaternion fromRotation;
    private Quaternion toRotation;
    private bool byEulerAngles;
    private float duration;
    private float elapsed;
    private EasingMethod easing;

    /// <summary>The turn has started and not yet reached its end.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Turns <paramref name="t"/> from the Euler angles <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void StartEuler(Transform t, Vector3 from, Vector3 to, float seconds, EasingMethod ease)
    {
        Begin(t, seconds, ease);
        byEulerAngles = true;
        fromEuler = from;
        toEuler = to;
        t.LocalRotation = Rotations.Euler(from);
    }

    /// <summary>Turns <paramref name="t"/> from where it is now to <paramref name="to"/>, the shorter way.</summary>
    public void StartTo(Transform t, Quaternion to, float seconds, EasingMethod ease)
    {
        Begin(t, seconds, ease);
        byEulerAngles = false;
        fromRotation = t.LocalRotation;
        toRotation = to;
    }

    /// <summary>Leaves the transform where the turn has brought it.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Moves the turn on by <paramref name="deltaTime"/> seconds; the end pose is set exactly when it is reached.</summary>
    public void Step(float deltaTime)
    {
        if (!IsRunning || target is null) return;
        if (target.IsDestroyed)
        {
            IsRunning = false;
            return;
        }
        elapsed += deltaTime;
        var t = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        var f = easing == EasingMethod.EaseOut ? Easing.EaseOut(t, EasingType.Cubic) : t;
        target.LocalRotation = byEulerAngles
            ? Rotations.Euler(Vector3.Lerp(fromEuler, toEuler, f))
            : Rotations.Slerp(fromRotation, toRotation, f);
        if (t >= 1f) IsRunning = false;
    }

    private void Begin(Transform t, float seconds, EasingMethod ease)
    {
        target = t;
        duration = seconds;
        easing = ease;
        elapsed = 0f;
        IsRunning = true;
    }
}
