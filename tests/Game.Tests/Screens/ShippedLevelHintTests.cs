using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Tests.Screens;

/// <summary>The shipped tap levels played the way a stuck player would: tap wherever the hint pointer points.</summary>
public class ShippedLevelHintTests
{
    [Theory]
    [InlineData("Tap_01")]
    [InlineData("Tap_07")]
    [InlineData("Tap_12")]
    public void TappingWhereThePointerPointsClearsTheLevel(string level)
    {
        using var game = new HudGame(
            s =>
            {
                HudGame.SetLevels(s, (1, 3));
                s.defaultHintsCount = 20;
            },
            levels: r =>
            {
                var template = Resources.Load<GameObject>("Levels/" + level) ?? throw new InvalidOperationException(level + " is not shipped");
                for (var i = 0; i < 5; i++) r.Assets[$"Levels/T{i}"] = template;
            },
            width: 720, height: 1280);
        game.Play();
        var objects = game.Level.interactableObjects.Length;
        Assert.True(objects > 0);

        for (var taps = 0; game.State == GameState.GamePlay && !game.Level.allCleared && taps < 4 * objects + 8; taps++)
        {
            if (!game.Hints.isHintShowed) game.Tap(HudGame.ScreenPoint(game.Menu.hintButton!));
            var hinted = game.Hints.HintedObject;
            Assert.NotNull(hinted);
            var pointer = game.Pointer.CachedTransform;
            pointer.ForceUpdateRectTransforms();
            game.Tap(new Vector2(pointer.Position.X, pointer.Position.Y));
            // Let the fix animation (or an intermediate step) play out.
            game.Host.RunUntil(() => hinted.Fixed || !hinted.isAnimating, 300);
            game.Host.RunFrames(2);
        }

        Assert.Equal(0, game.Session.failedTouches.CurrentValue);
        // One hint per object: a pointer stays until its object is fixed, through every intermediate step.
        Assert.Equal(20 - objects, game.Stats.HintsCount.CurrentValue);
        Assert.True(game.Host.RunUntil(() => game.State == GameState.ResultScreen, 600), $"{level} was not cleared");
    }
}
