/*
 * Drives the HUD's hint button with taps on a running game and checks what the player, the saved
 * data and the analytics see. Each test builds its own HudGame through Game, calls Play to get
 * into a level, acts, then reads the menu, the stats and the recorded events. The cases split on
 * the number of hints held: with some, a click spends one; with none, it asks for a rewarded
 * advert; and a waiting gift can refill an empty count.
 */
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Screens;

public class HudHintButtonTests
{
    /// <summary>
    /// The defaults keep other rules out of the way: level 5 is past the 3 tutorial levels, so the
    /// button shows, and 1000 gift hours are far more than the 48 already counted, so no gift
    /// changes the count.
    /// </summary>
    static HudGame Game(int hints, int level = 5, int tutorialLevels = 3, float giftHours = 1000f) => new HudGame(
        s =>
        {
            s.defaultHintsCount = hints;
            s.tutorialLevelsCount = tutorialLevels;
            s.hoursToGiftHint = giftHours;
        },
        beforeStart: g => g.Prefs.SetInt(GameManager.LEVEL_KEY, level));

    static Engine.GameObject Badge(HudGame game, string part) => game.Menu.hintButton!.Transform.Find("Badge/" + part)!.GameObject;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void TheButtonShowsTheCountOrTheAdvertBadge(int hints)
    {
        using var game = Game(hints).Play();
        Assert.True(game.Menu.hintButton!.GameObject.ActiveSelf);
        Assert.Equal(hints > 0, Badge(game, "Count").ActiveSelf);
        Assert.Equal(hints > 0, Badge(game, "Prefix").ActiveSelf);
        Assert.Equal(hints == 0, Badge(game, "AdIcon").ActiveSelf);
        if (hints > 0) Assert.Equal(hints.ToString(), game.Menu.hintCountLabel!.Value);
    }

    [Fact]
    public void AClickWithHintsSpendsOneAndPointsAtTheNextObject()
    {
        using var game = Game(2).Play();
        game.Tap(HudGame.ScreenPoint(game.Menu.hintButton!));

        Assert.Equal(1, game.Stats.HintsCount.CurrentValue);
        // The fallback of -1 makes a count that was not saved fail here.
        Assert.Equal(1, game.Prefs.GetInt(PlayerStats.HINT_KEY, -1));
        Assert.Equal("1", game.Menu.hintCountLabel!.Value);
        var sent = game.Analytics.Named(GameMenu.HINT_CLICKED_EVENT);
        // The order counts too: one event to the SDK, then one to the engine.
        Assert.Equal([AnalyticsSink.Sdk, AnalyticsSink.Engine], sent.Select(e => e.Sink));
        Assert.All(sent, e => Assert.Empty(e.Properties));
        Assert.Empty(game.Analytics.Named(GameMenu.HINT_FOR_ADS_CLICKED_EVENT));
        Assert.True(game.Hints.isHintShowed);
        Assert.Same(game.Level.interactableObjects[0], game.Hints.HintedObject);
        // The tap on the button must not fall through to the play area as a miss.
        Assert.Equal(0, game.Session.failedTouches.CurrentValue);
    }

    [Fact]
    public void WithoutHintsAndWithoutAnAdvertTheErrorPopupSaysSo()
    {
        using var game = Game(0).Play();
        game.Sdk.RewardedReady = false;
        game.Tap(HudGame.ScreenPoint(game.Menu.hintButton!));

        var sent = game.Analytics.Named(GameMenu.HINT_FOR_ADS_CLICKED_EVENT);
        Assert.Equal([AnalyticsSink.Sdk, AnalyticsSink.Engine], sent.Select(e => e.Sink));
        Assert.Empty(game.Analytics.Named(GameMenu.HINT_CLICKED_EVENT));
        Assert.Equal([("AD is not ready yet", "")], game.ErrorPopup.Shown);
        Assert.Equal(0, game.Sdk.RewardedShown);
        Assert.False(game.Hints.isHintShowed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutHintsAWatchedAdvertShowsAHint(bool watched)
    {
        using var game = Game(0).Play();
        // With no result set the advert stays open, so the hint can be checked before and after
        // FinishRewarded.
        game.Sdk.RewardedResult = null;
        game.Tap(HudGame.ScreenPoint(game.Menu.hintButton!));
        Assert.Equal(1, game.Sdk.RewardedShown);
        Assert.False(game.Hints.isHintShowed);

        game.Sdk.FinishRewarded(watched);
        Assert.Equal(watched, game.Hints.isHintShowed);
        // The advert's hint is shown at once and does not pass through the count.
        Assert.Equal(0, game.Stats.HintsCount.CurrentValue);
        Assert.Empty(game.ErrorPopup.Shown);
    }

    /// <summary>
    /// The last tutorial level still hides the button: 3 of 3 hides it, 4 shows it. With no
    /// tutorial levels even level 1 shows it.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 3, true)]
    [InlineData(1, 0, true)]
    public void TutorialLevelsHideTheButton(int level, int tutorialLevels, bool shown)
    {
        using var game = Game(2, level, tutorialLevels).Play();
        Assert.Equal(shown, game.Menu.hintButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 4f, 1)]
    [InlineData(0, 1000f, 0)]
    [InlineData(2, 4f, 2)]
    public void APlayerOutOfHintsGetsTheGiftOnceItIsReady(int hints, float giftHours, int expected)
    {
        // A fresh install counts its last hint collection two days back.
        using var game = Game(hints, giftHours: giftHours).Play();
        Assert.Equal(expected, game.Stats.HintsCount.CurrentValue);
        Assert.Equal(expected > hints, game.Menu.hintGiftAnimation!.IsAnimationRunning);

        // Collected now: the next gift waits its hours again.
        if (expected <= hints) return;
        // Spends the gift, so that a count of 0 in the next level proves no second gift came.
        game.Menu.hintButton!.onClick.Invoke();
        game.FinishStage();
        game.Manager.StartLevel(false);
        game.Host.RunFrames(2);
        Assert.Equal(0, game.Stats.HintsCount.CurrentValue);
    }
}
