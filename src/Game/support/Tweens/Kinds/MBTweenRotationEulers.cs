using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>Turns the local rotation by interpolating the Euler angles, so turns beyond 180 degrees follow the angles.</summary>
public sealed class MBTweenRotationEulers : MBTweenBase
{
    public Vector3 startRotation;
    public Vector3 endRotation;

    /// <summary>Defaults to this object's transform.</summary>
    public Transform? target;

    protected override void UpdateTweenWithFactor(float factor)
    {
        var t = target ??= Transform;
        t.LocalRotation = Rotations.Euler(Vector3.Lerp(startRotation, endRotation, factor));
    }
}
