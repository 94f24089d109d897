using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>Moves the world position along a quadratic (3 points) or cubic (4 points) Bezier curve.</summary>
public sealed class MBTweenBezierCurve : MBTweenBase
{
    public List<Vector3> bezierPoints = new();

    /// <summary>Defaults to this object's transform.</summary>
    public Transform? target;

    private bool warned;

    protected override void UpdateTweenWithFactor(float factor)
    {
        var p = bezierPoints;
        if (p is null || (p.Count != 3 && p.Count != 4))
        {
            // Once per tween: the same wrong list would otherwise log every frame.
            if (!warned) Host.Logger.LogWarning("MBTweenBezierCurve: bezier points count should be 3 or 4!");
            warned = true;
            return;
        }
        var t = target ??= Transform;
        t.Position = p.Count == 3 ? Bezier.Quadratic(p[0], p[1], p[2], factor) : Bezier.Cubic(p[0], p[1], p[2], p[3], factor);
    }
}
