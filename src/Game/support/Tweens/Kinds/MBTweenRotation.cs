using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>Turns the local rotation between two sets of Euler angles, blended as rotations (the shorter way).</summary>
public sealed class MBTweenRotation : MBTweenBase
{
    public Vector3 startRotation;
    public Vector3 endRotation;

    /// <summary>Defaults to this object's transform.</summary>
    public Transform? target;

    protected override void UpdateTweenWithFactor(float factor)
    {
        var t = target ??= Transform;
        // Linear blend without clamping, so overshooting curves overshoot the turn too.
        t.LocalRotation = Quaternion.Lerp(Rotations.Euler(startRotation), Rotations.Euler(endRotation), factor);
    }
}
