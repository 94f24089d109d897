using System.Numerics;
using Quillmark.Engine;
using Quillmark.Testing;

namespace Quillmark.Game.Tests.Levels.Rotation;

/// <summary>Turning, zooming and pinching a model allocate nothing per frame once under way.</summary>
[Collection(nameof(Quillmark.Game.Tests.Input.TouchManagerCollection))]
public class RotationAllocationTests
{
    /// <summary>A held press that circles round the screen centre while the wheel turns; with Ctrl held, a circling pinch.</summary>
    private sealed class Circling(bool pinch) : IInputSource
    {
        private int n;

        public void Poll(RawInput raw, long frame)
        {
            n++;
            var a = n * 0.05f;
            var r = 120f + 100f * MathF.Sin(n * 0.03f);
            raw.MousePosition = new Vector2(540f + r * MathF.Cos(a), 900f + r * MathF.Sin(a));
            raw.MouseHeld[0] = true;
            raw.KeysHeld[(int)Key.LeftControl] = pinch;
            if (n % 30 == 0) raw.Wheel += n % 60 == 0 ? 1f : -1f;
        }
    }

    // Each new finger is a new record of the touch manager's; what is measured is the frames of a press under way.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrameOfDraggingZoomingOrPinchingAllocatesNothing(bool pinch)
    {
        using var game = new RotationGame().IntoPlay();
        var start = game.Root.LocalRotation;
        var fov = game.Camera.fieldOfView;
        game.Host.InputSource = new Circling(pinch);
        game.Host.RunFrames(300);

        var bytes = Allocations.Quietest(() => game.Host.RunFrames(240));

        Assert.Equal(0, bytes);
        if (pinch) Assert.NotEqual(fov, game.Camera.fieldOfView);
        else Assert.True(Rotations.Angle(start, game.Root.LocalRotation) > 1f, "the model never turned");
        Assert.Empty(game.Mistakes);
    }
}
