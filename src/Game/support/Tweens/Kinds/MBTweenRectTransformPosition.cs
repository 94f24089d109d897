using System.Numerics;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Tweens;

/// <summary>Moves a UI rectangle's anchored position between two points.</summary>
public sealed class MBTweenRectTransformPosition : MBTweenBase
{
    public Vector2 startPosition;
    public Vector2 endPosition;

    /// <summary>Defaults to this object's rectangle.</summary>
    public RectTransform? target;

    protected override void UpdateTweenWithFactor(float factor)
    {
        var rt = target ??= Transform as RectTransform;
        if (rt is null) return;
        rt.AnchoredPosition = startPosition + (endPosition - startPosition) * factor;
    }
}
