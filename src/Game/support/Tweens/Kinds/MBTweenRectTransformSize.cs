using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Tweens;

/// <summary>Changes a UI rectangle's size delta between two sizes.</summary>
public sealed class MBTweenRectTransformSize : MBTweenBase
{
    public Vector2 startSize;
    public Vector2 endSize;

    /// <summary>Defaults to this object's rectangle.</summary>
    public RectTransform? target;

    protected override void UpdateTweenWithFactor(float factor)
    {
        var rt = target ??= Transform as RectTransform;
        if (rt is null) return;
        rt.SizeDelta = Vector2.Lerp(startSize, endSize, Mathf.Clamp01(factor));
    }
}
