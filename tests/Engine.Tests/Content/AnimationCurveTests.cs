/*
 * Pins down how AnimationCurve evaluates: Hermite interpolation between neighbouring keys, the end
 * values held outside them, and the special cases of infinite tangents, empty curves and single
 * keys. Expected numbers are worked out by hand from the basis functions and compared to five
 * decimals where rounding can creep in. Each test builds its own curves, so none depends on
 * another.
 */
namespace Quillmark.Engine.Tests.Content;

public class AnimationCurveTests
{
    // Hermite basis at s: h00 = 2s³−3s²+1, h10 = s³−2s²+s, h01 = −2s³+3s², h11 = s³−s²; value = h00·v0 + h10·dt·out0 + h01·v1 + h11·dt·in1.
    public static TheoryData<float, float> SteepStart => new()
    {
        { -1f, 0f },      // before the first key: its value
        { 0f, 0f },
        { 0.5f, 0.71875f }, // s = 0.25: h10 = 0.140625 → 0.140625·2·2 = 0.5625, h01 = 0.15625 → 0.71875
        { 1f, 1f },       // s = 0.5: h10 = 0.125 → 0.5, h01 = 0.5 → 1
        { 2f, 1f },
        { 9f, 1f },       // after the last key: its value
    };

    [Theory]
    [MemberData(nameof(SteepStart))]
    public void HermiteBetweenKeysAndFlatBeyondThem(float time, float expected)
    {
        // The last two arguments are the in and out tangents. The first key leaves with slope 2
        // and the keys lie 2 apart, so time 0.5 is s = 0.25.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(2, 1, 0, 0));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.25f, 0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f, 0.84375f)]
    public void LinearAndEaseInOutPresets(float time, float linear, float ease)
    {
        Assert.Equal(linear, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(time), 5);
        // Zero tangents at both ends leave only h01: at s = 0.25 it is 3·0.0625 - 2·0.015625 =
        // 0.15625.
        Assert.Equal(ease, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(time), 5);
        Assert.Equal(4f, AnimationCurve.Constant(0, 1, 4).Evaluate(time), 5);
    }

    [Fact]
    public void PicksTheRightSegmentAmongManyKeys()
    {
        // Flat tangents: the middle of each segment is the average of its ends.
        var curve = new AnimationCurve(new Keyframe(3, 4), new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(7, -2));
        // The keys were passed out of order, and the segment search relies on them being sorted by
        // time.
        Assert.Equal([0f, 1f, 3f, 7f], curve.Keys.Select(k => k.time));
        Assert.Equal(5f, curve.Evaluate(0.5f), 5);
        // Halfway between key 1 (value 10) and key 3 (value 4): (10 + 4) / 2 = 7.
        Assert.Equal(7f, curve.Evaluate(2f), 5);
        Assert.Equal(1f, curve.Evaluate(5f), 5);
        Assert.Equal(10f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void InfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        var curve = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        // Just before the next key the value has not moved at all; it jumps to 5 exactly at time
        // 1.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void EmptyAndSingleKeyCurves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
        var one = new AnimationCurve(new Keyframe(2, 7));
        Assert.Equal(7f, one.Evaluate(-5));
        Assert.Equal(7f, one.Evaluate(5));
        // AddKey returns the index of the new key. With flat tangents the midpoint is then (7 + 9)
        // / 2 = 8.
        Assert.Equal(1, one.AddKey(3, 9));
        Assert.Equal(8f, one.Evaluate(2.5f), 5);
    }

    [Fact]
    public void EvaluatingAllocatesNothing()
    {
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        // A first call outside the measurement takes any one-time cost.
        curve.Evaluate(0.3f);
        var sum = 0f;
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (var i = 0; i < 1000; i++) sum += curve.Evaluate(i / 1000f);
        }));
        Assert.True(sum > 0);
    }
}
