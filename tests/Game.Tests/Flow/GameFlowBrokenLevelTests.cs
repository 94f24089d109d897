/*
 * Takes level templates out of the fake resources before the start and follows what the manager
 * does when a level cannot load. It either moves on to the next level that loads, or opens the map
 * when there is none. In both cases the player is told once and pays only for a level that is
 * played.
 */
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Flow;

public class GameFlowBrokenLevelTests
{
    private static TestGame GameAtLevel(int stored, params int[] brokenTemplates)
    {
        var prefs = new Engine.Prefs.MemoryPreferences();
        prefs.SetInt(GameManager.LEVEL_KEY, stored);
        return new TestGame(prefs: prefs, beforeStart: g =>
        {
            foreach (var t in brokenTemplates) g.Resources.Assets.Remove($"Levels/T{t}");
        });
    }

    [Fact]
    public void ALevelThatDoesNotLoadIsToldOnceAndTheSequenceGoesOnWithTheNextOne()
    {
        using var game = GameAtLevel(2, brokenTemplates: 1);
        game.Host.RunFrames(1);

        Assert.Equal(GameState.GamePlay, game.State);
        // Level 2 needs template T1, which is gone, so the number goes on to 3 and T2 is loaded.
        // The new number is stored too.
        Assert.Equal(3, game.Manager.Level.CurrentValue);
        Assert.Equal("T2", game.Level.Name);
        Assert.Equal(3, game.Prefs.GetInt(GameManager.LEVEL_KEY, 0));
        // One charge for both attempts: 5 less 1.
        Assert.Equal(4, game.Stats.Energy.CurrentValue);
        Assert.Equal([(GameManager.LEVEL_NOT_LOADED, "")], game.ErrorPopup.Shown);

        // The next PLAY is the next level, not the broken one again.
        game.Level.Solve();
        game.Stats.RecoverEnergyAndHearts();
        game.Manager.StartLevel(false);
        Assert.Equal("T3", game.Level.Name);
        Assert.Single(game.ErrorPopup.Shown);
    }

    [Fact]
    public void WhenNoLevelLoadsTheMapOpensWithTheEnergyBackAndTheLevelKept()
    {
        using var game = GameAtLevel(2, brokenTemplates: [0, 1, 2, 3, 4]);
        game.Host.RunFrames(1);

        Assert.Equal(GameState.Map, game.State);
        Assert.Null(game.Manager.CurrentLevel);
        Assert.Equal(2, game.Manager.Level.CurrentValue);
        // The price of the failed start is returned, so the energy is 5 again.
        Assert.Equal(5, game.Stats.Energy.CurrentValue);
        Assert.Single(game.ErrorPopup.Shown);

        // A second try ends the same way, without another charge or popup.
        game.Manager.StartLevel(false);
        Assert.Equal(GameState.Map, game.State);
        Assert.Equal(5, game.Stats.Energy.CurrentValue);
        Assert.Single(game.ErrorPopup.Shown);
    }
}
