using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Map;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Tutorial;

/// <summary>The map's walk-throughs as the shipped main scene wires them, played through taps and keys.</summary>
public class MainSceneTutorialTests
{
    [Fact]
    public void AFreshInstallIsWalkedFromItsFirstMapVisitToItsFirstHouse()
    {
        using var t = new TutorialGame();
        t.Game.IntoPlay();
        Assert.Equal(TutorialState.None, t.Tutorial.CurrentState);
        Assert.False(t.FingerShown);

        var played = t.PlayToTheMap();
        var level = t.Game.Manager.Level.CurrentValue;
        var house = t.Meta.GetMostExpensiveAvailableHouse(level)!;
        var ground = t.Tutorial.GetPlaceholder(house.id)!.Ground!;
        Assert.Equal(TutorialState.SelectHouse, t.Tutorial.CurrentState);
        Assert.True(t.Tutorial.IsSoftTutorial);
        Assert.False(t.Tutorial.ShouldBlockTouches);
        Assert.Same(ground.GameObject, t.Tutorial.Target);
        Assert.True(t.FingerShown);
        Assert.True(t.Tutorial.blocker!.Enabled);
        TutorialGame.Near(t.ScreenOf(ground.Transform.Position + TutorialManager.WorldPointOffset), t.FingerTip);
        Assert.True(MainSceneGameExtensions.OnScreen(t.FingerTip), $"the finger is off the screen at {t.FingerTip}");

        // The plot takes the tap through the blocker; the finger moves onto the purchase button, 100 units above it.
        t.TapTown(t.PlotOf(house.id));
        Assert.Equal(house.id, t.Screen.SelectedHouse?.HouseId);
        Assert.Equal(TutorialState.BuyHouse, t.Tutorial.CurrentState);
        var buy = t.Screen.Upgrades[0].upgradeButton!;
        Assert.Same(buy.GameObject, t.Tutorial.Target);
        var pivot = buy.Transform.Position;
        TutorialGame.Near(new Vector2(pivot.X, pivot.Y) + new Vector2(0, 100f * t.CanvasScale), t.FingerTip);
        Assert.True(((Engine.UI.RectTransform)buy.Transform).GetWorldRect().Contains(t.FingerTip - new Vector2(0, 30f * t.CanvasScale)),
            "the finger's tip is not on the button");

        // Bought: the camera goes to the new house and the walk-through is over.
        t.TapUi(buy);
        Assert.NotNull(t.Meta.GetHouseState(house.id));
        Assert.Equal(TutorialState.None, t.Tutorial.CurrentState);
        Assert.False(t.FingerShown);
        Assert.False(t.Tutorial.blocker.Enabled);
        Assert.Equal(level, t.Tutorial.LastPurchaseLevel);
        var focus = t.Map.MapCameraController!.CurrentFocus!;
        Assert.Equal(TutorialManager.FOCUS_ZOOM, focus.Zoom);
        Assert.True(focus.ZoomRect);
        Assert.False(t.Meta.IsUpgradeRefreshHeld);
        Assert.InRange(played, 1, 6);
    }

    [Fact]
    public void ThePlayerIsNeverTrappedEscAndOtherPlotsAndLeavingTheMapAllBehave()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerStats.GEMS_KEY, 150);
        using var t = new TutorialGame(prefs);
        t.OpenedOnTheMap();
        var target = t.Tutorial.TargetHouseId;
        var ground = t.Tutorial.GetPlaceholder(target)!.Ground!.GameObject;
        Assert.Equal(TutorialState.SelectHouse, t.Tutorial.CurrentState);

        // Esc closes the panel of the house pointed at: the finger goes back to the plot, not off with the panel.
        t.TapTown(t.PlotOf(target));
        Assert.Equal(TutorialState.BuyHouse, t.Tutorial.CurrentState);
        t.Key(Key.Escape);
        Assert.Null(t.Screen.SelectedHouse);
        Assert.Equal(TutorialState.SelectHouse, t.Tutorial.CurrentState);
        Assert.Same(ground, t.Tutorial.Target);
        TutorialGame.Near(t.ScreenOf(ground.Transform.Position + TutorialManager.WorldPointOffset), t.FingerTip);

        // Another plot's panel: the finger waits, and comes back on the plot when the panel closes.
        var other = ((GameSettings)t.Game.Session.SceneServices.GetService(typeof(GameSettings))!).houses
            .First(h => h.id != target && MainSceneGameExtensions.OnScreen(t.ScreenOf(t.PlotOf(h.id)))).id;
        t.TapTown(t.PlotOf(other));
        Assert.Equal(other, t.Screen.SelectedHouse?.HouseId);
        Assert.False(t.FingerShown);
        t.TapUi(t.Screen.panelCloseButton!);
        Assert.True(t.FingerShown);
        Assert.Equal(TutorialState.SelectHouse, t.Tutorial.CurrentState);

        // Esc with nothing selected pauses as everywhere; the pause covers the finger and Esc resumes.
        t.Key(Key.Escape);
        Assert.True(t.Game.Get<GamePause>().IsPaused);
        t.Key(Key.Escape);
        Assert.False(t.Game.Get<GamePause>().IsPaused);
        Assert.True(t.FingerShown);

        // A drag moves the town during the walk-through.
        var cam = t.Map.Cam!.Transform;
        var before = cam.Position;
        t.Game.Host.Script.Drag(new Vector2(540, 900), new Vector2(540, 1300), moveFrames: 10);
        t.Game.Host.RunScript();
        t.Game.Seconds(0.5f);
        Assert.NotEqual(before, cam.Position);

        // PLAY leaves the map: the walk-through ends whole (nothing held, nothing shown) and starts again on the next
        // visit while the first house is still to be bought.
        t.TapUi(t.Screen.playButton!);
        Assert.True(t.Game.RunUntil(() => t.Game.State == GameState.GamePlay && t.Game.FadeOpen, 600));
        Assert.Equal(TutorialState.None, t.Tutorial.CurrentState);
        Assert.False(t.FingerShown);
        Assert.False(t.Meta.IsUpgradeRefreshHeld);
        t.PlayToTheMap();
        Assert.Equal(TutorialState.SelectHouse, t.Tutorial.CurrentState);
        Assert.True(t.FingerShown);
    }

    [Theory]
    [InlineData(3, 10)]
    [InlineData(600, 600)]
    public void TheOfferCountdownIsHeldDuringAWalkThroughAndNeverBelowTenSeconds(int secondsLeft, int heldSeconds)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerStats.GEMS_KEY, 150);
        var clock = Support.TestClock.Create();
        prefs.SetString(MetaState.UPGRADE_REFRESH_TIME_KEY, "\"" + MetaDates.Format(clock.GetLocalNow().AddSeconds(secondsLeft)) + "\"");
        using var t = new TutorialGame(prefs);
        var held = TimeSpan.FromSeconds(heldSeconds);
        Assert.True(t.Game.RunUntil(() => t.Game.State == GameState.Map, 600));
        Assert.Equal(TutorialState.SelectHouse, t.Tutorial.CurrentState);
        var entered = t.Tutorial.FreezeTime;
        Assert.InRange(entered.TotalSeconds, heldSeconds - 0.5, heldSeconds);

        // A minute on the map: the countdown does not move, and no refresh comes.
        var refreshes = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(t.Meta.OnUpgradesRefreshed, _ => refreshes++);
        for (var i = 0; i < 60 * 60; i++)
        {
            t.Game.Frame();
            Assert.Equal(entered, t.Meta.UpgradeRefreshDate - t.Game.Clock.GetLocalNow());
        }
        Assert.Equal(0, refreshes);
        Assert.True(string.CompareOrdinal(t.Screen.timerLabel!.Value, Quillmark.Game.Rewards.Countdown.FormatClock(held < entered ? held : entered)) >= 0,
            $"the countdown shows {t.Screen.timerLabel.Value}");

        // The held date is what reaches the disk.
        t.Meta.Save();
        Assert.True(MetaJson.TryReadDate(prefs.GetString(MetaState.UPGRADE_REFRESH_TIME_KEY, ""), Support.TestClock.Zone, out var stored));
        Assert.Equal(t.Meta.UpgradeRefreshDate, stored);

        // The walk-through over, the countdown runs on from where it was held.
        t.Tutorial.End();
        t.Game.Seconds(2f);
        Assert.InRange((t.Meta.UpgradeRefreshDate - t.Game.Clock.GetLocalNow()).TotalSeconds, entered.TotalSeconds - 2.1, entered.TotalSeconds - 1.9);
    }
}

static class MainSceneGameExtensions
{
    public static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Screen.Width && p.Y < Screen.Height;
}
