/*
 * Seeds in-memory preferences with an owned house, its offers, a gem count and two remembered
 * levels, then opens the game on the map and checks whether the tutorial starts pointing. The
 * tests go through Town, which returns only once the map is open, so their assertions read a
 * tutorial that has already decided. One test follows the finger from house to offer to purchase,
 * another leaves for a level instead, and both check that the hold on the upgrade refresh is
 * released when the reminder ends.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Map;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Tutorial;

/// <summary>The reminder walk-through of an owned town, through the shipped main scene.</summary>
public class ReminderTests
{
    /// <summary>The cottage owned with three offers (50, 65 and 80 gems) and 500 gems: the 80-gem offer is the one pointed at.</summary>
    private static TutorialGame Town(int level, int lastPurchase, int lastShown, int gems = 500)
    {
        var prefs = new MemoryPreferences();
        var clock = Support.TestClock.Create();
        prefs.SetInt(PlayerStats.GEMS_KEY, gems);
        prefs.SetInt(TutorialManager.LAST_PURCHASE_LEVEL_KEY, lastPurchase);
        prefs.SetInt(TutorialManager.SOFT_SHOWN_LEVEL_KEY, lastShown);
        // The refresh time is one hour ahead of the test clock, so by that clock the seeded offers
        // are not yet due for replacement. The added quotes make the stored value a JSON string.
        prefs.SetString(MetaState.UPGRADE_REFRESH_TIME_KEY, "\"" + MetaDates.Format(clock.GetLocalNow().AddHours(1)) + "\"");
        prefs.SetString(MetaState.HOUSES_KEY,
            "[{\"id\":0,\"claimDate\":\"" + MetaDates.Format(clock.GetLocalNow()) + "\",\"promotedUpgrades\":[0,1,2],\"purchasedUpgrades\":[],\"upgradeForAd\":-1}]");
        var t = new TutorialGame(prefs, level);
        t.OpenedOnTheMap();
        return t;
    }

    /// <summary>
    /// Both gaps must reach five: level 19 is 7 past the purchase at 12 and 5 past the reminder at
    /// 14, so it shows. A stored 0 imposes no wait, which is why level 3 with two zeros shows,
    /// while level 4 with a reminder at 1 does not.
    /// </summary>
    [Theory]
    [InlineData(16, 12, 14, false)]
    [InlineData(19, 12, 14, true)]
    [InlineData(18, 12, 14, false)] // five levels since the purchase, but only four since the last reminder
    [InlineData(17, 12, 0, true)]
    [InlineData(16, 12, 0, false)]
    [InlineData(3, 0, 0, true)]
    [InlineData(4, 0, 1, false)]
    public void AReminderComesOnceFiveLevelsHavePassedSinceBothThePurchaseAndTheLastReminder(int level, int lastPurchase, int lastShown, bool shown)
    {
        using var t = Town(level, lastPurchase, lastShown);
        Assert.Equal(shown ? TutorialState.SelectHouse : TutorialState.None, t.Tutorial.CurrentState);
        Assert.Equal(shown, t.FingerShown);
        Assert.Equal(shown, t.Meta.IsUpgradeRefreshHeld);
        Assert.Equal(shown ? level : lastShown, t.Tutorial.LastShownLevel);
        // The fallback of -1 matches no row, so a missing key fails here instead of passing for a
        // stored 0.
        Assert.Equal(shown ? level : lastShown, t.Game.Prefs.GetInt(TutorialManager.SOFT_SHOWN_LEVEL_KEY, -1));
    }

    [Fact]
    public void NoReminderWhenNoOfferIsAffordable()
    {
        // The levels are those of a row that does show a reminder, so only the 40 gems, below the
        // cheapest offer of 50, can hold it back.
        using var t = Town(19, 12, 14, gems: 40);
        Assert.Equal(TutorialState.None, t.Tutorial.CurrentState);
        Assert.Equal(14, t.Tutorial.LastShownLevel);
    }

    [Fact]
    public void AReminderPointsAtTheHouseThenItsPriciestAffordableOfferAndEndsWithTheUpgrade()
    {
        using var t = Town(19, 12, 14);
        var house = t.Map.GetHouse(0)!;
        Assert.Same(house.GameObject, t.Tutorial.Target);
        var focus = t.Map.MapCameraController!.CurrentFocus!;
        Assert.Equal(TutorialManager.FOCUS_ZOOM, focus.Zoom);
        Assert.False(focus.ZoomRect);
        // The camera gets time to reach its focus before the house's screen position is compared
        // with the finger.
        t.Game.Seconds(2f);
        TutorialGame.Near(t.ScreenOf(house.Transform.Position + TutorialManager.WorldPointOffset), t.FingerTip);
        Assert.True(MainSceneGameExtensions.OnScreen(t.FingerTip));

        var houseAt = house.Transform.Position + new Vector3(0, 1.5f, 0);
        t.TapTown(houseAt);
        Assert.Equal(0, t.Screen.SelectedHouse?.HouseId);
        Assert.Equal(TutorialState.UpgradeHouse, t.Tutorial.CurrentState);
        var card = t.Screen.Upgrades[2];
        Assert.Equal(2, card.Upgrade!.id);
        Assert.Same(card.upgradeButton!.GameObject, t.Tutorial.Target);
        var pivot = card.upgradeButton.Transform.Position;
        // The finger sits 100 canvas units above the button's pivot, and CanvasScale turns that
        // offset into pixels.
        TutorialGame.Near(new Vector2(pivot.X, pivot.Y + 100f * t.CanvasScale), t.FingerTip);

        // Closing the panel sends the finger back to the house.
        t.Key(Key.Escape);
        Assert.Equal(TutorialState.SelectHouse, t.Tutorial.CurrentState);
        Assert.Same(house.GameObject, t.Tutorial.Target);
        Assert.True(t.FingerShown);

        t.TapTown(houseAt);
        Assert.Equal(TutorialState.UpgradeHouse, t.Tutorial.CurrentState);
        t.TapUi(t.Screen.Upgrades[2].upgradeButton!);
        Assert.Contains(2, t.Meta.GetHouseState(0)!.purchasedUpgrades);
        Assert.Equal(TutorialState.None, t.Tutorial.CurrentState);
        Assert.False(t.FingerShown);
        // The purchase replaces the seeded 12 with the current level, so the five-level wait
        // counts from 19.
        Assert.Equal(19, t.Tutorial.LastPurchaseLevel);
        Assert.False(t.Meta.IsUpgradeRefreshHeld);
    }

    [Fact]
    public void AReminderLeftForALevelEndsAndWaitsForItsIntervalAgain()
    {
        using var t = Town(19, 12, 14);
        Assert.Equal(TutorialState.SelectHouse, t.Tutorial.CurrentState);
        t.TapUi(t.Screen.playButton!);
        Assert.True(t.Game.RunUntil(() => t.Game.State == GameState.GamePlay && t.Game.FadeOpen, 600));
        Assert.Equal(TutorialState.None, t.Tutorial.CurrentState);
        Assert.False(t.Meta.IsUpgradeRefreshHeld);

        t.PlayToTheMap();
        // Winning moves the level from 19 to 20, only one past the reminder shown at 19, so
        // returning to the map starts no new one.
        Assert.Equal(20, t.Game.Manager.Level.CurrentValue);
        Assert.Equal(TutorialState.None, t.Tutorial.CurrentState);
        Assert.False(t.FingerShown);
        Assert.Equal(19, t.Tutorial.LastShownLevel);
    }
}
