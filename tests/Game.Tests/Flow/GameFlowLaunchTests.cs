/*
 * Covers the first frame after the start: which level is loaded, whether the game goes into play
 * or opens the map, and what is charged and reported. Building a TestGame leaves the state at
 * None, and the launch happens when the host runs a frame. Preferences, meta state and cohort must
 * therefore be set before that, through the constructor. The last test follows the host's focus
 * events after the launch.
 */
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Flow;

public class GameFlowLaunchTests
{
    [Fact]
    public void AFreshInstallPlaysLevelOneStageZeroWithTheFirstTemplate()
    {
        using var game = new TestGame();
        Assert.Equal(GameState.None, game.State);
        Assert.Null(game.Manager.CurrentLevel);

        game.Host.RunFrames(1);

        Assert.Equal(GameState.GamePlay, game.State);
        Assert.Equal(1, game.Manager.Level.CurrentValue);
        Assert.Equal(0, game.Manager.Stage.CurrentValue);
        Assert.Equal(3, game.Manager.MaxFsiledAttemts.CurrentValue);
        Assert.Equal("T0", game.Level.Name);
        Assert.Same(game.Manager, game.Level.gameManager);
        Assert.True(game.Level.GameObject.ActiveSelf);
        Assert.Equal(4, game.Stats.Energy.CurrentValue);
        Assert.Equal(1, game.Sdk.GamesStarted);
        // Nothing was on screen before the level: no fade over it.
        Assert.Equal(0, game.Fade.Plays);
        // The event carries the energy after the charge, 5 less 1.
        Assert.Equal(4, game.Analytics.Named("EnergyUsed", AnalyticsSink.Sdk).Single()["EnergyLeft"]);
        Assert.Equal(["ScheduleDailyNotification"], game.Notifications.Calls);
        // Starting a level stores nothing; the key is written later, for instance by a win.
        Assert.False(game.Prefs.HasKey(GameManager.LEVEL_KEY));
    }

    /// <summary>
    /// An owned house or something affordable is enough alone; neither needs the other.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithSomethingOnTheMapTheLaunchOpensTheMapWithTheLevelLoadedButHidden(bool houseOwned, bool affordable)
    {
        using var game = new TestGame(beforeStart: g =>
        {
            g.Meta.HouseOwned = houseOwned;
            g.Meta.Affordable = affordable;
        });
        game.Host.RunFrames(1);

        Assert.Equal(GameState.Map, game.State);
        Assert.Equal("T0", game.Level.Name);
        // The level is loaded but not started, so no energy is taken and no game start is
        // reported.
        Assert.Equal(5, game.Stats.Energy.CurrentValue);
        Assert.Equal(0, game.Sdk.GamesStarted);
        Assert.Empty(game.Analytics.Named("EnergyUsed"));
        Assert.Equal(0, game.Fade.Plays);
    }

    [Fact]
    public void TheStoredLevelIsWhereTheGameGoesOn()
    {
        var prefs = new Engine.Prefs.MemoryPreferences();
        prefs.SetInt(GameManager.LEVEL_KEY, 3);
        using var game = new TestGame(prefs: prefs);
        game.Host.RunFrames(1);
        Assert.Equal(3, game.Manager.Level.CurrentValue);
        // Level numbers count from 1 and templates from 0, so level 3 plays T2.
        Assert.Equal("T2", game.Level.Name);
    }

    /// <summary>
    /// The name must match in case as well; a spelling that does not match gives None instead of an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("", ABTest.None)]
    [InlineData("ChestRewardedNoInter", ABTest.ChestRewardedNoInter)]
    [InlineData("chestrewardednointer", ABTest.None)]
    public void TheCohortIsParsedWhenTheManagerIsCreated(string cohort, ABTest expected)
    {
        using var game = new TestGame(cohort: cohort);
        // The value is static, so it belongs to the manager created last.
        Assert.Equal(expected, GameManager.CurrentABTest);
    }

    [Fact]
    public void LosingFocusSchedulesTheIncomeReminderOnlyForAHouseOwner()
    {
        using var game = new TestGame();
        game.Host.RunFrames(1);
        game.Host.Application.RaiseFocusChanged(false);
        Assert.DoesNotContain("ScheduleCollectGemsNotification", game.Notifications.Calls);

        game.Meta.HouseOwned = true;
        // Focus comes back first, so that the next loss is a new one. The list of calls was never
        // cleared, so a single entry also shows that the first loss added none.
        game.Host.Application.RaiseFocusChanged(true);
        game.Host.Application.RaiseFocusChanged(false);
        Assert.Single(game.Notifications.Calls, c => c == "ScheduleCollectGemsNotification");
    }
}
