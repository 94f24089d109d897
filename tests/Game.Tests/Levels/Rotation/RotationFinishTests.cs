using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Levels.Rotation;

/// <summary>Fixing the last part turns the model back to its front, sparkles over it, spins it and then reports the stage.</summary>
public class RotationFinishTests
{
    static double SuccessAt(RotationGame game, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (game.Haptics.Played.Contains(HapticType.Success)) return game.Host.Clock.Time;
            game.Host.RunFrames(1);
        }
        return double.NaN;
    }

    // 0.5 s pause, 0.3 s back to the front, 0.8 s of sparkle, 0.5 s of spin; no sparkle skips its 0.8 s.
    [Theory]
    [InlineData(true, 2.1)]
    [InlineData(false, 1.3)]
    public void TheStageIsReportedThisLongAfterTheLastFix(bool sparkle, double seconds)
    {
        using var game = new RotationGame().IntoPlay();
        if (!sparkle) game.Level.doneSystem = null;
        var lastFix = game.FixParts();
        Assert.False(double.IsNaN(lastFix));
        Assert.True(game.Level.allCleared);
        Assert.DoesNotContain(HapticType.Success, game.Haptics.Played);

        var reported = SuccessAt(game, 400);

        Assert.Equal(seconds, reported - lastFix, 1.0 / 30.0);
        Assert.Single(game.Haptics.Played, HapticType.Success);
    }

    [Fact]
    public void TheFinishZoomsBackTurnsToTheFrontSparklesOverTheWholeModelAndSpins()
    {
        using var game = new RotationGame().IntoPlay();
        game.FixParts(all: false);
        // Zoomed in and turned away when the last part is fixed.
        game.Host.Script.WheelStep(1).Wait(1).WheelStep(1);
        game.Host.RunScript();
        Assert.NotEqual(game.Level.initialFOV, game.Camera.fieldOfView);
        var last = game.Level.interactableObjects.Single(o => !o.Fixed);
        game.Face(last);
        game.Tap(game.ScreenPoint(last));
        Assert.True(game.Host.RunUntil(() => game.Level.allCleared, 600));
        var cleared = game.Host.Clock.Time;

        // Input is over: a drag now turns nothing.
        var pose = game.Root.LocalRotation;
        game.Drag(new Vector2(540f, 900f), new Vector2(800f, 900f), 4);
        Assert.True(Rotations.Angle(pose, game.Root.LocalRotation) < 1e-3f);

        game.Host.RunUntil(() => game.Host.Clock.Time >= cleared + RotationLevel.FINISH_PAUSE + RotationLevel.FINISH_RESET + 0.02, 200);
        Assert.Equal(game.Level.initialFOV, game.Camera.fieldOfView, 3);
        Assert.True(Rotations.Angle(Quaternion.Identity, game.Root.LocalRotation) < 1f, "the model is not back at its front");

        var sparkle = game.Level.doneSystem!;
        var meshes = game.Root.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true);
        Assert.Equal(meshes.Sum(f => f.sharedMesh?.vertices.Length ?? 0), sparkle.BuiltMesh!.VertexCount);
        Assert.True(sparkle.helperSystem!.IsPlaying || sparkle.helperSystem.ParticleCount > 0, "the sparkle did not start");
        Assert.Equal(game.Root.Position, sparkle.Transform.Position);

        // The spin: a steady turn about the vertical.
        game.Seconds(RotationLevel.FINISH_SPARKLE + 0.2f);
        var a = game.Root.LocalRotation;
        game.Seconds(0.25f);
        var b = game.Root.LocalRotation;
        var step = RotationLevel.FINISH_SPIN_DEGREES / RotationLevel.FINISH_SPIN_SECONDS * 0.25f;
        Assert.Equal(step, Rotations.Angle(a, b), 1f);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, b)) < 1e-3f, "the spin left the vertical");
    }
}
