using Quillmark.Engine.UI;

namespace Quillmark.Game.Tweens;

/// <summary>Fades a canvas group's alpha between two values.</summary>
public sealed class MBTweenCanvasGroup : MBTweenBase
{
    public float startAlpha;
    public float endAlpha = 1f;

    /// <summary>Defaults to the canvas group on this object.</summary>
    public CanvasGroup? target;

    private CanvasGroup? Target => target ??= GetComponent<CanvasGroup>();

    protected override void UpdateTweenWithFactor(float factor)
    {
        if (Target is { } g) g.Alpha = startAlpha + (endAlpha - startAlpha) * factor;
    }

    public override float GetFactor(int startFactor) =>
        smooth && Target is { } g ? TweenMath.DistanceFactor(g.Alpha, startAlpha, endAlpha, startFactor) : startFactor;
}
