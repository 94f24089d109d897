/*
 * Runs the whole main-scene game on stored map scenes and checks tapping, fixing, overlay
 * visibility, scene kinds and per-frame allocation. OnTheMapWith writes the records into in-memory
 * preferences, starts the game and returns once the map can be used. The tests then fetch the map,
 * overlay layer and screen from the game and drive them with taps and frames. Stored dates and the
 * game share one test clock, so scene ages do not depend on real time.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;
using Quillmark.Testing;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>Map scenes and the overlay layer as the shipped main scene, town and map screen wire them.</summary>
public class MainSceneMapSceneTests
{
    /// <summary>
    /// Wraps the one name in an array and hands over to the overload below.
    /// </summary>
    private static MainSceneGame OnTheMapWith(string scene, bool fileAnalytics = false) => OnTheMapWith([scene], fileAnalytics);

    private static MainSceneGame OnTheMapWith(string[] scenes, bool fileAnalytics = false)
    {
        var clock = TestClock.Create();
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerStats.GEMS_KEY, 500);
        var now = clock.GetLocalNow();
        // Builds a JSON array with one object per scene, such as
        // [{"sceneName":"Goat","createDate":"..."}]; the doubled braces are literal braces in an
        // interpolated string.
        prefs.SetString(MetaState.MAP_SCENES_INFO_KEY, "[" + string.Join(",", scenes.Select(scene =>
            $"{{\"sceneName\":\"{scene}\",\"createDate\":\"{MetaDates.Format(now.AddSeconds(-5))}\"}}")) + "]");
        // The last-scene date is also only five seconds old, so the cooldown has not passed and no
        // extra scene joins the stored ones. The tests that assert a single scene rely on this.
        prefs.SetString(MetaState.MAP_SCENES_LAST_DATE_KEY, MetaJson.WriteDate(now.AddSeconds(-5)));
        var game = new MainSceneGame(AdsMode.Instant, prefs: prefs, clock: clock, fileAnalytics: fileAnalytics);
        // Waits for the open fade as well as the map state, so callers start with the map in view.
        Assert.True(game.RunUntil(() => game.State == GameState.Map && game.FadeOpen, 600), "the game did not open on the map");
        game.Seconds(0.5f);
        return game;
    }

    [Fact]
    public void TappingAStoredJamOffersTheFixAndTheFixTakesTheSceneAndItsArrowInOneFrameAndPays()
    {
        using var game = OnTheMapWith("TrafficJam");
        var map = game.Get<Quillmark.Game.Map.Map>();
        var layer = game.Get<MapOverlayManager>();
        var scene = Assert.IsType<TrafficJamMapScene>(Assert.Single(map.MapScenes));
        var pointer = Assert.Single(layer.MapScenePointers);
        Assert.Same(scene.PointerTransform, pointer.target);
        Assert.True(pointer.GameObject.ActiveInHierarchy);

        var box = scene.GetComponent<BoxCollider>()!;
        // The tap aims at the collider's centre, taken from local to world to screen space,
        // because the scene's own origin need not lie inside its box.
        var at = map.Cam!.WorldToScreenPoint(scene.Transform.TransformPoint(box.center));
        game.Tap(new Vector2(at.X, at.Y));
        game.Seconds(0.5f);
        var popup = game.Get<MapScreen>().ScenePopup!;
        Assert.True(popup.IsShown);
        Assert.Same(scene, popup.Target);
        Assert.Equal("+45", popup.rewardLabel!.Value);
        Assert.Equal(game.Session.Localization.Translate(scene.description), popup.descriptionLabel!.Value);

        var gems = game.Stats.Gems.CurrentValue;
        game.Frame();
        game.Host.Script.PressAt(MainSceneGame.Centre(popup.claimButton!)).Release();
        // Steps one frame at a time and compares both destroyed flags in each, so an arrow that
        // went a frame before or after its scene would fail. The 30-frame limit ends the wait, and
        // the assertion after the loop reports a scene that never went.
        for (var i = 0; i < 30 && !scene.IsDestroyed; i++)
        {
            game.Frame();
            Assert.Equal(scene.IsDestroyed, pointer.IsDestroyed);
        }
        Assert.True(scene.IsDestroyed);
        Assert.Empty(layer.MapScenePointers);
        Assert.Equal(gems + 45, game.Stats.Gems.CurrentValue);
        game.Seconds(1f);
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void TheOverlayLayerShowsAndTakesPressesOnlyOnTheMap()
    {
        using var game = OnTheMapWith("Goat");
        var group = game.Get<MapOverlayManager>().GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
        var popup = game.Get<MapScreen>().ScenePopup!;
        // Opens the offer directly, without a tap, so that something is showing when play begins.
        popup.ShowForTarget(game.Get<Quillmark.Game.Map.Map>().MapScenes[0]);
        game.Seconds(0.5f);
        Assert.True(popup.IsShown);

        game.Tap(game.Get<MapScreen>().playButton!);
        // The layer is checked only after gameplay has started and the fade has opened, when any
        // transition out of the map is over.
        Assert.True(game.RunUntil(() => game.State == GameState.GamePlay && game.FadeOpen, 600));
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        // The offer went with the town, and the camera let go of the scene.
        Assert.False(popup.IsShown);
        Assert.Null(game.Get<Quillmark.Game.Map.Map>().MapCameraController!.CurrentFocus);
    }

    // Every shipped kind is made by the real map from its settings entry, with an arrow on the overlay layer.
    [Theory]
    [InlineData("Goat", typeof(AnimalMapScene))]
    [InlineData("Sinkhole", typeof(HoleScene))]
    [InlineData("Shark", typeof(SharkScene))]
    [InlineData("RoadRepair", typeof(RoadRepairScene))]
    [InlineData("TrafficJam", typeof(TrafficJamMapScene))]
    public void EveryShippedKindComesUpOnTheMapWithItsArrow(string name, Type kind)
    {
        using var game = OnTheMapWith(name);
        var scene = Assert.Single(game.Get<Quillmark.Game.Map.Map>().MapScenes);
        Assert.IsType(kind, scene);
        Assert.Equal(name, scene.SceneName);
        Assert.NotNull(scene.PointerTransform);
        Assert.NotEmpty(scene.description);
        // Its offer's text is a term of the tables: in Russian it reads otherwise.
        Assert.True(game.Session.Localization.SetLanguage("Russian", "ru"));
        Assert.NotEqual(scene.description, game.Session.Localization.Translate(scene.description));
        Assert.Single(game.Get<MapOverlayManager>().MapScenePointers);
        // Two seconds of running frames let the scene's own updates act before it is checked to be
        // still there.
        game.Seconds(2f);
        Assert.False(scene.IsDestroyed);
    }

    [Fact]
    public void TheMapWithEveryKindOfSceneTheirArrowsAndAShowingOfferAllocatesNothingAFrame()
    {
        using var game = OnTheMapWith(["Goat", "Sinkhole", "Shark", "RoadRepair", "TrafficJam"], fileAnalytics: true);
        var map = game.Get<Quillmark.Game.Map.Map>();
        Assert.Equal(5, map.MapScenes.Count);
        game.Get<MapScreen>().ScenePopup!.ShowForTarget(map.MapScenes[4]);
        // Steady play: the town's first seconds on the map (agents finding their first paths) are let pass.
        game.Seconds(12f);
        // At least one arrow must be off screen, so the measurement includes the work of placing
        // an arrow at the edge.
        Assert.Contains(game.Get<MapOverlayManager>().MapScenePointers, p => !p.IsOnScreen);

        // Dividing by 180.0 keeps fractions: 90 bytes over 180 frames gives 0.5 and fails, where
        // integer division would give 0 and pass.
        var perFrame = Allocations.Quietest(() => game.Frames(180)) / 180.0;
        Assert.Equal(0, perFrame);
    }
}
