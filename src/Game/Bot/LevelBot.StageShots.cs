using System.Globalization;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>Game seconds after a stage is cleared when its confetti is flying high (it starts at 0.7 s).</summary>
    private const float ConfettiShotSeconds = 1.2f;

    private Level? stageShotLevel;
    private string? stageShotName;
    private double? clearedAt;

    // Each stage once as it opens, untouched ("stage-05-1"), and at its finish with the confetti up
    // ("stage-05-1-win"), so every room can be looked at as the player first sees it.
    private void WatchStageShots(GameState state, Level? level)
    {
        if (level is null || state is not (GameState.GamePlay or GameState.ResultScreen)) return;
        if (!level.allCleared)
        {
            if (state != GameState.GamePlay) return;
            // Named while in play: the level number and the stage move on as soon as the stage is won.
            if (!ReferenceEquals(stageShotLevel, level))
            {
                stageShotLevel = level;
                stageShotName = string.Create(CultureInfo.InvariantCulture, $"stage-{gameManager!.Level.CurrentValue:00}-{gameManager.Stage.CurrentValue + 1}");
                clearedAt = null;
            }
            Shoot(stageShotName!, Untouched(level) && !AnyPopupUp(), 30);
            return;
        }
        if (!ReferenceEquals(stageShotLevel, level)) return;
        var now = host.Clock.Time;
        clearedAt ??= now;
        Shoot(stageShotName + "-win", now - clearedAt >= ConfettiShotSeconds, 1);
    }

    private bool Untouched(Level level)
    {
        if (sessionStats!.failedTouches.CurrentValue != 0) return false;
        var objects = level.interactableObjects;
        for (var i = 0; i < objects.Length; i++)
            if (objects[i].Fixed || objects[i].isAnimating) return false;
        return true;
    }
}
