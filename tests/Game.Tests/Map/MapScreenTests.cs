using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Map;

/// <summary>The town's selection, cards and purchases through clicks on the real map, screen and meta state.</summary>
[Collection(nameof(Input.TouchManagerCollection))]
public class MapScreenTests
{
    [Fact]
    public void A_click_on_an_empty_slot_selects_its_house_and_a_second_click_anywhere_closes_the_panel_before_selecting_again()
    {
        using var rig = new MapRig(gems: 500);
        Assert.Equal(GameState.Map, rig.State);

        rig.Click(rig.SlotPoint(0));
        Assert.Equal(0, rig.Screen.SelectedHouse?.HouseId);
        Assert.Single(rig.Screen.Upgrades);

        // A second house while one is selected closes the panel instead of switching.
        rig.Click(rig.SlotPoint(1));
        Assert.Null(rig.Screen.SelectedHouse);
        rig.Host.RunFrames(5);

        rig.Click(rig.SlotPoint(1));
        Assert.Equal(1, rig.Screen.SelectedHouse?.HouseId);
        // The filter leaves out the later selection of house 1 and proves that house 0 was
        // reported once, so the click that only closed the panel did not report it again.
        Assert.Single(rig.Analytics.Named("BiomSelected", AnalyticsSink.Sdk), e => (int)e.Properties!["houseID"] == 0);
    }

    /// <summary>
    /// The price is 100, so 100 gems buy the house and leave 0, while 99 buy nothing and stay 99.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    public void A_house_is_bought_at_exactly_its_price_and_refused_one_gem_short(int gems, bool bought, int left)
    {
        using var rig = new MapRig(gems: gems);
        rig.Click(rig.SlotPoint(0));
        rig.Click(rig.Screen.Upgrades[0].upgradeButton!);

        Assert.Equal(bought, rig.Meta2.GetHouseState(0) is not null);
        Assert.Equal(left, rig.Gems);
        // Assert.Single also proves that selecting the slot played no haptic of its own: the
        // purchase attempt gives the only one.
        Assert.Equal(bought ? HapticType.MediumImpact : HapticType.Failure, Assert.Single(rig.Haptics.Played));
        Assert.Equal(bought ? 1 : 0, rig.Map.Houses.Count);
        Assert.Equal(bought ? 1 : 0, rig.Analytics.Named("BiomBought", AnalyticsSink.Sdk).Count);
    }

    [Fact]
    public void A_house_is_never_bought_twice_and_its_view_takes_the_place_of_marker_and_ghost_growing_in()
    {
        using var rig = new MapRig(gems: 1000);
        var slot = rig.Map.places[0];
        rig.Click(rig.SlotPoint(0));
        // The button is held from before the purchase, because its card is expected to be gone
        // afterwards and could not be reached through Upgrades.
        var buy = rig.Screen.Upgrades[0].upgradeButton!;
        // Two direct calls with no frame between them: the second must be refused by the state
        // itself, not by a card that has vanished. One price is taken, 1000 - 100 = 900.
        rig.Screen.BuySelectedHouse(0);
        rig.Screen.BuySelectedHouse(0);

        Assert.Equal(900, rig.Gems);
        Assert.Single(rig.Meta2.Houses);
        // Checked before any frame runs, so the swap has to be complete as soon as the purchase
        // returns, with the new house as the slot's only child.
        Assert.Equal(1, slot.ChildCount);
        Assert.NotNull(slot.GetChild(0).GameObject.GetComponent<House>());
        Assert.DoesNotContain(rig.Map.Ghosts, g => g.BiomId == 0);
        Assert.Equal(2, rig.Map.Ghosts.Count);
        rig.Host.RunFrames(2);
        Assert.True(buy.IsDestroyed, "the house card stayed after the purchase");

        // Read two frames after the purchase, while the growth is still under way; thirty frames
        // later the scale must be exactly one, not merely close.
        var scale = slot.GetChild(0).LocalScale;
        Assert.True(scale.Y < 0.9f, $"the house did not grow in (scale {scale})");
        rig.Host.RunFrames(30);
        Assert.Equal(Vector3.One, slot.GetChild(0).LocalScale);
    }

    [Fact]
    public void Houses_restored_at_start_stand_without_the_grow_and_a_locked_house_asks_for_its_level()
    {
        var prefs = new MemoryPreferences();
        // The first rig is disposed before the second opens, so the house can reach the second
        // only through the shared preferences.
        using (var first = new MapRig(gems: 1000, prefs: prefs))
        {
            first.Click(first.SlotPoint(0));
            first.Screen.BuySelectedHouse(0);
        }
        using var rig = new MapRig(prefs: prefs, level: 1);
        Assert.Equal(0, Assert.Single(rig.Map.Houses).HouseId);
        // The test has run no frames yet, so a house that was growing in would still be below full
        // scale here.
        Assert.Equal(Vector3.One, rig.Map.places[0].GetChild(0).LocalScale);

        // This house needs level 5 and the rig is at level 1. Its slot can still be selected; the
        // refusal comes only when its card is clicked.
        rig.Click(rig.SlotPoint(2));
        rig.Click(rig.Screen.Upgrades[0].upgradeButton!);
        Assert.Equal(("COMPLETE LEVEL", " 5!"), Assert.Single(rig.ErrorPopup.Shown));
        Assert.Null(rig.Meta2.GetHouseState(2));
    }

    [Fact]
    public void Buying_the_last_upgrade_closes_the_panel_and_bought_offers_stay_as_sold_cards_until_then()
    {
        // A rate of -1 keeps advert offers out, since an advert card hides the gem button that
        // this test clicks.
        using var rig = new MapRig(gems: 2000, configure: s => s.upgradeWithAdRate = -1);
        // The house is put straight into the state, which charges nothing, so the final balance
        // reflects the upgrades alone.
        rig.Meta2.AddHouse(0);
        rig.Host.RunFrames(2);
        rig.Map.SelectHouse(0);
        Assert.Equal(3, rig.Screen.Upgrades.Count);

        rig.Click(rig.Screen.Upgrades[0].upgradeButton!);
        Assert.NotNull(rig.Screen.SelectedHouse);
        Assert.True(rig.Screen.Upgrades[0].IsSold);
        Assert.False(rig.Screen.Upgrades[0].upgradeButton!.GameObject.ActiveSelf);

        // Indices 1 and 2 still reach the remaining offers because the sold card keeps its place
        // in the list.
        rig.Click(rig.Screen.Upgrades[1].upgradeButton!);
        Assert.NotNull(rig.Screen.SelectedHouse);
        rig.Click(rig.Screen.Upgrades[2].upgradeButton!);
        Assert.Null(rig.Screen.SelectedHouse);
        Assert.Equal(3, rig.Meta2.GetHouseState(0)!.purchasedUpgrades.Count);
        // The three prices add up to 180, leaving 1820 gems.
        Assert.Equal(2000 - 50 - 60 - 70, rig.Gems);

        // An owned house with nothing left to buy takes no clicks.
        rig.Host.RunFrames(30);
        rig.Click(rig.SlotPoint(0));
        Assert.Null(rig.Screen.SelectedHouse);
    }

    [Fact]
    public void An_upgrade_short_of_gems_shows_no_money_and_changes_nothing()
    {
        // 40 gems are below even the cheapest upgrade, priced at 50, so the outcome does not
        // depend on which offer comes first.
        using var rig = new MapRig(gems: 40, configure: s => s.upgradeWithAdRate = -1);
        rig.Meta2.AddHouse(0);
        rig.Map.SelectHouse(0);
        rig.Click(rig.Screen.Upgrades[0].upgradeButton!);
        Assert.Equal(("NO MONEY!", ""), Assert.Single(rig.ErrorPopup.Shown));
        Assert.Empty(rig.Meta2.GetHouseState(0)!.purchasedUpgrades);
        Assert.Equal(40, rig.Gems);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_advert_offer_is_paid_only_for_a_watched_advert_and_costs_no_gems(bool watched, int bought)
    {
        // With no gems at all, an upgrade can only have been gained through the advert. The rate
        // of 100 makes sure there is an offer to click.
        using var rig = new MapRig(gems: 0, configure: s => s.upgradeWithAdRate = 100);
        rig.Meta2.AddHouse(0);
        var state = rig.Meta2.GetHouseState(0)!;
        // -1 means that no upgrade is on offer for an advert, and the card lookup below needs a
        // real one.
        Assert.NotEqual(-1, state.upgradeForAd);
        rig.Map.SelectHouse(0);
        // Cards stand in the order of promotedUpgrades, so the position of the upgrade there is
        // also the index of its card.
        var card = rig.Screen.Upgrades[state.promotedUpgrades.IndexOf(state.upgradeForAd)];
        Assert.True(card.adButton!.GameObject.ActiveSelf);
        Assert.False(card.upgradeButton!.GameObject.ActiveSelf);

        // The advert's outcome has to be set before the click that asks for it.
        rig.Sdk.RewardedResult = watched;
        rig.Click(card.adButton!);
        Assert.Equal(bought, state.purchasedUpgrades.Count);
        Assert.Equal(0, rig.Gems);
        // The click is reported once in both cases, whether or not the advert was watched to the
        // end.
        Assert.Single(rig.Analytics.Named("UpgradeForADButtonClicked", AnalyticsSink.Sdk));
    }

    [Fact]
    public void The_countdown_reads_the_time_to_the_refresh_and_00_00_once_it_is_due()
    {
        using var rig = new MapRig();
        rig.Screen.UpdateTimer();
        // The pattern accepts up to ten seconds gone by since the refresh date was set, so a slow
        // run does not fail.
        Assert.Matches(@"^(00:59:5\d|01:00:00)$", rig.Screen.timerLabel!.Value);
        // The hours wrap at a full day: 27 hours read as 3, not as 27.
        rig.Meta2.UpdateNextRefreshDate(TimeSpan.FromHours(27));
        rig.Host.RunFrames(10);
        rig.Screen.UpdateTimer();
        Assert.Matches(@"^(02:59:5\d|03:00:00)$", rig.Screen.timerLabel!.Value);
        rig.Meta2.UpdateNextRefreshDate(TimeSpan.FromSeconds(-1));
        rig.Screen.UpdateTimer();
        Assert.Equal("00:00", rig.Screen.timerLabel!.Value);
    }

    [Fact]
    public void The_focus_fades_everything_but_the_selected_slot_and_shows_its_ghost_and_clearing_brings_colour_back()
    {
        using var rig = new MapRig(gems: 500);
        IMapSelection selection = rig.Screen;
        rig.Click(rig.SlotPoint(1));
        rig.Host.RunFrames(30);
        Assert.Equal(1f, rig.Map.FadeFactor);
        Assert.True(rig.Map.Ghosts[1].GameObject.ActiveSelf);
        Assert.False(rig.Map.Ghosts[0].GameObject.ActiveSelf);
        var ground = rig.Map.enviromentRenderers[0];
        var block = new Quillmark.Engine.Rendering.MaterialPropertyBlock();
        ground.GetPropertyBlock(block);
        // The renderer's own property block is read as well as FadeFactor, to prove that the fade
        // reached what is drawn.
        Assert.Equal(1f, block.GetFloat(Quillmark.Game.Map.Map.GrayscaleFactor));

        Assert.True(selection.HasSelection);
        selection.ClearSelection();
        Assert.False(selection.HasSelection);
        rig.Host.RunFrames(30);
        Assert.Equal(0f, rig.Map.FadeFactor);
        Assert.All(rig.Map.Ghosts, g => Assert.False(g.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_map_world_is_up_only_on_the_map()
    {
        using var rig = new MapRig(start: GameState.None);
        Assert.False(rig.Map.root!.ActiveSelf);
        rig.Manager.OpenMap();
        rig.Host.RunFrames(1);
        Assert.True(rig.Map.root!.ActiveSelf);
    }

    [Fact]
    public void The_badge_and_marker_of_a_house_bought_while_its_panel_is_open_wait_hidden_until_the_panel_closes()
    {
        using var rig = new MapRig(gems: 1000, shippedOverlays: true);
        rig.Click(rig.SlotPoint(0));
        rig.Click(rig.Screen.Upgrades[0].upgradeButton!);
        // Thirty frames give the badge and marker time to appear if they were going to, so finding
        // them hidden is not just a matter of looking too early.
        rig.Host.RunFrames(30);
        Assert.NotNull(rig.Screen.SelectedHouse);
        var badge = Assert.Single(rig.Screen.IncomeTimers);
        var marker = Assert.Single(rig.Screen.UpgradeOverlays);
        Assert.True(badge.tween!.IsInBeginState, "the new house's income badge showed over the open panel");
        Assert.False(marker.IsShown, "the new house's BUILD marker showed over the open panel");

        rig.Screen.ClearSelection();
        rig.Host.RunFrames(30);
        Assert.True(badge.tween.IsInEndState);
        Assert.True(marker.IsShown);
    }

    [Fact]
    public void The_badge_and_marker_of_a_house_restored_at_start_hide_while_it_is_selected()
    {
        var prefs = new MemoryPreferences();
        using (var first = new MapRig(gems: 1000, prefs: prefs))
        {
            first.Click(first.SlotPoint(0));
            first.Screen.BuySelectedHouse(0);
        }
        using var rig = new MapRig(gems: 1000, prefs: prefs, shippedOverlays: true);
        var badge = Assert.Single(rig.Screen.IncomeTimers);
        var marker = Assert.Single(rig.Screen.UpgradeOverlays);
        // The overlays must first be seen fully shown; otherwise finding them hidden after the
        // click would prove nothing.
        rig.Host.RunFrames(30);
        Assert.True(badge.tween!.IsInEndState);
        Assert.True(marker.IsShown);

        rig.Click(rig.SlotPoint(0));
        rig.Host.RunFrames(30);
        Assert.NotNull(rig.Screen.SelectedHouse);
        Assert.True(badge.tween.IsInBeginState, "the income badge stayed over the open panel");
        Assert.False(marker.IsShown, "the BUILD marker stayed over the open panel");
    }

    [Fact]
    public void The_house_or_marker_under_the_mouse_lights_up_while_a_click_would_select_it()
    {
        using var rig = new MapRig(gems: 1000);
        rig.Click(rig.SlotPoint(0));
        rig.Screen.BuySelectedHouse(0);
        // Buying leaves the house selected, and with a panel open a click only closes it, so the
        // selection is cleared before hovering is tried.
        rig.Screen.ClearSelection();
        rig.Host.RunFrames(30);
        var hover = rig.Screen.GetComponent<MapHover>()!;
        var house = rig.Map.GetHouse(0)!;
        var body = house.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        var block = new Quillmark.Engine.Rendering.MaterialPropertyBlock();
        // Reads the tint afresh from the renderer on each call, so one helper serves before and
        // after the pointer moves.
        Color Tint()
        {
            body.GetPropertyBlock(block);
            return block.GetColor(Quillmark.Engine.Rendering.ShaderProperty.TintColor);
        }

        Hover(rig, rig.SlotPoint(0));
        Assert.Same(house, hover.Hovered);
        Assert.Equal(MapHover.HighlightTint, Tint());

        Hover(rig, rig.SlotPoint(1));
        Assert.IsType<HousePurchaseOverlay>(hover.Hovered);
        // The pointer has moved on to an unsold slot, so the house it left must be back to its
        // plain colour.
        Assert.Equal(Color.White, Tint());

        // Over the ground between the houses nothing lights.
        Hover(rig, rig.ScreenOf(new Vector3(0f, 0f, 8f)));
        Assert.Null(hover.Hovered);

        // A house whose offers are all bought takes no click, so it does not light either.
        for (var u = 0; u < 3; u++) rig.Meta2.UpgradeHouse(0, u);
        // The same point lit the house earlier; only the three purchases have changed since.
        Hover(rig, rig.SlotPoint(0));
        Assert.Null(hover.Hovered);
    }

    [Fact]
    public void The_town_with_its_badge_marker_and_hover_allocates_nothing_per_frame()
    {
        using var rig = new MapRig(gems: 1000, shippedOverlays: true);
        rig.Click(rig.SlotPoint(0));
        rig.Screen.BuySelectedHouse(0);
        rig.Screen.ClearSelection();
        // The pointer is left resting on the house so that the measured frames include the hover
        // work.
        Hover(rig, rig.SlotPoint(0));
        // A warm-up run keeps the growth animation and first-use allocations out of the
        // measurement.
        rig.Host.RunFrames(120);
        // The offer countdown writes a new text once a second (about 0.5 B a frame here); anything made per frame
        // would be 24 bytes or more, so 4 leaves room for the runtime's own one-off work on a loaded machine.
        var perFrame = Quillmark.Testing.Allocations.Quietest(() => rig.Host.RunFrames(120)) / 120.0;
        // Over the 120 measured frames the limit comes to 480 bytes in total.
        Assert.True(perFrame < 4, $"{perFrame:0.0} bytes per frame on the map");
    }

    /// <summary>
    /// Moves the pointer without clicking, then runs one more frame so that MapHover has seen the
    /// new position before the caller reads it.
    /// </summary>
    private static void Hover(MapRig rig, Vector2 point)
    {
        rig.Host.Script.MoveTo(point);
        rig.Host.RunScript();
        rig.Host.RunFrames(1);
    }
}
