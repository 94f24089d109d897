using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>
/// Cubic Bezier curves joined end to start, in this object's local space: curve i runs through points 3i … 3i + 3,
/// so n curves take 3n + 1 points.
/// </summary>
public sealed class BezierSpline : Behaviour
{
    public List<Vector3> points = new();

    public int CurveCount => points is null || points.Count < 4 ? 0 : (points.Count - 1) / 3;

    /// <summary>The world point of curve <paramref name="curveIndex"/> (clamped to the curves) at <paramref name="t"/> (clamped to 0 … 1).</summary>
    public Vector3 GetPoint(int curveIndex, float t)
    {
        if (CurveCount == 0) return Transform.Position;
        var i = FirstPoint(curveIndex);
        t = Mathf.Clamp01(t);
        return Transform.TransformPoint(Bezier.Cubic(points[i], points[i + 1], points[i + 2], points[i + 3], t));
    }

    /// <summary>The world direction of travel of the curve at <paramref name="t"/>, unit length (zero where the curve stands still).</summary>
    public Vector3 GetDirection(int curveIndex, float t)
    {
        if (CurveCount == 0) return Vector3.Zero;
        var i = FirstPoint(curveIndex);
        t = Mathf.Clamp01(t);
        var d = Transform.TransformVector(Bezier.CubicDerivative(points[i], points[i + 1], points[i + 2], points[i + 3], t));
        var length = d.Length();
        return length > 1e-6f ? d / length : Vector3.Zero;
    }

    private int FirstPoint(int curveIndex) => Math.Clamp(curveIndex, 0, CurveCount - 1) * 3;
}
