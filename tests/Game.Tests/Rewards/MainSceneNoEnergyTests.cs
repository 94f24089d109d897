/*
 * Plays the out-of-energy path through the whole main scene: PLAY opens the popup, its button
 * starts an advert, and a watched advert lets the interrupted play continue. OnTheMapWithoutEnergy
 * brings the game to the map with zero energy. The test then taps real buttons, and in Simulate
 * mode also works the rewarded card, which Instant mode skips.
 */
using Quillmark.Game.Platform;
using Quillmark.Game.Platform.Cards;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Rewards;

/// <summary>PLAY on the map with no energy, then the advert, in the shipped game.</summary>
public class MainSceneNoEnergyTests
{
    // How the player treats the rewarded card: wait for the countdown and claim, or close it at once (confirming).
    [Theory]
    [InlineData(AdsMode.Instant, true)]
    [InlineData(AdsMode.Simulate, true)]
    [InlineData(AdsMode.Simulate, false)]
    public void AWatchedAdvertClosesThePopupAndThePlayGoesOn(AdsMode ads, bool watch)
    {
        using var game = OnTheMapWithoutEnergy(ads);
        var popup = game.Get<NoEnergyPopup>();
        game.Tap(game.Get<Quillmark.Game.Map.MapScreen>().playButton!);
        game.Seconds(0.6f);
        Assert.True(popup.showAnimation!.IsInEndState);

        game.Tap(popup.adsButton!);
        if (ads == AdsMode.Simulate)
        {
            var card = game.Get<RewardedCard>();
            Assert.True(card.IsShown);
            if (watch)
            {
                // Long enough for the card's countdown to run out, so that the claim button can be
                // tapped.
                game.Seconds(5.2f);
                game.Tap(card.claimButton!);
            }
            else
            {
                game.Seconds(1f);
                // Closing early takes two steps: this asks for confirmation, and the tap below
                // gives the advert up without a reward.
                card.ClosePopup();
                game.Tap(card.confirmCloseButton!);
            }
        }
        game.Seconds(1f);

        if (!watch)
        {
            Assert.Equal(0, game.Stats.Energy.CurrentValue);
            Assert.True(popup.showAnimation.IsInEndState, "the popup went without energy to play");
            Assert.Equal(GameState.Map, game.State);
            return;
        }
        Assert.False(popup.showAnimation.GameObject.ActiveInHierarchy, "the popup still says there is no energy");
        Assert.Equal(GameState.GamePlay, game.State);
        // The play that was waiting costs one unit, so one less than the reward is left.
        Assert.Equal(game.Get<NoEnergyPopup>().EnergyPerAd - 1, game.Stats.Energy.CurrentValue);
    }

    private static MainSceneGame OnTheMapWithoutEnergy(AdsMode ads)
    {
        var game = new MainSceneGame(ads);
        game.FinishLevel();
        game.Stats.AddGems(1_000_000);
        game.WaitForResultButtons();
        game.Tap(game.Button("Next"));
        Assert.True(game.RunUntil(() => game.State == GameState.Map && game.FadeOpen));
        // Spending exactly what is left gives zero, whatever the finished level cost.
        game.Stats.ReduceEnergy(game.Stats.Energy.CurrentValue);
        // The result screen is still on its way out.
        game.Seconds(1f);
        return game;
    }
}
