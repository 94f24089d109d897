namespace Quillmark.Game.Tweens;

/// <summary>How a tween maps its time to progress.</summary>
public enum EasingMethod
{
    None = 0,
    Curve = 1,
    EaseIn = 2,
    EaseOut = 3,
    EaseInOut = 4,
    /// <summary>One curve for the forward run, another for the backward run.</summary>
    DoubleCurve = 5,
}
