using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Tests.Levels.Rotation;

/// <summary>A short press taps a part (as in the tap level); a longer one only turns the model and is never a mistake.</summary>
public class RotationTapTests
{
    // dragTreshold is 100 squared pixels: a release 9 pixels from the press is a tap, 10 pixels is a drag.
    [Theory]
    [InlineData(9f, 0f, true)]
    [InlineData(0f, -9f, true)]
    [InlineData(6f, 6f, true)]
    [InlineData(10f, 0f, false)]
    [InlineData(0f, 10f, false)]
    [InlineData(8f, 6f, false)]
    public void APressThatEndsCloserThanTheThresholdTapsThePart(float dx, float dy, bool taps)
    {
        using var game = new RotationGame().IntoPlay();
        var handle = game.Part("Loose Handle");
        var at = game.ScreenPoint(handle);
        Assert.Same(handle, game.PartAt(at));
        var before = game.Root.LocalRotation;

        game.Drag(at, at + new Vector2(dx, dy), 4);

        Assert.Equal(taps, handle.isAnimating);
        Assert.Empty(game.Mistakes);
        // Either way the press turned the model by the way it moved.
        Assert.Equal(MathF.Sqrt(dx * dx + dy * dy) * game.Level.rotationSpeedFactor, Rotations.Angle(before, game.Root.LocalRotation), 0.05f);
    }

    [Theory]
    [InlineData(9f, 1)]
    [InlineData(10f, 0)]
    public void AShortPressOnEmptySpaceIsAMistakeAndADragFromThereIsNot(float dx, int mistakes)
    {
        using var game = new RotationGame().IntoPlay();
        var empty = new Vector2(120f, 600f);
        Assert.Null(game.PartAt(empty));
        Assert.False(Quillmark.Engine.PhysicsWorld.For(game.Host).Raycast(game.Camera.ScreenPointToRay(empty), out _));

        game.Drag(empty, empty + new Vector2(dx, 0f), 3);

        Assert.Equal(mistakes, game.Mistakes.Count);
    }

    [Fact]
    public void ATapOnAFinePartOfTheModelIsAMistakeAndPartsOnTheFarSideCannotBeTappedThroughIt()
    {
        using var game = new RotationGame().IntoPlay();
        var crack = game.Part("Crack");
        // The crack is on the back: straight through the vase's body, the press meets the body, a fine part.
        var through = game.ScreenPoint(crack);
        Assert.True(Vector3.Dot(crack.ObjectCenter - game.Root.Position, -Vector3.UnitZ) < 0f, "the crack starts on the far side");
        Assert.Null(game.PartAt(through));

        game.Tap(through);

        Assert.Single(game.Mistakes);
        Assert.False(crack.isAnimating);

        game.Face(crack);
        game.Tap(game.ScreenPoint(crack));
        Assert.True(crack.isAnimating, "the crack, turned to the front, takes the tap");
        Assert.Single(game.Mistakes);
    }

    [Fact]
    public void TapsInTheTopRightCornerAreIgnored()
    {
        using var game = new RotationGame().IntoPlay();
        var corner = new Vector2(1080f - 60f, 1920f - 60f);

        game.Tap(corner);

        Assert.Empty(game.Mistakes);
    }

    [Fact]
    public void AQuickClickWhosePressAndReleaseFallBetweenTwoPhysicsStepsStillTaps()
    {
        using var game = new RotationGame().IntoPlay();
        var handle = game.Part("Loose Handle");
        var at = game.ScreenPoint(handle);
        // Short frames: the press frame and the release frame pass with no physics step between them.
        game.Host.Script.Tap(at);
        while (!game.Host.Script.IsIdle) game.Host.Tick(0.004f);
        game.Host.RunFrames(2);

        Assert.True(handle.isAnimating);
        Assert.Empty(game.Mistakes);
    }
}
