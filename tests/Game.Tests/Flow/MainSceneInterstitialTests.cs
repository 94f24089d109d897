using Quillmark.Engine.Prefs;
using Quillmark.Game.Platform;
using Quillmark.Game.Platform.Cards;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Flow;

/// <summary>Interstitials in the shipped game, as a new and a returning player meet them (fake wall clock).</summary>
public class MainSceneInterstitialTests
{
    // Five quick wins from a fresh save: the first session's quiet start holds every one back, although the fifth
    // passes the grace. A returning player with the same save gets none for the first four wins and one for the fifth.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void TheFirstWinsShowNoInterstitial(bool firstSession, int firstCardAtWin)
    {
        var prefs = new MemoryPreferences();
        if (!firstSession) prefs.SetString(InterstitialPacing.FIRST_START_KEY, "2025-02-01T09:00:00+03:00");
        using var game = new MainSceneGame(AdsMode.Simulate, prefs: prefs);
        var card = game.Get<InterstitialCard>();

        for (var win = 1; win <= 5; win++)
        {
            PlayAndWin(game);
            game.WaitForResultButtons();
            game.Seconds(2f);
            Assert.False(card.IsShown, $"an interstitial covered the result of win {win}");
            Assert.Equal(win == firstCardAtWin, card.Waiting is not null);

            game.Tap(game.Button("Next"));
            game.Seconds(0.5f);
            Assert.Equal(win == firstCardAtWin, card.IsShown);
            if (card.IsShown) card.ClosePopup();
        }
        Assert.Equal(firstCardAtWin == 0 ? 0 : 1, game.Sdk.InterstitialsShown);
        Assert.Equal(5, game.Sdk.Pacing.LevelsCompleted);
    }

    [Fact]
    public void AfterTheQuietStartTheCardComesWhenTheResultScreenIsLeftAndThreeMinutesApart()
    {
        using var game = new MainSceneGame(AdsMode.Simulate);
        var card = game.Get<InterstitialCard>();
        for (var win = 1; win <= 5; win++)
        {
            PlayAndWin(game);
            game.WaitForResultButtons();
            game.Tap(game.Button("Next"));
        }
        Assert.Equal(0, game.Sdk.InterstitialsShown);

        game.Clock.Advance(TimeSpan.FromMinutes(5));
        PlayAndWin(game);
        game.WaitForResultButtons();
        Assert.False(card.IsShown);
        game.Tap(game.Button("Next"));
        Assert.True(card.IsShown);
        card.ClosePopup();

        // The next win a minute later is too soon.
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        PlayAndWin(game);
        game.WaitForResultButtons();
        game.Tap(game.Button("Next"));
        game.Seconds(0.5f);
        Assert.False(card.IsShown);
        Assert.Equal(1, game.Sdk.InterstitialsShown);
    }

    private static void PlayAndWin(MainSceneGame game)
    {
        // The map may come between levels; energy is not what this is about.
        game.Stats.RecoverEnergyAndHearts();
        if (game.RunUntil(() => game.State is GameState.GamePlay or GameState.Map) && game.State == GameState.Map) game.Manager.StartLevel(false);
        game.FinishLevel();
    }
}
