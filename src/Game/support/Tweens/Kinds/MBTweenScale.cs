/*
 * Blends a transform's local scale linearly by the eased factor from the base class, and for
 * smooth runs measures where the current scale lies.
 */
using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>Scales the local scale between two values.</summary>
public class MBTweenScale : MBTweenBase
{
    public Vector3 startScale = Vector3.One;
    public Vector3 endScale = Vector3.One;

    /// <summary>Defaults to this object's transform.</summary>
    public Transform? target;

    protected Transform Target => target ??= Transform;

    protected Vector3 ScaleAt(float factor) => startScale + (endScale - startScale) * factor;

    protected override void UpdateTweenWithFactor(float factor) => Target.LocalScale = ScaleAt(factor);

    /// <summary>
    /// With start 1,1,1, end 2,2,2 and a current scale of 1.5 on each axis, this returns 0.5; equal
    /// start and end scales return startFactor.
    /// </summary>
    public override float GetFactor(int startFactor) =>
        smooth ? TweenMath.DistanceFactor(Target.LocalScale, startScale, endScale, startFactor) : startFactor;
}
