/*
 * Follows a level to its end and beyond: what a win or a loss reports and stores, and what the
 * next StartLevel does with level number, energy and screen. The number in the manager and the one
 * in the preferences are checked apart, because a replay lowers only the first. A start checks the
 * energy, takes the price, and then swaps the level once the fade covers the screen. When energy
 * or templates are missing, the map opens instead. Most tests begin from AtLevel, which stores the
 * level before the game is built.
 */
using Quillmark.Engine.Prefs;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Flow;

public class GameFlowResultTests
{
    static MemoryPreferences AtLevel(int level)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(GameManager.LEVEL_KEY, level);
        return prefs;
    }

    [Fact]
    public void WinningLevelFourReportsItAndStoresLevelFive()
    {
        var prefs = AtLevel(4);
        using var game = new TestGame(prefs: prefs);
        game.Host.RunFrames(1);
        // Two seconds of play give the reported time a value to check.
        game.Run(2f);
        game.Level.Mistake();
        // Counted just before the win, so that a higher count can only come from it.
        var saves = prefs.SaveCount;

        game.Level.Solve();

        Assert.Equal(GameState.ResultScreen, game.State);
        Assert.Equal(5, prefs.GetInt(GameManager.LEVEL_KEY));
        Assert.True(prefs.SaveCount > saves);
        Assert.Equal(5, game.Manager.Level.CurrentValue);
        Assert.True(game.Session.isLevelCleared);
        // Named is asked without a sink, so Single also shows that the event goes to one sink
        // only.
        var completed = Assert.Single(game.Analytics.Named("LevelCompleted"));
        Assert.Equal(AnalyticsSink.Engine, completed.Sink);
        Assert.Equal(4, completed["Level"]);
        Assert.Equal(2f, (float)completed["Time"]!, 1);
        var finished = Assert.Single(game.Sdk.GamesFinished);
        Assert.True(finished.Completed);
        // One mistake was made and the score is 2; the loss below, with three mistakes, gets 0.
        Assert.Equal(2, finished.Score);
        Assert.Null(finished.Properties);
    }

    [Fact]
    public void LosingReportsItWithScoreZeroAndKeepsTheLevel()
    {
        var prefs = AtLevel(2);
        using var game = new TestGame(prefs: prefs);
        game.Host.RunFrames(1);
        game.Run(1.5f);
        // The third mistake reaches the allowance of three and ends the level.
        for (var i = 0; i < 3; i++) game.Level.Mistake();

        Assert.Equal(GameState.ResultScreen, game.State);
        var failed = Assert.Single(game.Analytics.Named("LevelFailed"));
        Assert.Equal(AnalyticsSink.Engine, failed.Sink);
        Assert.Equal(2, failed["Level"]);
        Assert.Equal(1.5f, (float)failed["Time"]!, 1);
        var finished = Assert.Single(game.Sdk.GamesFinished);
        Assert.False(finished.Completed);
        Assert.Equal(0, finished.Score);
        Assert.Equal(2, finished.Properties!["Level"]);
        // Both reports must carry the very same time, so this comparison has no tolerance.
        Assert.Equal(failed["Time"], finished.Properties["Time"]);
        Assert.Equal(2, prefs.GetInt(GameManager.LEVEL_KEY));
        Assert.Empty(game.Analytics.Named("LevelCompleted"));
        Assert.Equal(0, game.Sdk.InterstitialRequests);

        // The next button after a loss plays the same level again.
        game.Manager.StartLevel(false);
        Assert.Equal(2, game.Manager.Level.CurrentValue);
        Assert.Equal("T1", game.Level.Name);
    }

    /// <summary>
    /// Without a cohort a win asks for an interstitial. The two cohorts ending in NoInter do not,
    /// and the one with HalfInter still asks on this first win.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("ChestRewardedWithInter", 1)]
    [InlineData("ChestInterResultWithInter", 1)]
    [InlineData("ChestRewardedResultHalfInter", 1)]
    [InlineData("ChestRewardedNoInter", 0)]
    [InlineData("ChestInterResultNoInter", 0)]
    public void AWinAsksForAnInterstitialWhenTheCohortHasOne(string cohort, int interstitials)
    {
        using var game = new TestGame(cohort: cohort);
        game.Host.RunFrames(1);
        game.Level.Solve();
        Assert.Equal(interstitials, game.Sdk.InterstitialRequests);
    }

    [Fact]
    public void ReplayingAWonLevelPlaysItAgainAndStoresTheNextOneAgain()
    {
        var prefs = AtLevel(3);
        using var game = new TestGame(prefs: prefs);
        game.Host.RunFrames(1);
        game.Level.Solve();
        Assert.Equal(4, prefs.GetInt(GameManager.LEVEL_KEY));

        // After a win isLevelCleared is true, so the start goes back from level 4 to level 3
        // instead of playing level 4.
        game.Manager.StartLevel(replayPrevious: game.Session.isLevelCleared);

        Assert.Equal(3, game.Manager.Level.CurrentValue);
        Assert.Equal("T2", game.Level.Name);
        Assert.Equal(GameState.GamePlay, game.State);
        // The stored number stays at 4 during the replay, so leaving halfway loses no progress.
        // Winning again brings the number in memory back to 4.
        Assert.Equal(4, prefs.GetInt(GameManager.LEVEL_KEY));
        game.Level.Solve();
        Assert.Equal(4, game.Manager.Level.CurrentValue);
        Assert.Equal(4, prefs.GetInt(GameManager.LEVEL_KEY));
    }

    // Level 3 was won, so "Level" holds 4; a replay lowers the number first (in memory only) and then finds too little
    // energy: the map opens with the replay still asked for.
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void StartingWithTooLittleEnergyOpensTheMapAndChargesNothing(bool replay, int levelAfter)
    {
        var prefs = AtLevel(3);
        // Starting at 5 energy, the first level costs 3 and leaves 2, which is less than the next
        // start needs.
        using var game = new TestGame(s => s.energyInfo.energyPerLevel = 3, prefs: prefs);
        game.Host.RunFrames(1);
        game.Level.Solve();
        Assert.Equal(2, game.Stats.Energy.CurrentValue); // one short of the price
        // Cleared so that the check for no events below sees only the refused start.
        game.Analytics.Clear();
        var energy = game.Stats.Energy.CurrentValue;
        var started = game.Sdk.GamesStarted;
        var level = game.Manager.CurrentLevel;

        game.Manager.StartLevel(replay);

        Assert.Equal(GameState.Map, game.State);
        Assert.Equal(energy, game.Stats.Energy.CurrentValue);
        Assert.Equal(levelAfter, game.Manager.Level.CurrentValue);
        Assert.Equal(4, prefs.GetInt(GameManager.LEVEL_KEY));
        Assert.Equal(started, game.Sdk.GamesStarted);
        Assert.Empty(game.Analytics.Events);
        // A refused start keeps the finished level object; nothing is unloaded or replaced.
        Assert.Same(level, game.Manager.CurrentLevel);
    }

    [Fact]
    public void AReplayPressedWithoutEnergyIsTheLevelPlayedWhenEnergyReturns()
    {
        var prefs = AtLevel(3);
        using var game = new TestGame(s => s.energyInfo.energyPerLevel = 3, prefs: prefs);
        game.Host.RunFrames(1);
        game.Level.Solve();
        // The number drops from 4 to 3 before the energy is found too low, and it stays at 3 while
        // the map is open.
        game.Manager.StartLevel(replayPrevious: true);
        Assert.Equal(GameState.Map, game.State);

        // Energy comes back; the map's play button starts the next level, which is the replay.
        game.Stats.AddEnergy(1);
        // Called without a replay, yet level 3 is played, because the number was already lowered.
        // Energy is 2 + 1 = 3, just the price, so 0 is left.
        game.Manager.StartLevel(false);

        Assert.Equal(GameState.GamePlay, game.State);
        Assert.Equal(3, game.Manager.Level.CurrentValue);
        Assert.Equal("T2", game.Level.Name);
        Assert.Equal(0, game.Stats.Energy.CurrentValue);
        game.Level.Solve();
        Assert.Equal(4, game.Manager.Level.CurrentValue);
        Assert.Equal(4, prefs.GetInt(GameManager.LEVEL_KEY));
    }

    [Fact]
    public void EnergyIsChargedWhenTheLevelStartsAndTheTemplateAppearsWhenTheScreenIsCovered()
    {
        using var game = new TestGame(beforeStart: g =>
        {
            g.Meta.HouseOwned = true;
            // The fade starts but does not cover the screen until Cover is called, which lets the
            // test look at the time between.
            g.Fade.CoverAtOnce = false;
        });
        game.Host.RunFrames(1);
        var shown = game.Manager.CurrentLevel;

        game.Manager.StartLevel(false);
        // Must be ignored: a second charge would leave 3 energy, and a second start would be
        // counted by the SDK fake.
        game.Manager.StartLevel(false); // a second press while the fade runs

        Assert.Equal(4, game.Stats.Energy.CurrentValue);
        Assert.Equal(1, game.Sdk.GamesStarted);
        // State and level change only behind the covered screen; until then the map and its hidden
        // level stay.
        Assert.Equal(GameState.Map, game.State);
        Assert.Same(shown, game.Manager.CurrentLevel);

        game.Fade.Cover();
        Assert.Equal(GameState.GamePlay, game.State);
        Assert.NotSame(shown, game.Manager.CurrentLevel);
        Assert.True(game.Level.GameObject.ActiveSelf);
        Assert.Equal(1, game.Fade.Plays);
    }

    [Fact]
    public void WhenNoTemplateLoadsPlayFromTheMapLeavesThePlayerThereWithTheEnergyBack()
    {
        using var game = new TestGame(beforeStart: g => g.Meta.HouseOwned = true);
        game.Host.RunFrames(1);
        // Removed after the first frame, because the launch has already loaded a level and only
        // the next load is meant to fail.
        for (var i = 0; i < game.Manager.LevelTemplates.Count; i++) game.Resources.Assets.Remove($"Levels/T{i}");

        game.Manager.StartLevel(false);

        Assert.Equal(GameState.Map, game.State);
        // The level that was hidden behind the map is gone as well, so code that runs on the map
        // must accept a null level.
        Assert.Null(game.Manager.CurrentLevel);
        Assert.Equal(5, game.Stats.Energy.CurrentValue);
    }
}
