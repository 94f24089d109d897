using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>Moves the local position (the anchored position of a UI rectangle) between two points.</summary>
public class MBTweenPosition : MBTweenBase
{
    public Vector3 startPosition;
    public Vector3 endPosition;

    /// <summary>Defaults to this object's transform.</summary>
    public Transform? target;

    protected Transform Target => target ??= Transform;

    protected override void UpdateTweenWithFactor(float factor) => Apply(startPosition + (endPosition - startPosition) * factor);

    public override float GetFactor(int startFactor) =>
        smooth ? TweenMath.DistanceFactor(Current, startPosition, endPosition, startFactor) : startFactor;

    private Vector3 Current => Target.LocalPosition;

    private void Apply(Vector3 value) => Target.LocalPosition = value;
}
