/*
 * Maps linear progress to eased progress with stateless functions. Step, Linear and Sine have
 * their own formulas; the other types become an exponent from 2 to 5, with a sign that corrects
 * for parity where the base is negative. Progress is not clamped here.
 */
namespace Quillmark.Game.Tweens;

/// <summary>Easing functions from progress t (0 … 1) to eased progress.</summary>
public static class Easing
{
    // The single-precision constants, widened, so results match the float tables the animations were tuned with.
    private const double Pi = (double)MathF.PI;
    private const double HalfPi = (double)(MathF.PI / 2f);

    public static float EaseIn(double t, EasingType type) => type switch
    {
        EasingType.Step => StepOf(t),
        EasingType.Linear => (float)t,
        EasingType.Sine => (float)(Math.Sin(t * HalfPi - HalfPi) + 1.0),
        _ => (float)Math.Pow(t, PowerOf(type)),
    };

    public static float EaseOut(double t, EasingType type)
    {
        switch (type)
        {
            case EasingType.Step: return StepOf(t);
            case EasingType.Linear: return (float)t;
            case EasingType.Sine: return (float)Math.Sin(t * HalfPi);
        }
        var p = PowerOf(type);
        var s = SignOf(p);
        // The base t - 1 is never positive in range, so an even power loses its sign and s
        // restores it. At t = 0.5, quadratic gives -(0.25 - 1) = 0.75 and cubic gives -0.125 + 1 =
        // 0.875.
        return (float)(s * (Math.Pow(t - 1.0, p) + s));
    }

    public static float EaseInOut(double t, EasingType type)
    {
        switch (type)
        {
            case EasingType.Step: return StepOf(t);
            case EasingType.Linear: return (float)t;
            case EasingType.Sine: return (float)((Math.Sin(t * Pi - HalfPi) + 1.0) * 0.5);
        }
        var p = PowerOf(type);
        var s = SignOf(p);
        var u = 2.0 * t;
        if (u < 1.0) return (float)(Math.Pow(u, p) * 0.5);
        // Both halves meet at 0.5 when u = 1. Quadratic at t = 0.75 has u = 1.5 and gives -0.5 *
        // (0.25 - 2) = 0.875.
        return (float)(s * 0.5 * (Math.Pow(u - 2.0, p) + 2.0 * s));
    }

    /// <summary><paramref name="easeInType"/> for the first half, <paramref name="easeOutType"/> for the second.</summary>
    public static float EaseInOut(double t, EasingType easeInType, EasingType easeOutType) =>
        EaseInOut(t, t < 0.5 ? easeInType : easeOutType);

    private static float StepOf(double t) => t < 0.5 ? 0f : 1f;

    /// <summary>
    /// Step, Linear and Sine have no exponent and would throw, so callers handle them first.
    /// </summary>
    private static int PowerOf(EasingType type) => type switch
    {
        EasingType.Quadratic => 2,
        EasingType.Cubic => 3,
        EasingType.Quartic => 4,
        EasingType.Quintic => 5,
        _ => throw new NotImplementedException($"easing type {type} is not implemented"),
    };

    private static double SignOf(int power) => power % 2 == 0 ? -1.0 : 1.0;
}
