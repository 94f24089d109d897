using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Map;

/// <summary>The daily board of nine chests and the map's chest button on the small town, on a fake wall clock.</summary>
[Collection(nameof(Input.TouchManagerCollection))]
public class NineChestTests
{
    /// <summary>A device clock showing day <paramref name="day"/> of March 2025 at that local time (a fresh clock may read earlier: set back).</summary>
    private static FakeTimeProvider ClockAt(int hour, int minute = 0, int second = 0, int day = 2)
    {
        // The fake keeps a start's ticks as universal time, whatever its offset: hand it the universal moment.
        var local = new DateTimeOffset(2025, 3, day, hour, minute, second, TestClock.Zone.BaseUtcOffset);
        var clock = new FakeTimeProvider(local.ToUniversalTime());
        clock.SetLocalTimeZone(TestClock.Zone);
        return clock;
    }

    [Fact]
    public void A_board_drawn_at_10_is_kept_until_midnight_then_drawn_anew_also_after_the_clock_was_set_back()
    {
        var prefs = new MemoryPreferences();
        string drawn;
        using (var rig = new MapRig(prefs: prefs, clock: ClockAt(10)))
        {
            drawn = prefs.GetString(NineChestPopup.REWARDS_KEY, "");
            Assert.Equal(9, rig.Board.DailyRewards.Count);
            Assert.Equal(new DateTime(2025, 3, 3), rig.Board.RefreshDate.DateTime);
        }
        // The player sets the clock back an hour, then it runs on to 23:59: the same board all along.
        using (new MapRig(prefs: prefs, clock: ClockAt(9)))
            Assert.Equal(drawn, prefs.GetString(NineChestPopup.REWARDS_KEY, ""));
        using (var rig = new MapRig(prefs: prefs, clock: ClockAt(23, 59)))
        {
            Assert.Equal(drawn, prefs.GetString(NineChestPopup.REWARDS_KEY, ""));
            rig.Board.DailyRewards[0].claimed = true;
            rig.Board.Save();
        }
        var after = ClockAt(0, 0, 1, day: 3);
        using (var rig = new MapRig(prefs: prefs, clock: after))
        {
            Assert.Equal(9, rig.Board.RewardsAvailable);
            Assert.Equal(new DateTime(2025, 3, 4), rig.Board.RefreshDate.DateTime);
            Assert.Equal(after.GetLocalNow().AddDays(-1), rig.Stats.NineChestOpenDate);
        }
    }

    [Fact]
    public void The_first_chest_is_free_the_rest_need_adverts_and_the_last_one_sends_all_opened_once_and_hides_the_button()
    {
        using var rig = new MapRig(clock: ClockAt(10));
        rig.Board.ShowChestPopup();
        rig.Host.RunFrames(2);
        Assert.True(rig.ChestButton.root!.ActiveSelf);
        Assert.Equal("9", rig.ChestButton.counter!.Value);
        Assert.All(rig.Board.ChestItems, c => Assert.True(c.FreeOpen));

        rig.Sdk.RewardedReady = false;
        rig.Click(rig.Board.ChestItems[4].openButton!);
        Assert.True(rig.Board.ChestItems[4].Reward!.claimed);
        Assert.Equal(0, rig.Sdk.RewardedShown);
        Assert.Equal("8", rig.ChestButton.counter!.Value);
        Assert.All(rig.Board.ChestItems, c => Assert.False(c.FreeOpen));

        // Without an advert the next chest stays shut.
        rig.Click(rig.Board.ChestItems[0].openButton!);
        Assert.False(rig.Board.ChestItems[0].Reward!.claimed);
        Assert.Equal(("AD is not ready yet", ""), Assert.Single(rig.ErrorPopup.Shown));

        rig.Sdk.RewardedReady = true;
        for (var i = 0; i < 9; i++)
            if (!rig.Board.ChestItems[i].Reward!.claimed) rig.Click(rig.Board.ChestItems[i].openButton!);
        Assert.Equal(0, rig.Board.RewardsAvailable);
        Assert.Equal(8, rig.Sdk.RewardedShown);
        Assert.Single(rig.Analytics.Named("AllDailyChestsOpened", AnalyticsSink.Sdk));
        Assert.False(rig.ChestButton.root!.ActiveSelf);
        // One energy chest of 2 and eight gem chests of 5.
        Assert.Equal(40, rig.Gems);

        rig.Click(rig.Board.ChestItems[3].openButton!);
        Assert.Single(rig.Analytics.Named("AllDailyChestsOpened", AnalyticsSink.Sdk));
    }

    [Fact]
    public void The_board_opens_by_itself_only_on_the_first_map_visit_of_a_new_day()
    {
        var prefs = new MemoryPreferences();
        using (var rig = new MapRig(prefs: prefs, clock: ClockAt(10)))
            Assert.False(rig.Board.IsShown, "the first day of play opened the board");
        using (var rig = new MapRig(prefs: prefs, clock: ClockAt(8, day: 3)))
        {
            Assert.True(rig.Board.IsShown);
            rig.Board.ClosePopup();
            rig.Host.RunFrames(30);
            rig.Manager.OpenMainMenu();
            rig.Host.RunFrames(2);
            Assert.False(rig.Board.IsShown);
        }
    }
}
