/*
 * Plays whole levels to the result screen and checks when it offers a reward multiplier and when
 * it still holds out for a replay. The tests run on a ResultRig, often over a MemoryPreferences
 * seeded with a threshold or flag, and read the screen, the stored counters and the recorded
 * analytics. A result is left in a fixed order: let the animations run, wait for the buttons to
 * unlock, then tap next or replay. FinishLevel throws unless the game is back in GamePlay, so that
 * order matters. The preferences object outlives a rig, which lets counters carry over from one
 * run to another.
 */
using Quillmark.Engine.Prefs;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;
using static Quillmark.Game.Screens.DoubleRewardButton;

namespace Quillmark.Game.Tests.Result;

/// <summary>Which multiplier is offered: doubled until the offer count passes its threshold, then quadrupled once.</summary>
public class MultiplierOfferTests
{
    /// <summary>
    /// Stores the threshold before the rig exists, so the screen finds a value at start and keeps
    /// it instead of drawing a random one. That makes the position of the x4 offer predictable.
    /// </summary>
    private static MemoryPreferences WithThreshold(int threshold)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ResultScreen.NEXT_MULTIPLIER_ATTEMPTS_KEY, threshold);
        return prefs;
    }

    [Fact]
    public void With_threshold_two_perfect_wins_are_offered_x2_x2_x4_and_the_threshold_is_drawn_again()
    {
        using var rig = new ResultRig(prefs: WithThreshold(2)).Launch();
        var offers = new List<RewardMultiplier?>();
        var amounts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            rig.FinishLevel(0);
            offers.Add(rig.Screen.OfferedMultiplier);
            var button = ResultRig.Shown(rig.Screen.x2Buttons);
            amounts.Add(button.reward!.amount);
            // The x4 and x2 markers are compared with the same offer, so exactly one of them may
            // be active: a stale marker left from the previous win would fail here.
            Assert.Equal(rig.Screen.OfferedMultiplier == RewardMultiplier.X4, button.x4!.ActiveSelf);
            Assert.Equal(rig.Screen.OfferedMultiplier == RewardMultiplier.X2, button.x2!.ActiveSelf);
            Assert.Equal(button.reward.amount.ToString(), button.gemsLabel!.Value);
            // The third result is left open on purpose: the count and threshold read after the
            // loop then show that the reset and the new draw happen when x4 is shown, not when the
            // player leaves.
            if (i < 2)
            {
                rig.Run(0.6f);
                rig.ReleaseButtons();
                rig.TapNext();
                rig.Host.RunFrames(2);
            }
        }

        Assert.Equal([RewardMultiplier.X2, RewardMultiplier.X2, RewardMultiplier.X4], offers);
        // Levels 2, 3, 4 are reached by the wins: 2 × 21, 2 × 21, 4 × 22.
        Assert.Equal([42, 42, 88], amounts);
        Assert.Equal(0, rig.Screen.DoubleRewardMissedCount);
        // The rig sets the range to 2 and 5 with the upper bound excluded, so a new draw gives 2,
        // 3 or 4.
        Assert.InRange(rig.Screen.NextX4Reward, 2, 4);

        // An offer is reported when it is shown, to both sinks and under the name of its
        // multiplier: two x2 offers and one x4 make two and one events per sink.
        Assert.Equal(2, rig.Analytics.Named("X2RewardButtonShown", AnalyticsSink.Sdk).Count);
        Assert.Equal(2, rig.Analytics.Named("X2RewardButtonShown", AnalyticsSink.Engine).Count);
        var x4 = Assert.Single(rig.Analytics.Named("X4RewardButtonShown", AnalyticsSink.Sdk));
        Assert.Empty(x4.Properties);
        Assert.Single(rig.Analytics.Named("X4RewardButtonShown", AnalyticsSink.Engine));
    }

    [Fact]
    public void A_fresh_install_draws_its_first_threshold_from_two_to_four()
    {
        var drawn = new SortedSet<int>();
        // Fixed seeds make the draws repeatable, and 24 of them are enough to hit the three
        // values. A 5 in the set would mean that the upper bound had become inclusive.
        for (var seed = 0; seed < 24; seed++)
        {
            using var rig = new ResultRig(seed: seed).Launch();
            drawn.Add(rig.Prefs.GetInt(ResultScreen.NEXT_MULTIPLIER_ATTEMPTS_KEY));
        }
        Assert.Equal([2, 3, 4], drawn);
    }

    [Fact]
    public void A_stored_threshold_is_kept_at_start()
    {
        // A draw could give 2 to 4 here, so reading 7 proves that the stored value was not
        // replaced.
        using var rig = new ResultRig(prefs: WithThreshold(7)).Launch();
        Assert.Equal(7, rig.Screen.NextX4Reward);
    }

    [Fact]
    public void An_empty_threshold_range_gives_its_lower_bound()
    {
        // With the upper bound excluded, 3 to 3 contains no value; the start must still settle on
        // 3 rather than throw.
        using var rig = new ResultRig(s => { s.nextX4RewardMin = 3; s.nextX4RewardMax = 3; }).Launch();
        Assert.Equal(3, rig.Screen.NextX4Reward);
    }

    [Fact]
    public void A_win_with_mistakes_is_offered_the_multiplier_only_once_the_replay_offer_is_withdrawn()
    {
        // Four wins cannot reach a threshold of 50, so the x4 reset stays out of the way and the
        // multiplier count at the end is simply the number of offers made.
        using var rig = new ResultRig(s => s.replayButtonMissCount = 2, prefs: WithThreshold(50)).Launch();
        var offered = new List<bool>();
        var hint = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            // Alternates one and two mistakes. Both are wins that are not perfect, and they must
            // count alike towards withdrawing the replay offer.
            rig.FinishLevel(i % 2 + 1);
            offered.Add(rig.Screen.OfferedMultiplier is not null);
            hint.Add(rig.Screen.noOfferRoots[0].ActiveSelf);
            Assert.Equal(offered[^1], rig.Screen.x2Buttons[1].GameObject.ActiveSelf);
            rig.Run(0.6f);
            rig.ReleaseButtons();
            rig.TapNext();
            rig.Host.RunFrames(2);
        }

        // Passed with mistakes 1, 2, 3 times: the third is above the allowance of 2 and withdraws the replay offer.
        Assert.Equal([false, false, true, true], offered);
        Assert.Equal([true, true, false, false], hint);
        Assert.True(rig.Screen.ReplayButtonForbidden);
        Assert.Equal(1, rig.Prefs.GetInt(ResultScreen.REPLAY_BUTTON_FORBIDDEN_KEY));
        // The replay count goes on rising after the withdrawal, one for each of the four wins,
        // while the multiplier count covers just the two wins that were offered it.
        Assert.Equal(4, rig.Screen.ReplayButtonMissedCount);
        Assert.Equal(2, rig.Screen.DoubleRewardMissedCount);
    }

    [Fact]
    public void A_replay_after_a_win_with_mistakes_starts_the_count_again_and_plays_the_same_level()
    {
        // Level 5 is won and becomes 6, then 6 is won and becomes 7. Two wins with mistakes do not
        // exceed the allowance of 2, so the replay is still on offer.
        using var rig = new ResultRig(s => s.replayButtonMissCount = 2, level: 5).Launch();
        rig.FinishLevel(1);
        rig.Run(0.6f);
        rig.ReleaseButtons();
        rig.TapNext();
        rig.Host.RunFrames(2);
        rig.FinishLevel(2);
        Assert.Equal(2, rig.Screen.ReplayButtonMissedCount);
        Assert.Equal(7, rig.Manager.Level.CurrentValue);

        rig.ReleaseButtons();
        rig.TapReplay();

        Assert.Equal(0, rig.Screen.ReplayButtonMissedCount);
        Assert.Equal(GameState.GamePlay, rig.State);
        // The win had already moved the number on to 7, so the replay has to step it back to 6 to
        // load the level just played.
        Assert.Equal(6, rig.Manager.Level.CurrentValue);
        var clicked = Assert.Single(rig.Analytics.Named("ReplayButtonClicked", AnalyticsSink.Sdk));
        // The event carries the number as it stood at the tap, 7, and not the 6 that is played
        // again.
        Assert.Equal(7, clicked["Level"]);
        Assert.Equal(true, clicked["LevelPassed"]);
        Assert.Single(rig.Analytics.Named("ReplayButtonClicked", AnalyticsSink.Engine));
    }

    [Fact]
    public void Once_withdrawn_the_replay_offer_stays_withdrawn_after_a_replay()
    {
        var prefs = new MemoryPreferences();
        // With the flag already stored, the very first win with a mistake gets a multiplier,
        // without using up the allowance.
        prefs.SetInt(ResultScreen.REPLAY_BUTTON_FORBIDDEN_KEY, 1);
        using var rig = new ResultRig(prefs: prefs).Launch();
        rig.FinishLevel(1);
        Assert.NotNull(rig.Screen.OfferedMultiplier);
        rig.ReleaseButtons();
        rig.TapReplay();
        rig.FinishLevel(1);
        // A replay clears the missed count but must leave the flag alone; otherwise the second win
        // would lose its multiplier.
        Assert.True(rig.Screen.ReplayButtonForbidden);
        Assert.NotNull(rig.Screen.OfferedMultiplier);
    }

    [Fact]
    public void The_counters_live_in_the_store_and_carry_over_to_the_next_run()
    {
        var prefs = WithThreshold(3);
        // The block disposes the first rig before the second one opens on the same preferences. An
        // allowance of 5 keeps the single win with a mistake from earning an offer, so the
        // multiplier count stops at 2.
        using (var first = new ResultRig(s => s.replayButtonMissCount = 5, prefs: prefs).Launch())
        {
            first.PlayAndPass(0);
            first.PlayAndPass(0);
            first.PlayAndPass(1);
        }
        Assert.Equal(2, prefs.GetInt(ResultScreen.DOUBLE_REWARD_MISSED_COUNT_KEY));
        Assert.Equal(1, prefs.GetInt(ResultScreen.REPLAY_BUTTON_MISSED_COUNT_KEY));
        Assert.Equal(0, prefs.GetInt(ResultScreen.REPLAY_BUTTON_FORBIDDEN_KEY));
        Assert.Equal(3, prefs.GetInt(ResultScreen.NEXT_MULTIPLIER_ATTEMPTS_KEY));

        // The next run goes on counting: offers three and four of threshold 3 are x2 and x4.
        using var second = new ResultRig(s => s.replayButtonMissCount = 5, prefs: prefs).Launch();
        Assert.Equal(3, second.Screen.NextX4Reward);
        second.FinishLevel(0);
        Assert.Equal(RewardMultiplier.X2, second.Screen.OfferedMultiplier);
        second.Run(0.6f);
        second.ReleaseButtons();
        second.TapNext();
        second.Host.RunFrames(2);
        second.FinishLevel(0);
        Assert.Equal(RewardMultiplier.X4, second.Screen.OfferedMultiplier);
    }

    [Fact]
    public void The_counters_are_written_without_saving_the_store()
    {
        var prefs = WithThreshold(3);
        using var rig = new ResultRig(prefs: prefs).Launch();
        rig.Level.Mistake();
        // Taken after the mistake, so that the difference covers only the saves caused by the win
        // itself.
        var saves = prefs.SaveCount;
        rig.Level.Solve();

        // The win stores the level number, then the screen stores the reward it shows as pending; the counters save
        // nothing themselves and go to the disk with that second save.
        Assert.Equal(saves + 2, prefs.SaveCount);
        Assert.Equal(1, prefs.GetInt(ResultScreen.REPLAY_BUTTON_MISSED_COUNT_KEY));
        Assert.True(prefs.GetInt(ResultScreen.PENDING_REWARD_KEY) > 0);
    }
}
