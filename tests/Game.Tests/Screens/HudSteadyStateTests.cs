/*
 * Guards against garbage from the HUD in steady play: with a heart lost, the pointer bouncing and
 * the idle delay passed, 300 frames must average under one byte each.
 */
using Quillmark.Engine;

namespace Quillmark.Game.Tests.Screens;

public class HudSteadyStateTests
{
    [Fact]
    public void PlayWithABouncingPointerAndANudgeAllocatesNothingPerFrame()
    {
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 3))).Play();
        game.Mistake();
        game.Hints.ShowHint(null);
        game.Run(game.Menu.hintIdleDelay + 2f);
        Assert.True(game.Pointer.bounceAnimation!.IsAnimationRunning);

        var perFrame = Allocations.Quietest(() => game.Host.RunFrames(300)) / 300.0;
        Assert.True(perFrame < 1, $"{perFrame:F1} bytes a frame");
    }
}
