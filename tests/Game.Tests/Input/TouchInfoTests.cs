/*
 * Tests the record TouchInfo keeps for one finger, without a host or a TouchManager. They cover
 * how an update's delta becomes a direction, what UpdatePosition stores, and how far a finger may
 * be from its start and still count as a tap.
 */
using System.Numerics;
using Quillmark.Game.Input;
using Dir = Quillmark.Game.Input.TouchInfo.TouchMoveDirection;

namespace Quillmark.Game.Tests.Input;

[Collection(nameof(TouchManagerCollection))]
public class TouchInfoTests
{
    // delta is previous minus current, so a finger going up the screen has a negative y.
    [Theory]
    [InlineData(0f, -5f, Dir.UP)]
    [InlineData(-5f, 0f, Dir.RIGHT)]
    [InlineData(0f, 5f, Dir.DOWN)]
    [InlineData(5f, 0f, Dir.LEFT)]
    [InlineData(5f, 4.9f, Dir.LEFT)]
    [InlineData(4.9f, -5f, Dir.UP)]
    [InlineData(5f, 5f, Dir.OTHER)]
    [InlineData(-3f, 3f, Dir.OTHER)]
    [InlineData(6.77f, 6.77f, Dir.OTHER)] // lengths whose normalised diagonal rounds below the snap value
    [InlineData(-11.57f, 11.57f, Dir.OTHER)]
    [InlineData(70f, -70f, Dir.OTHER)]
    [InlineData(-0.9f, 0f, Dir.OTHER)] // shorter than the stationary delta
    [InlineData(0f, 0f, Dir.OTHER)]
    public void DirectionOfAnUpdate(float dx, float dy, Dir expected)
    {
        // A direction needs one axis of the normalised delta to pass the snap value: (5, 4.9)
        // gives 0.714 on x and is LEFT, while (5, 5) gives 0.707 on both and is OTHER.
        Assert.Equal(expected, TouchInfo.DirectionOf(new Vector2(dx, dy), stationaryDelta: 1f));
    }

    [Fact]
    public void SnapDeltaIsTheSineOfTheSectorHalfWidth()
    {
        // The half width is π/4, an eighth of a turn, so four sectors fill the circle and meet on
        // the diagonals.
        Assert.Equal(0.7853982f, TouchInfo.MaxAlphaAngle);
        Assert.Equal(0.7071068f, TouchInfo.MaxSnapDelta, 6);
    }

    [Fact]
    public void UpdatePositionKeepsThePreviousPointAndADeltaAgainstTheMovement()
    {
        var t = new TouchInfo(3, new Vector2(10, 10), startTime: 2f);
        t.UpdatePosition(new Vector2(14, 7));
        Assert.Equal(new Vector2(10, 10), t.previousPosition);
        Assert.Equal(new Vector2(14, 7), t.position);
        Assert.Equal(new Vector2(-4, 3), t.delta);
        Assert.Equal(new Vector2(10, 10), t.startPosition);
    }

    [Theory]
    [InlineData(320f, 3f, true)]
    [InlineData(320f, 4f, false)]
    [InlineData(0f, 1.5f, true)] // no DPI reported: 160 assumed
    [InlineData(0f, 1.7f, false)]
    public void TapRadiusScalesWithDpi(float dpi, float distance, bool tap)
    {
        // The limit grows with the DPI: it lies between 3 and 4 px at 320, and between 1.5 and 1.7
        // px at the assumed 160.
        var t = new TouchInfo(0, Vector2.Zero, 0f);
        t.UpdatePosition(new Vector2(0, distance));
        Assert.Equal(tap, t.IsWithinTapRadius(dpi));
    }
}
