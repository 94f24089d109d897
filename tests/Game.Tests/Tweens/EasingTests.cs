/*
 * Checks the easing functions against hand-computed values, end points, mixed curves and
 * unsupported types. The table drives a theory that puts the same type and time through ease-in,
 * ease-out and ease-in-out, and the other tests call those static functions directly, so no host
 * or shared state is needed.
 */
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Ease-out mirrors ease-in: quadratic at 0.25 gives 1 − 0.75² = 0.4375. Ease-in-out joins two
    /// half-size curves, so it gives 2 · 0.25² = 0.125 there. Step is the exception: its in-out
    /// form stays 0 at 0.49 and switches once, at 0.5 inclusive.
    /// </summary>
    public static TheoryData<EasingType, double, float, float, float> Table => new()
    {
        // type, t, ease-in, ease-out, ease-in-out
        { EasingType.Step, 0.49, 0f, 0f, 0f },
        { EasingType.Step, 0.5, 1f, 1f, 1f },
        { EasingType.Linear, 0.3, 0.3f, 0.3f, 0.3f },
        { EasingType.Sine, 0.5, 0.29289323f, 0.70710677f, 0.5f },
        { EasingType.Quadratic, 0.25, 0.0625f, 0.4375f, 0.125f },
        { EasingType.Quadratic, 0.75, 0.5625f, 0.9375f, 0.875f },
        { EasingType.Cubic, 0.5, 0.125f, 0.875f, 0.5f },
        { EasingType.Cubic, 0.75, 0.421875f, 0.984375f, 0.9375f },
        { EasingType.Quartic, 0.5, 0.0625f, 0.9375f, 0.5f },
        { EasingType.Quartic, 0.25, 0.00390625f, 0.68359375f, 0.03125f },
        { EasingType.Quintic, 0.75, 0.2373047f, 0.9990234f, 0.984375f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EasingValues(EasingType type, double t, float easeIn, float easeOut, float easeInOut)
    {
        Assert.Equal(easeIn, Easing.EaseIn(t, type), 5);
        Assert.Equal(easeOut, Easing.EaseOut(t, type), 5);
        Assert.Equal(easeInOut, Easing.EaseInOut(t, type), 5);
    }

    [Theory]
    [InlineData(EasingType.Step)]
    [InlineData(EasingType.Linear)]
    [InlineData(EasingType.Sine)]
    [InlineData(EasingType.Quadratic)]
    [InlineData(EasingType.Cubic)]
    [InlineData(EasingType.Quartic)]
    [InlineData(EasingType.Quintic)]
    public void EveryCurveRunsFromZeroToOne(EasingType type)
    {
        foreach (var f in new Func<double, EasingType, float>[] { Easing.EaseIn, Easing.EaseOut, Easing.EaseInOut })
        {
            Assert.Equal(0f, f(0, type), 5);
            Assert.Equal(1f, f(1, type), 5);
        }
    }

    [Fact]
    public void MixedInOutUsesTheFirstTypeForTheFirstHalf()
    {
        // The halves meet at 0.5. At 0.75 a linear second half gives 0.75, while a quadratic one
        // gives 1 − 2 · 0.25² = 0.875.
        Assert.Equal(0.125f, Easing.EaseInOut(0.25, EasingType.Quadratic, EasingType.Linear), 6);
        Assert.Equal(0.75f, Easing.EaseInOut(0.75, EasingType.Quadratic, EasingType.Linear), 6);
        Assert.Equal(0.875f, Easing.EaseInOut(0.75, EasingType.Linear, EasingType.Quadratic), 6);
    }

    [Fact]
    public void AnUnknownTypeIsNotImplemented()
    {
        // The cast builds a value outside the enum, which must throw rather than fall back to
        // linear.
        Assert.Throws<NotImplementedException>(() => Easing.EaseIn(0.5, (EasingType)99));
        Assert.Throws<NotImplementedException>(() => Easing.EaseOut(0.5, (EasingType)99));
        Assert.Throws<NotImplementedException>(() => Easing.EaseInOut(0.5, (EasingType)99));
    }
}
