using System.Numerics;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Tweens;

/// <summary>Moves a UI rectangle's anchored position by the x and y of two 3D points.</summary>
public sealed class MBTweenUIPosition : MBTweenBase
{
    public Vector3 startPosition;
    public Vector3 endPosition;

    /// <summary>Defaults to this object's rectangle.</summary>
    public RectTransform? target;

    protected override void UpdateTweenWithFactor(float factor)
    {
        var rt = target ??= Transform as RectTransform;
        if (rt is null) return;
        var p = startPosition + (endPosition - startPosition) * factor;
        rt.AnchoredPosition = new Vector2(p.X, p.Y);
    }
}
