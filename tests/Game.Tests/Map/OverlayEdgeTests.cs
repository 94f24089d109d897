using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map;

public class OverlayEdgeTests
{
    // A 1000-pixel screen with a 100-pixel margin: held off the edges while on screen, leaving with the target past them.
    [Theory]
    [InlineData(500f, 500f)]
    [InlineData(100f, 100f)]
    [InlineData(40f, 100f)]
    [InlineData(0f, 100f)]
    [InlineData(-30f, 70f)]
    [InlineData(-250f, -150f)]
    [InlineData(960f, 900f)]
    [InlineData(1000f, 900f)]
    [InlineData(1030f, 930f)]
    public void ABadgeKeepsOffTheSideEdgesWithoutJumping(float x, float expected) =>
        Assert.Equal(expected, UIOverlay.KeptFromEdges(x, 100f, 1000f));

    [Fact]
    public void NoMarginOrAScreenTooNarrowForItLeavesThePositionAlone()
    {
        Assert.Equal(-5f, UIOverlay.KeptFromEdges(-5f, 0f, 1000f));
        Assert.Equal(10f, UIOverlay.KeptFromEdges(10f, 600f, 1000f));
    }
}
