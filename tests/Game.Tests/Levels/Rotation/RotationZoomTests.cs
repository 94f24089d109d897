using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Rotation;

/// <summary>The wheel and a two-finger pinch zoom the level camera, never past 25 degrees in or 20 degrees out.</summary>
[Collection(nameof(Quillmark.Game.Tests.Input.TouchManagerCollection))]
public class RotationZoomTests
{
    [Theory]
    [InlineData(1f, 1, -RotationLevel.WHEEL_DEGREES)]
    [InlineData(-1f, 1, RotationLevel.WHEEL_DEGREES)]
    // A fast wheel counts as one step per frame.
    [InlineData(4f, 1, -RotationLevel.WHEEL_DEGREES)]
    [InlineData(1f, 40, -RotationLevel.MAX_ZOOM_IN)]
    [InlineData(-1f, 40, RotationLevel.MAX_ZOOM_OUT)]
    public void TheWheelZoomsStepByStepWithinTheBounds(float amount, int steps, float change)
    {
        using var game = new RotationGame().IntoPlay();
        var start = game.Camera.fieldOfView;
        Assert.Equal(start, game.Level.initialFOV);
        for (var i = 0; i < steps; i++) game.Host.Script.WheelStep(amount).Wait(1);
        game.Host.RunScript();

        Assert.Equal(start + change, game.Camera.fieldOfView, 3);
    }

    // The mirrored second finger of a Ctrl-drag through the real touch manager: moving away from the centre spreads
    // the fingers (zooms in), toward it pinches them (zooms out).
    [Theory]
    [InlineData(250f, 450f, -RotationLevel.MAX_ZOOM_IN)]
    [InlineData(450f, 30f, RotationLevel.MAX_ZOOM_OUT)]
    public void APinchZoomsWithinTheBoundsAndHoldsTheModelStill(float fromCentre, float toCentre, float change)
    {
        using var game = new RotationGame().IntoPlay();
        var start = game.Camera.fieldOfView;
        var rotation = game.Root.LocalRotation;
        var centre = new Vector2(540f, 960f);
        var dir = Vector2.Normalize(new Vector2(1f, 0.4f));
        var script = game.Host.Script;
        // Three strokes the same way, each far enough to cross a good part of the range.
        script.Hold(Key.LeftControl).Wait(1);
        for (var k = 0; k < 3; k++) script.Drag(centre + dir * fromCentre, centre + dir * toCentre, 20).Wait(2);
        script.Hold(Key.LeftControl, false);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        while (!script.IsIdle)
        {
            game.Host.Tick(HeadlessHost.DefaultDeltaTime);
            lowest = MathF.Min(lowest, game.Camera.fieldOfView);
            highest = MathF.Max(highest, game.Camera.fieldOfView);
        }

        Assert.True(lowest >= start - RotationLevel.MAX_ZOOM_IN - 1e-3f, $"zoomed in to {lowest}");
        Assert.True(highest <= start + RotationLevel.MAX_ZOOM_OUT + 1e-3f, $"zoomed out to {highest}");
        Assert.Equal(change, change < 0 ? lowest - start : highest - start, 3);
        Assert.True(Rotations.Angle(rotation, game.Root.LocalRotation) < 0.01f, "the model turned during the pinch");
        Assert.Empty(game.Mistakes);
    }
}
