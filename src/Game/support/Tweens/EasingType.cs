namespace Quillmark.Game.Tweens;

/// <summary>The curve family of the ease-in and ease-out methods.</summary>
public enum EasingType
{
    Step = 0,
    Linear = 1,
    Sine = 2,
    Quadratic = 3,
    Cubic = 4,
    Quartic = 5,
    Quintic = 6,
}
