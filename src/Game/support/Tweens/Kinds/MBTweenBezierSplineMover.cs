using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>Which axis of the moved object turns toward the spline's direction.</summary>
public enum SplineFollowVector
{
    FollowForward = 0,
    FollowBackward = 1,
    FollowLeft = 2,
    FollowRight = 3,
    FollowUp = 4,
    FollowDown = 5,
}

/// <summary>Moves the world position along one curve of a spline, optionally turning one axis to the direction of travel.</summary>
public sealed class MBTweenBezierSplineMover : MBTweenBase
{
    public BezierSpline? spline;

    /// <summary>Defaults to this object's transform.</summary>
    public Transform? target;

    public int curveIndex;
    public bool applyDirection;
    public SplineFollowVector followVector;

    /// <summary>Share of the way from the current direction to the curve's per step, until the last 5 % of the run.</summary>
    public float followDamping = 0.1f;

    protected override void UpdateTweenWithFactor(float factor)
    {
        if (spline is null || spline.IsDestroyed || spline.CurveCount == 0)
        {
            Enabled = false;
            return;
        }
        var t = target ??= Transform;
        t.Position = spline.GetPoint(curveIndex, factor);
        if (!applyDirection) return;

        var direction = spline.GetDirection(curveIndex, factor);
        if (direction == Vector3.Zero) return;
        var k = Mathf.Clamp01(factor < 0.95f ? followDamping : 1f);
        switch (followVector)
        {
            case SplineFollowVector.FollowForward: Turn(t, t.Forward, direction, k, Axis.Forward); break;
            case SplineFollowVector.FollowBackward: Turn(t, t.Forward, -direction, k, Axis.Forward); break;
            case SplineFollowVector.FollowLeft: Turn(t, t.Right, -direction, k, Axis.Right); break;
            case SplineFollowVector.FollowRight: Turn(t, t.Right, direction, k, Axis.Right); break;
            case SplineFollowVector.FollowUp: Turn(t, t.Up, direction, k, Axis.Up); break;
            case SplineFollowVector.FollowDown: Turn(t, t.Up, -direction, k, Axis.Up); break;
        }
    }

    private enum Axis { Forward, Right, Up }

    private static void Turn(Transform t, Vector3 from, Vector3 to, float k, Axis axis)
    {
        var v = Vector3.Lerp(from, to, k);
        // Exactly opposite directions blend through zero; there is no axis to set then.
        if (v.LengthSquared() < 1e-10f) return;
        switch (axis)
        {
            case Axis.Forward: t.Forward = v; break;
            case Axis.Right: t.Right = v; break;
            default: t.Up = v; break;
        }
    }
}
