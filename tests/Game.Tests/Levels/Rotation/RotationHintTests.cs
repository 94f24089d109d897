using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Rotation;

/// <summary>A hint on a rotation level turns the model until the part faces the camera side, and only then points at it.</summary>
public class RotationHintTests
{
    static float FacingAngle(RotationGame game, InteractableObject part) =>
        Rotations.Angle(part.ObjectCenter - game.Root.Position, -Vector3.UnitZ);

    [Fact]
    public void TheModelTurnsUntilThePartFacesTheCameraAndThePointerShowsOnlyThen()
    {
        using var game = new RotationGame().IntoPlay();
        var handle = game.Part("Loose Handle");
        // Put the handle round the back first, so that the hint has a long way to turn it.
        game.Face(game.Part("Crack"));
        Assert.True(FacingAngle(game, handle) > 60f);

        game.Hints.ShowHint(null);
        Assert.True(game.Level.NeedForceRotation);
        var frames = 0;
        while (game.Level.NeedForceRotation)
        {
            Assert.Null(game.Hints.HintedObject);
            game.Host.RunFrames(1);
            Assert.True(++frames < 300, "the hint's turn never ended");
        }
        Assert.True(frames > 10, $"the turn took only {frames} frames");
        // Within the five degrees the turn stops at (the pointer turns with the model's local rotation).
        Assert.True(Rotations.Angle(game.Root.LocalRotation, game.Level.ForcedRotation) < RotationLevel.FORCED_TURN_DONE);
        Assert.True(FacingAngle(game, handle) < RotationLevel.FORCED_TURN_DONE + 0.5f, $"the handle is {FacingAngle(game, handle)} degrees off the front");

        game.Host.RunFrames(1);
        Assert.Same(handle, game.Hints.HintedObject);
        Assert.Same(handle, game.PartAt(game.ScreenPoint(handle)));
    }

    /// <summary>The model's pose each frame of a hint's turn, with or without the player pressing meanwhile.</summary>
    static List<Quaternion> TurnTrace(bool press, out RotationGame game)
    {
        game = new RotationGame().IntoPlay();
        game.Face(game.Part("Crack"));
        game.Hints.ShowHint(null);
        if (press)
        {
            var empty = new Vector2(120f, 600f);
            game.Host.Script.Drag(new Vector2(540f, 900f), new Vector2(900f, 1100f), 8).Tap(empty).Tap(empty).PressAt(empty);
        }
        var trace = new List<Quaternion>();
        while (game.Level.NeedForceRotation && trace.Count < 300)
        {
            game.Host.Tick(HeadlessHost.DefaultDeltaTime);
            trace.Add(game.Root.LocalRotation);
        }
        return trace;
    }

    [Fact]
    public void PressesWhileTheHintTurnsTheModelNeitherTurnItNorTap()
    {
        var quiet = TurnTrace(false, out var first);
        first.Dispose();
        var pressed = TurnTrace(true, out var game);
        using (game)
        {
            Assert.Equal(quiet.Count, pressed.Count);
            for (var i = 0; i < quiet.Count; i++)
                Assert.True(Rotations.Angle(quiet[i], pressed[i]) < 1e-3f, $"frame {i}: the presses moved the model");
            Assert.Empty(game.Mistakes);

            // The press still held when the turn ends was made during it: its release taps nothing.
            game.Host.Script.Release();
            game.Host.RunScript();
            game.Host.RunFrames(3);
            Assert.Empty(game.Mistakes);
        }
    }

    [Fact]
    public void AHintDuringTheIntroSwingEndsTheSwingSoThePartStaysFacingTheCamera()
    {
        using var game = new RotationGame();
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentState.CurrentValue == GameState.GamePlay && game.Manager.CurrentLevel is RotationLevel, 1200));
        Assert.True(game.Level.IsIntroPlaying);
        var handle = game.Part("Loose Handle");

        game.Hints.ShowHint(null);
        Assert.False(game.Level.IsIntroPlaying);
        Assert.True(game.Host.RunUntil(() => !game.Level.NeedForceRotation, 300));
        game.Seconds(RotationLevel.INTRO_SECONDS + 0.5f);

        Assert.True(FacingAngle(game, handle) < RotationLevel.FORCED_TURN_DONE + 0.5f, $"the handle is {FacingAngle(game, handle)} degrees off the front");
    }

    [Fact]
    public void ThePointerStaysOverItsPartWhenThePlayerTurnsTheModelOn()
    {
        using var game = new RotationGame().IntoPlay();
        var handle = game.Part("Loose Handle");
        game.Hints.ShowHint(null);
        Assert.True(game.Host.RunUntil(() => game.Hints.HintedObject == handle, 300));
        var pointer = game.Hints.currentHint!.CachedTransform;
        var placed = pointer.AnchoredPosition;
        var seen = game.ScreenPoint(handle);

        game.Drag(new Vector2(540f, 1100f), new Vector2(640f, 1160f), 8);

        var moved = game.ScreenPoint(handle) - seen;
        Assert.True(moved.Length() > 40f, $"the drag moved the handle only {moved.Length()} pixels");
        // Canvas units follow pixels in proportion (the canvas is 1080 wide like the screen here).
        var shift = pointer.AnchoredPosition - placed;
        Assert.True(Vector2.Distance(moved, shift) < 2f, $"the pointer moved by {shift}, the handle by {moved}");

        // Fixed, the part lets the pointer go.
        game.Tap(game.ScreenPoint(handle));
        Assert.True(game.Host.RunUntil(() => handle.Fixed, 120));
        game.Host.RunFrames(2);
        Assert.Null(game.Hints.HintedObject);
        Assert.Equal(-5000f, pointer.AnchoredPosition.Y);
    }
}
