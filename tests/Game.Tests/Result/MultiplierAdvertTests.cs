/*
 * Follows the multiplied reward on the result screen from the tap on its button, through the
 * rewarded advert, to the gems paid and the analytics sent. Each test finishes a level on a
 * ResultRig and releases the buttons before tapping. The fake SDK's settings then decide whether
 * an advert is ready and how it ends. Gem totals are compared with a reading taken just before the
 * tap, so only the reward itself is counted.
 */
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Result;

/// <summary>The multiplied reward is paid only for an advert watched to the end, and only once.</summary>
public class MultiplierAdvertTests
{
    /// <summary>
    /// Finishes with no mistakes and returns with a doubled offer on screen over a base reward of
    /// 24. The caller owns the rig and must dispose it.
    /// </summary>
    private static ResultRig PerfectWinAtLevel7()
    {
        var prefs = new Quillmark.Engine.Prefs.MemoryPreferences();
        prefs.SetInt(ResultScreen.NEXT_MULTIPLIER_ATTEMPTS_KEY, 4);
        var rig = new ResultRig(prefs: prefs, level: 7).Launch();
        rig.FinishLevel(0);
        rig.ReleaseButtons();
        return rig;
    }

    [Fact]
    public void A_completed_doubled_advert_for_a_reward_of_24_adds_exactly_48_gems_and_leaves()
    {
        using var rig = PerfectWinAtLevel7();
        // The base reward is not in this total yet: it is paid on leaving the screen, as 24
        // through Next or as 24 × 2 = 48 through the advert.
        var gems = rig.Stats.Gems.CurrentValue;
        rig.TapMultiplier();

        Assert.Equal(gems + 48, rig.Stats.Gems.CurrentValue);
        Assert.Equal(1, rig.Sdk.RewardedShown);
        Assert.Equal(GameState.GamePlay, rig.State);
        var (source, animated) = Assert.Single(rig.GemsBar.Calls);
        Assert.True(animated);
        Assert.NotNull(source);

        var clicked = Assert.Single(rig.Analytics.Named("X2RewardButtonClicked", AnalyticsSink.Sdk));
        // The event carries 8 for a rig started with level 7, one more than the number passed in.
        // The engine sink gets the same event without properties.
        Assert.Equal(8, clicked["Level"]);
        Assert.Empty(Assert.Single(rig.Analytics.Named("X2RewardButtonClicked", AnalyticsSink.Engine)).Properties);
        Assert.Equal(8, Assert.Single(rig.Analytics.Named("MultiplierRewardButtonClicked", AnalyticsSink.Sdk))["Level"]);
        Assert.Single(rig.Analytics.Named("MultiplierRewardButtonClicked", AnalyticsSink.Engine));
        Assert.Equal(0, rig.Screen.DoubleRewardMissedCount);
    }

    [Fact]
    public void An_advert_closed_early_pays_nothing_and_the_screen_stays_usable()
    {
        using var rig = PerfectWinAtLevel7();
        // False makes the advert end without a reward; null, used further down, leaves it open
        // until FinishRewarded is called.
        rig.Sdk.RewardedResult = false;
        var gems = rig.Stats.Gems.CurrentValue;
        rig.TapMultiplier();

        Assert.Equal(gems, rig.Stats.Gems.CurrentValue);
        Assert.Equal(GameState.ResultScreen, rig.State);
        Assert.True(ResultRig.Shown(rig.Screen.x2Buttons).buttons[0].IsInteractable());

        // The click still counts as taken: the offer count starts again and a new threshold is drawn.
        Assert.Equal(0, rig.Screen.DoubleRewardMissedCount);
        // Next must still pay the plain 24, so a failed advert costs the player nothing.
        rig.TapNext();
        Assert.Equal(gems + 24, rig.Stats.Gems.CurrentValue);
    }

    [Fact]
    public void Without_an_advert_ready_the_error_popup_says_so_and_the_buttons_stay_usable()
    {
        using var rig = PerfectWinAtLevel7();
        rig.Sdk.RewardedReady = false;
        var gems = rig.Stats.Gems.CurrentValue;
        rig.TapMultiplier();

        Assert.Equal([("AD is not ready yet", "")], rig.ErrorPopup.Shown);
        Assert.Equal(0, rig.Sdk.RewardedShown);
        Assert.Equal(gems, rig.Stats.Gems.CurrentValue);
        Assert.Equal(GameState.ResultScreen, rig.State);
        Assert.False(rig.Screen.ButtonsLocked);
        // The click is reported even though no advert could be shown.
        Assert.Single(rig.Analytics.Named("MultiplierRewardButtonClicked", AnalyticsSink.Sdk));
    }

    [Fact]
    public void A_quadrupled_click_is_reported_as_such()
    {
        var prefs = new Quillmark.Engine.Prefs.MemoryPreferences();
        prefs.SetInt(ResultScreen.NEXT_MULTIPLIER_ATTEMPTS_KEY, 2);
        // The missed count has reached the stored number of attempts, 2 and 2, so the offer is
        // quadrupled: 24 × 4 = 96. With 4 attempts and no stored misses, as in the helper, it is
        // only doubled.
        prefs.SetInt(ResultScreen.DOUBLE_REWARD_MISSED_COUNT_KEY, 2);
        using var rig = new ResultRig(prefs: prefs, level: 7).Launch();
        rig.FinishLevel(0);
        rig.ReleaseButtons();
        var gems = rig.Stats.Gems.CurrentValue;
        rig.TapMultiplier();

        Assert.Equal(gems + 96, rig.Stats.Gems.CurrentValue);
        Assert.Single(rig.Analytics.Named("X4RewardButtonClicked", AnalyticsSink.Sdk));
        Assert.Empty(rig.Analytics.Named("X2RewardButtonClicked"));
    }

    [Fact]
    public void An_advert_that_completes_after_the_player_took_the_base_reward_pays_nothing_more()
    {
        using var rig = PerfectWinAtLevel7();
        rig.Sdk.RewardedResult = null;
        var gems = rig.Stats.Gems.CurrentValue;
        rig.TapMultiplier();
        // Taken while the advert is still open, so the base reward is paid and the screen is left
        // before the advert reports back.
        rig.TapNext();
        Assert.Equal(gems + 24, rig.Stats.Gems.CurrentValue);
        // Read after Next has moved on, so a late completion that advanced the level a second time
        // would show up below.
        var level = rig.Manager.Level.CurrentValue;

        rig.Sdk.FinishRewarded(true);

        Assert.Equal(gems + 24, rig.Stats.Gems.CurrentValue);
        Assert.Equal(level, rig.Manager.Level.CurrentValue);
        Assert.Equal(GameState.GamePlay, rig.State);
    }

    [Fact]
    public void A_multiplier_button_that_was_never_offered_pushes_nothing()
    {
        using var rig = new ResultRig().Launch();
        rig.FinishLevel(1);
        rig.ReleaseButtons();
        var button = rig.Screen.x2Buttons[1];
        Assert.Null(button.reward);
        Assert.False(button.GameObject.ActiveSelf);

        // Invoked directly, because the inactive button cannot be tapped. With no reward set, the
        // handler must neither report a click nor show an advert.
        button.buttons[0].onClick.Invoke();

        Assert.Empty(rig.Analytics.Named("MultiplierRewardButtonClicked"));
        Assert.Equal(0, rig.Sdk.RewardedShown);
        Assert.Equal(GameState.ResultScreen, rig.State);
    }
}
