/*
 * Plays a rotation level on a headless host and checks the pose of its model, as an angle in
 * degrees or as the place its front point moves to. The two tests of the swing run the host to the
 * GamePlay state themselves to watch it; the other two start from IntoPlay and script drags.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using R3;

namespace Quillmark.Game.Tests.Levels.Rotation;

/// <summary>The intro swing, the drag's turn in the physics step, and the mirror of a turning model.</summary>
public class RotationTurnTests
{
    [Fact]
    public void TheModelSwingsHalfATurnIntoItsFrontViewOverTwoSeconds()
    {
        using var game = new RotationGame();
        var loads = new Dictionary<Level, (double At, Quaternion Pose)>();
        // Time and pose are taken inside the load event, because RunUntil may return only after
        // the swing has already moved the model.
        game.Manager.OnLevelLoaded.Subscribe(l => loads[l] = (game.Host.Clock.Time, ((RotationLevel)l).RotationRoot.LocalRotation));
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentState.CurrentValue == GameState.GamePlay && game.Manager.CurrentLevel is RotationLevel, 1200));
        var level = game.Level;
        var (loadedAt, startPose) = loads[level];
        Assert.True(Rotations.Angle(startPose, Rotations.Euler(0, -180, 0)) < 1e-3f, $"it starts {Rotations.Angle(startPose, Rotations.Euler(0, -180, 0))} degrees off the back view");
        Assert.True(game.Host.RunUntil(() => !level.IsIntroPlaying, 300));
        Assert.Equal(RotationLevel.INTRO_SECONDS, game.Host.Clock.Time - loadedAt, 1.0 / 30.0);
        Assert.True(Rotations.Angle(Quaternion.Identity, level.RotationRoot.LocalRotation) < 1e-3f);
    }

    // Right moves the front to the right (a yaw), up moves it up (a pitch), by the factor in degrees per pixel.
    [Theory]
    [InlineData(200f, 0f)]
    [InlineData(-150f, 0f)]
    [InlineData(0f, 120f)]
    [InlineData(0f, -90f)]
    public void ADragTurnsTheModelAboutTheWorldAxesWithTheFinger(float dx, float dy)
    {
        using var game = new RotationGame().IntoPlay();
        var front = game.Root.Position - Vector3.UnitZ;
        // Kept in the model's own space, the point rides along with the turn, and TransformPoint
        // later tells where it went.
        var local = game.Root.InverseTransformPoint(front);
        var factor = game.Level.rotationSpeedFactor;

        game.Drag(new Vector2(540f, 900f), new Vector2(540f + dx, 900f + dy), 12);

        var moved = game.Root.TransformPoint(local) - game.Root.Position;
        // A dx of 200 gives a yaw of -200 times the factor, which carries -Z toward +X. Each case
        // moves along one axis only, so the order of the two rotations does not matter.
        var expected = Vector3.Transform(-Vector3.UnitZ, Rotations.AngleAxis(dy * factor, Vector3.UnitX) * Rotations.AngleAxis(-dx * factor, Vector3.UnitY));
        Assert.True(Vector3.Distance(expected, moved) < 1e-3f, $"the front went to {moved}, expected {expected}");
        // Rounding to four places turns float noise on the unmoved axis into 0, whose sign then
        // matches a zero dx or dy.
        Assert.Equal(MathF.Sign(dx), MathF.Sign(MathF.Round(moved.X, 4)));
        Assert.Equal(MathF.Sign(dy), MathF.Sign(MathF.Round(moved.Y, 4)));
        Assert.Empty(game.Mistakes);
    }

    [Fact]
    public void ADragDuringTheIntroTakesOverFromTheSwing()
    {
        using var game = new RotationGame();
        // The fade must be out of the way before the drag, yet the swing still running, or there
        // would be nothing to take over from.
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentState.CurrentValue == GameState.GamePlay && game.Manager.CurrentLevel is RotationLevel
            && game.Get<Quillmark.Game.Rewards.Fade>() is { IsCovering: false, fadeAnimation.IsInBeginState: true }, 1200));
        Assert.True(game.Level.IsIntroPlaying);
        var before = game.Root.LocalRotation;
        game.Drag(new Vector2(540f, 900f), new Vector2(700f, 900f), 6);
        var pose = game.Root.LocalRotation;
        Assert.False(game.Level.IsIntroPlaying, $"still swinging; turned {Rotations.Angle(before, pose)} degrees, mistakes {game.Mistakes.Count}");

        // Waits a whole swing's length, so a swing that still wrote to the model would show in the
        // pose.
        game.Seconds(RotationLevel.INTRO_SECONDS);

        Assert.False(game.Level.IsIntroPlaying);
        Assert.True(Rotations.Angle(pose, game.Root.LocalRotation) < 1e-3f, "the swing undid the player's turn");
    }

    [Fact]
    public void AMirrorCopiesTheModelsLocalRotationInTheSameFrame()
    {
        using var game = new RotationGame().IntoPlay();
        var copy = new GameObject("Copy");
        var mirror = copy.AddComponent<RotationMirror>();
        mirror.target = game.Root;
        game.Host.Script.Drag(new Vector2(540f, 900f), new Vector2(700f, 1000f), 6);
        while (!game.Host.Script.IsIdle)
        {
            game.Host.Tick(HeadlessHost.DefaultDeltaTime);
            // Compared after each tick, so a copy lagging one frame behind the drag fails.
            Assert.True(Rotations.Angle(game.Root.LocalRotation, copy.Transform.LocalRotation) < 1e-3f);
        }
        // Two models that both stood still would pass the loop.
        Assert.NotEqual(Quaternion.Identity, copy.Transform.LocalRotation);
    }
}
