/*
 * Runs the whole main scene, not a hand-built rig, and checks the map screen as a player meets it:
 * play and settings buttons, the nine-chest board, Escape, plot markers and restored houses. Most
 * tests start from OnTheMap, which waits until the map state is reached and the fade is open.
 * Preferences are filled before the game is created, since they decide where it opens and what the
 * town holds. After each tap or key the tests run some time, so the screen can react before it is
 * read.
 */
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Map;

/// <summary>The map screen, its chest button and the daily board as the shipped main scene wires them.</summary>
public class MainSceneMapTests
{
    /// <summary>The shipped game opened on the map: a player with the gems for the first house.</summary>
    private static MainSceneGame OnTheMap(AdsMode ads = AdsMode.Instant)
    {
        // The gems must be stored before the game is built: a level 1 player with 500 of them
        // opens on the map.
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerStats.GEMS_KEY, 500);
        var game = new MainSceneGame(ads, prefs: prefs);
        Assert.True(game.RunUntil(() => game.State == GameState.Map && game.FadeOpen, 600), "the game did not open on the map");
        // A further half second lets the screen settle, so that taps meet their buttons.
        game.Seconds(0.5f);
        return game;
    }

    [Fact]
    public void PlayStartsTheNextLevelAndTheGearOpensTheSettings()
    {
        using var game = OnTheMap();
        var screen = game.Get<MapScreen>();
        Assert.Equal("LEVEL 1", screen.levelLabel!.Value);
        Assert.True(screen.levelLabel.GameObject.ActiveInHierarchy);

        game.Tap(screen.settingsButton!);
        Assert.True(game.Get<SettingsPopup>().IsShown);
        game.Get<SettingsPopup>().ClosePopup();
        game.Seconds(0.5f);

        game.Tap(screen.playButton!);
        // Reaching the state is not enough; the fade must be open again before the new screen is
        // judged.
        Assert.True(game.RunUntil(() => game.State == GameState.GamePlay && game.FadeOpen, 600));
        Assert.Equal(4, game.Stats.Energy.CurrentValue);
        game.Seconds(0.5f);
        Assert.False(screen.playButton!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheChestButtonOpensTheBoardWhoseFirstChestIsFreeAndCountsDownAsChestsOpen()
    {
        using var game = OnTheMap();
        var button = game.Get<MapChestButton>();
        var board = game.Get<NineChestPopup>();
        Assert.True(button.root!.ActiveInHierarchy);
        Assert.Equal("9", button.counter!.Value);

        game.Tap(button.open!);
        game.Seconds(0.5f);
        Assert.True(board.IsShown);
        Assert.Equal(9, board.ChestItems.Count);
        // While the first chest is still free, no chest carries the advert icon.
        Assert.All(board.ChestItems, c => Assert.False(c.adIcon!.GameObject.ActiveSelf));
        Assert.Equal(game.Session.Localization.Translate(NineChestPopup.FREE_HINT), board.hintLabel!.Value);

        var gems = game.Stats.Gems.CurrentValue;
        game.Tap(board.ChestItems[4].openButton!);
        Assert.True(board.ChestItems[4].Reward!.claimed);
        Assert.Equal("8", button.counter.Value);
        // After the free one is used the rule turns: each unclaimed chest shows the icon and the
        // claimed one does not.
        Assert.All(board.ChestItems, c => Assert.Equal(!c.Reward!.claimed, c.adIcon!.GameObject.ActiveSelf));
        Assert.Equal(game.Session.Localization.Translate(NineChestPopup.ADVERT_HINT), board.hintLabel.Value);

        // The rest for adverts (they complete at once here), then the button goes.
        foreach (var chest in board.ChestItems.ToArray())
            if (!chest.Reward!.claimed) game.Tap(chest.openButton!);
        Assert.Equal(0, board.RewardsAvailable);
        Assert.False(button.root.ActiveInHierarchy);
        Assert.Equal(game.Session.Localization.Translate(NineChestPopup.ALL_OPENED_HINT), board.hintLabel.Value);
        // The gems may stay equal, because chests can also hold other rewards.
        Assert.True(game.Stats.Gems.CurrentValue >= gems);

        // Esc closes the board like any popup.
        game.Host.Script.KeyTap(Key.Escape);
        game.Host.RunScript();
        game.Frames(2);
        Assert.False(board.IsShown);
    }

    [Fact]
    public void EscClearsTheSelectionBeforeItClosesOrPausesAnything()
    {
        using var game = OnTheMap();
        var screen = game.Get<MapScreen>();
        var map = game.Get<Quillmark.Game.Map.Map>();
        var spot = GameObject.CreateDetached("Spot");
        // The selection is published directly, with a detached transform in place of a plot, so
        // the test does not depend on where house 0 appears on screen.
        map.OnHouseSelected.OnNext(new Quillmark.Game.Map.Map.HouseSelection(0, spot.Transform));
        game.Seconds(0.5f);
        Assert.NotNull(screen.SelectedHouse);
        Assert.Single(screen.Upgrades);
        Assert.True(screen.Upgrades[0].GameObject.ActiveInHierarchy, "the house card is not on show");

        game.Host.Script.KeyTap(Key.Escape);
        game.Host.RunScript();
        game.Frames(2);
        // One Escape is used up by clearing the selection; had it gone further, the settings or
        // the pause would be showing.
        Assert.Null(screen.SelectedHouse);
        Assert.False(game.Get<SettingsPopup>().IsShown);
        Assert.False(game.Get<GamePause>().IsPaused);
    }

    [Fact]
    public void EveryLockedPlotShowsItsUnlockLevelUntilItOpensAndTheBadgeGoesWithTheMarker()
    {
        using var game = OnTheMap();
        var map = game.Get<Quillmark.Game.Map.Map>();
        // Inactive children are included, so markers that are not on show are checked as well.
        var markers = map.GameObject.GetComponentsInChildren<HousePurchaseOverlay>(includeInactive: true);
        Assert.NotEmpty(markers);
        foreach (var marker in markers)
        {
            // The player is at level 1, so a plot with unlock level 1 is open and any higher one
            // is locked.
            var locked = marker.HouseInfo!.unlockLevel > 1;
            Assert.Equal(locked, marker.IsLocked);
            Assert.NotNull(marker.levelLabel);
            Assert.Equal(locked, marker.levelLabel!.GameObject.ActiveInHierarchy);
            if (locked) Assert.Equal(marker.HouseInfo.unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), marker.levelLabel.Value);
        }

        // Reaching a plot's level opens it and takes its badge away.
        var next = markers.Where(m => m.IsLocked).MinBy(m => m.HouseInfo!.unlockLevel)!;
        // Setting the level to exactly the unlock level tests the boundary: equal is enough. The
        // lowest locked plot is taken, so no skipped level plays a part.
        game.Manager.SetLevel(next.HouseInfo!.unlockLevel);
        game.Frames(2);
        Assert.False(next.IsLocked);
        Assert.False(next.levelLabel!.GameObject.ActiveInHierarchy);

        // Bought: the marker and its badge are gone.
        var open = markers.First(m => m.HouseInfo!.unlockLevel <= 1);
        // The badge is fetched before the purchase, because it must still be at hand after its
        // marker is destroyed.
        var badge = open.levelLabel!;
        var screen = game.Get<MapScreen>();
        // BuySelectedHouse works on the current selection, so the plot is selected and given time
        // to show first.
        map.OnHouseSelected.OnNext(new Quillmark.Game.Map.Map.HouseSelection(open.HouseInfo!.id, open.Transform));
        game.Seconds(0.5f);
        screen.BuySelectedHouse(open.HouseInfo.id);
        game.Seconds(1f);
        Assert.True(open.IsDestroyed);
        Assert.True(badge.IsDestroyed);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    public void ATownRestoredFromTheSaveShowsEveryBoughtUpgradeWholeWhereverTheGameOpens(int level)
    {
        // The cottage with every upgrade and the bakery with two; level 5 opens in a level, level 1 with these gems on the map.
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerStats.GEMS_KEY, level == 1 ? 500 : 0);
        // These records carry dates without an offset and no OnUpgraded member, so the test also
        // shows that such a save still loads.
        prefs.SetString(MetaState.HOUSES_KEY,
            "[{\"id\":0,\"claimDate\":\"2026-01-01T00:00:00\",\"promotedUpgrades\":[],\"purchasedUpgrades\":[0,1,2,3,4,5],\"upgradeForAd\":-1}," +
            "{\"id\":1,\"claimDate\":\"2026-01-01T00:00:00\",\"promotedUpgrades\":[],\"purchasedUpgrades\":[1,3],\"upgradeForAd\":-1}]");
        using var game = new MainSceneGame(prefs: prefs, level: level);
        // Waits for whichever comes first, a running level or the map; only the former then needs
        // OpenMap.
        Assert.True(game.RunUntil(() => game.Manager.CurrentLevel is not null || game.State == GameState.Map, 600));
        if (game.State != GameState.Map) game.Manager.OpenMap();
        Assert.True(game.RunUntil(() => game.State == GameState.Map && game.FadeOpen, 600));
        game.Seconds(1f);

        var map = game.Get<Quillmark.Game.Map.Map>();
        // An upgrade id doubles as the index into the house's unlocks: bakery ids 1 and 3 mean
        // that its second and fourth entries are shown.
        foreach (var (id, bought) in new[] { (0, new[] { 0, 1, 2, 3, 4, 5 }), (1, new[] { 1, 3 }) })
        {
            var house = map.GetHouse(id)!;
            for (var i = 0; i < house.unlocks.Count; i++)
            {
                var has = bought.Contains(i);
                foreach (var part in house.unlocks[i].objectsToShow)
                {
                    Assert.Equal(has, part.ActiveInHierarchy);
                    // Full scale proves that a restored part is not left part-way through growing
                    // in.
                    if (has) Assert.Equal(System.Numerics.Vector3.One, part.Transform.LocalScale);
                }
                // The opposite rule holds for these: they are there until the upgrade is bought.
                // Only the part's own flag is read, whatever its parents do.
                foreach (var part in house.unlocks[i].objectsToHide) Assert.Equal(!has, part.ActiveSelf);
            }
        }
    }
}
