/*
 * Plays levels to their result and checks the gems they pay, comparing GetGemsReward with the
 * change in the player's balance after the next button is tapped. Winning or losing decides the
 * panel and whether the level number moves on, while the mistake count picks the factor, so a lost
 * level can still pay. Settings come from ResultRig.DefaultSettings unless a test overrides them.
 * GemsBar records the counter updates, which shows whether a payment was made once, animated and
 * from the right place.
 */
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Result;

/// <summary>The gems a level pays: factor by mistakes × base + growth × level number, paid once by the next button.</summary>
public class ResultRewardTests
{
    // Base 10, factors 1, 1.5, 2, growth 0.5; after a win the level number is already the next one's.
    [Theory]
    [InlineData(1, 0, 21)]   // ⌊2 × 10 + 0.5 × 2⌋
    [InlineData(7, 0, 24)]   // ⌊2 × 10 + 0.5 × 8⌋
    [InlineData(7, 1, 19)]   // ⌊1.5 × 10 + 0.5 × 8⌋
    [InlineData(7, 2, 14)]   // ⌊1 × 10 + 0.5 × 8⌋
    [InlineData(10, 2, 15)]  // ⌊10 + 5.5⌋ rounds down
    [InlineData(20, 1, 25)]  // ⌊15 + 10.5⌋
    public void A_won_level_pays_the_factor_of_its_mistakes_and_the_growth_of_the_next_level_number(int level, int mistakes, int gems)
    {
        using var rig = new ResultRig(level: level).Launch();
        rig.FinishLevel(mistakes);

        Assert.Equal(gems, rig.Screen.GetGemsReward());
        Assert.Equal(gems.ToString(), ResultRig.Shown(rig.Screen.gemsLabels).Value);

        // The balance is read before the tap because showing the reward does not pay it; next
        // does.
        var before = rig.Stats.Gems.CurrentValue;
        rig.ReleaseButtons();
        rig.TapNext();
        Assert.Equal(before + gems, rig.Stats.Gems.CurrentValue);
        // Assert.Single also rules out a second update of the counter for the same reward.
        var (source, animated) = Assert.Single(rig.GemsBar.Calls);
        Assert.True(animated);
        Assert.Same(ResultRig.Shown(rig.Screen.gemsSource.Select(t => (Quillmark.Engine.Component)t)), source);
    }

    [Fact]
    public void A_loss_with_three_mistakes_pays_nothing_shows_the_loss_panel_and_next_plays_the_level_again()
    {
        using var rig = new ResultRig(level: 4).Launch();
        rig.FinishLevel(3);

        Assert.Equal(GameState.ResultScreen, rig.State);
        Assert.True(rig.Screen.looseRoot!.ActiveSelf);
        Assert.False(rig.Screen.winRoot!.ActiveSelf);
        Assert.False(rig.Screen.perfectRoot!.ActiveSelf);
        Assert.Equal(0, rig.Screen.GetGemsReward());
        Assert.Null(rig.Screen.OfferedMultiplier);

        var gems = rig.Stats.Gems.CurrentValue;
        rig.ReleaseButtons();
        rig.TapNext();
        Assert.Equal(gems, rig.Stats.Gems.CurrentValue);
        // A reward of zero skips the counter altogether instead of animating an empty payment.
        Assert.Empty(rig.GemsBar.Calls);
        Assert.Equal(GameState.GamePlay, rig.State);
        Assert.Equal(4, rig.Manager.Level.CurrentValue);
    }

    /// <summary>
    /// Either condition alone must lead to the map, so each row sets just one of them.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Next_opens_the_map_when_it_has_something_for_the_player(bool houseOwned, bool affordable)
    {
        using var rig = new ResultRig().Launch();
        rig.FinishLevel(3);
        // Set after the level has ended, so the test also shows that the choice is made at the tap
        // and not when the result opens.
        rig.Meta.HouseOwned = houseOwned;
        rig.Meta.Affordable = affordable;
        rig.ReleaseButtons();
        rig.TapNext();
        Assert.Equal(GameState.Map, rig.State);
        Assert.False(rig.Screen.showAnimation!.IsInEndState);
    }

    [Fact]
    public void A_loss_within_two_mistakes_pays_the_reward_its_mistakes_earn()
    {
        // An allowance of 2: the second mistake loses the level, but the screen judges by the mistake count.
        using var rig = new ResultRig(s => s.LevelInfos.ForEach(i => i.maxFailedAttemptsCount = 2), level: 3).Launch();
        rig.FinishLevel(2);

        // The session counts the level as lost and the loss panel is shown, yet two mistakes still
        // earn factor 1. Only the third mistake brings the reward to zero.
        Assert.False(rig.Session.isLevelCleared);
        Assert.True(rig.Screen.looseRoot!.ActiveSelf);
        Assert.Equal(11, rig.Screen.GetGemsReward()); // ⌊10 + 0.5 × 3⌋, the level number unchanged
        var gems = rig.Stats.Gems.CurrentValue;
        rig.ReleaseButtons();
        rig.TapNext();
        Assert.Equal(gems + 11, rig.Stats.Gems.CurrentValue);
    }

    [Fact]
    public void The_energy_labels_show_the_price_of_a_level_and_falling_gems_refresh_the_counter_at_once()
    {
        using var rig = new ResultRig(s => s.energyInfo.energyPerLevel = 2).Launch();
        Assert.All(rig.Screen.energyCostLabels, l => Assert.Equal("2", l.Value));

        // The gain of 50 leaves no record; the loss of 20 is what makes the single call, with no
        // source and no animation.
        rig.Stats.AddGems(50);
        rig.Stats.AddGems(-20);
        Assert.Equal([(null, false)], rig.GemsBar.Calls);
    }

    [Fact]
    public void Odd_reward_settings_never_take_gems()
    {
        // 10 × -3 with no growth would be -30; the reward is held at 0, so tapping next could not
        // reduce the balance.
        using var rig = new ResultRig(s => { s.gemsStarMultipliers = [-3f, -3f, -3f]; s.gemsIncreaseByLevelMultiplier = 0f; }).Launch();
        rig.FinishLevel(0);
        Assert.Equal(0, rig.Screen.GetGemsReward());
    }

    [Fact]
    public void Factors_shorter_than_three_pay_nothing_for_the_missing_star_counts()
    {
        // A perfect win needs the third factor, which this list lacks. The growth part, 0.5 × 2 =
        // 1, is dropped as well, so the result is 0 and not 1.
        using var rig = new ResultRig(s => s.gemsStarMultipliers = [1f, 1.5f]).Launch();
        rig.FinishLevel(0);
        Assert.Equal(0, rig.Screen.GetGemsReward());
    }
}
