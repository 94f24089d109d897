using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

/// <summary>The over-lifetime colour and size curves: keys at times 0..1, straight lines between them.</summary>
public class OverLifetimeCurveTests
{
    // Keys 0.1 → 0.2, 0.5 → 1 and 0.5 → 0.4 (a step at 0.5), 0.8 → 0.
    private static readonly (float Time, float Value)[] Keys = [(0.1f, 0.2f), (0.5f, 1f), (0.5f, 0.4f), (0.8f, 0f)];

    [Theory]
    [InlineData(-1f, 0.2f)]   // before the first key: the first key
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.3f, 0.6f)]  // halfway between the first two
    [InlineData(0.5f, 1f)]    // on the step: the key arriving there
    [InlineData(0.65f, 0.2f)] // halfway down from the step's second key
    [InlineData(0.8f, 0f)]
    [InlineData(2f, 0f)]      // after the last key: the last key
    public void BothCurvesFollowTheirKeys(float t, float expected)
    {
        var curve = new LinearCurve();
        var gradient = new Gradient();
        foreach (var (time, value) in Keys)
        {
            curve.keys.Add(new CurveKey(time, value));
            gradient.keys.Add(new GradientKey(time, new Color(value, 1f - value, 0.5f, value)));
        }

        Assert.Equal(expected, curve.Evaluate(t), 5);
        var c = gradient.Evaluate(t);
        Assert.Equal(expected, c.R, 5);
        Assert.Equal(1f - expected, c.G, 5);
        Assert.Equal(0.5f, c.B, 5);
        Assert.Equal(expected, c.A, 5);
    }

    [Fact]
    public void WithoutKeysTheSizeStaysWholeAndTheColourWhite()
    {
        Assert.Equal(1f, new LinearCurve().Evaluate(0.5f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }
}
