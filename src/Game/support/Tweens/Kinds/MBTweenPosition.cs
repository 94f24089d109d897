using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;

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

    public override float GetFactor(int startFactor)
    {
        if (!smooth) return startFactor;
        if (Target is RectTransform rt)
        {
            // A rectangle moves in its anchored plane only.
            var flat = new Vector3(1, 1, 0);
            return TweenMath.DistanceFactor(new Vector3(rt.AnchoredPosition, 0), startPosition * flat, endPosition * flat, startFactor);
        }
        return TweenMath.DistanceFactor(Target.LocalPosition, startPosition, endPosition, startFactor);
    }

    private void Apply(Vector3 value)
    {
        if (Target is RectTransform rt) rt.AnchoredPosition = new Vector2(value.X, value.Y);
        else Target.LocalPosition = value;
    }
}
