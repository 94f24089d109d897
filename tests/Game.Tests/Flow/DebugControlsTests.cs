/*
 * Presses the development keys through the host's input script and checks what they change in
 * level, stats and preferences. The keys are tied to the manager's debugControls switch, which
 * DebugGame sets before the first frame. A script is queued first and takes effect only when
 * RunScript plays it. SetLevel is tested by a direct call, without the switch.
 */
using Quillmark.Engine;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Flow;

public class DebugControlsTests
{
    static TestGame DebugGame(bool on = true)
    {
        var game = new TestGame();
        game.Manager.debugControls = on;
        return game;
    }

    // Off (the shipped game), no development key does anything: no finished stage, no skipped level, no gifts, no
    // finish sequence over a level still in play.
    [Theory]
    [InlineData(Key.S, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.F, 2)]
    [InlineData(Key.G, 2)]
    [InlineData(Key.P, 1)]
    public void EveryDevelopmentKeyActsOnlyWithTheControlsOn(Key key, int presses)
    {
        // The run with the controls on proves that the key does something, so the quiet run
        // without them means more than a dead key.
        foreach (var on in new[] { false, true })
        {
            using var game = DebugGame(on);
            game.Host.RunFrames(1);
            var level = game.Level;
            // The finish is held back, so a key that only asks for it is seen in FinishRequests.
            level.finishAtOnce = false;
            for (var i = 0; i < presses; i++) game.Host.Script.KeyTap(key).Wait(2);
            game.Host.RunScript();

            // Any one of these counts as an effect, because the keys touch different things:
            // state, level, finish requests, gems or chest.
            var changed = game.State != GameState.GamePlay || !ReferenceEquals(level, game.Manager.CurrentLevel) || level.FinishRequests > 0
                || game.Stats.Gems.CurrentValue > 0 || game.Stats.ChestPoints.CurrentValue > 0 || game.Stats.ChestIndex > 0;
            Assert.Equal(on, changed);
        }
    }

    [Fact]
    public void TwoQuickPressesOfFRestoreEnergyAndAddGemsAndSlowOnesDoNot()
    {
        using var game = DebugGame();
        game.Host.RunFrames(1);
        Assert.Equal(4, game.Stats.Energy.CurrentValue);

        game.Host.Script.KeyTap(Key.F).Wait(30).KeyTap(Key.F); // 0.5 s apart
        game.Host.RunScript();
        Assert.Equal(0, game.Stats.Gems.CurrentValue);

        // The wait keeps the last slow press from pairing with the first of these two. Five frames
        // apart, about 0.08 s, they do count as a pair.
        game.Host.Script.Wait(30).KeyTap(Key.F).Wait(5).KeyTap(Key.F);
        game.Host.RunScript();
        Assert.Equal(1000, game.Stats.Gems.CurrentValue);
        // Starting the level took the energy from 5 to 4; the pair fills it again.
        Assert.Equal(5, game.Stats.Energy.CurrentValue);
        Assert.Equal(0, game.Stats.ChestPoints.CurrentValue);
    }

    [Fact]
    public void TwoQuickPressesOfGAddFiveChestPoints()
    {
        using var game = DebugGame();
        game.Host.RunFrames(1);
        game.Host.Script.KeyTap(Key.G).Wait(5).KeyTap(Key.G);
        game.Host.RunScript();
        Assert.Equal(2, game.Stats.ChestPoints.CurrentValue); // 5 points earn the first chest of 3
        Assert.Equal(1, game.Stats.ChestIndex);
    }

    [Fact]
    public void KeySFinishesTheStageAndKeyDSkipsALevelWithoutStoringIt()
    {
        using var game = DebugGame();
        game.Host.RunFrames(1);
        game.Host.Script.KeyTap(Key.D);
        game.Host.RunScript();
        // The skip raises the number from 1 to 2 in memory only, so the preferences have no level
        // key yet.
        Assert.Equal(2, game.Manager.Level.CurrentValue);
        Assert.Equal("T1", game.Level.Name);
        Assert.False(game.Prefs.HasKey(GameManager.LEVEL_KEY));

        game.Host.Script.KeyTap(Key.S);
        game.Host.RunScript();
        Assert.Equal(GameState.ResultScreen, game.State);
        // Level 2 has one stage here, so finishing the stage wins the level and stores 3.
        Assert.Equal(3, game.Prefs.GetInt(GameManager.LEVEL_KEY));
    }

    [Fact]
    public void SetLevelStoresTheNumberAndNeverGoesBelowOne()
    {
        using var game = new TestGame();
        game.Manager.SetLevel(7);
        Assert.Equal(7, game.Prefs.GetInt(GameManager.LEVEL_KEY));
        // Zero is raised to 1, the lowest level number.
        game.Manager.SetLevel(0);
        Assert.Equal(1, game.Manager.Level.CurrentValue);
    }
}
