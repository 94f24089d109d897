/*
 * Starts the whole game on a prepared save, waits for the town to settle and takes pictures of its
 * overlays. OnTheMap does the shared part: it seeds the preferences, boots a session, runs 150
 * frames and hands the host, a runner and the scene's services to the test. Each test then finds
 * the map's objects in the scene, brings them to the wanted state, ticks until animations have
 * played and writes its PNG. The save is held in memory and the data folder is a temporary one, so
 * runs do not affect each other.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;

namespace Quillmark.Desktop.Tests.Screens;

/// <summary>
/// Pictures of the town's overlays in the real main scene (QUILLMARK_SCREENSHOTS, or screenshots/ beside the tests):
/// map scenes with their arrows (one slid to the edge) and the fix offer over the jam; speech bubbles of a resident
/// asking for an upgrade, one cheering "PERFECT!", and a citizen at an empty plot asking for its house.
/// </summary>
[Collection(RaylibCollection.Name)]
public class MapOverlayScreenshotTests(RaylibWindowFixture fixture)
{
    private static string ScreenshotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("QUILLMARK_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    /// <summary>
    /// Everything the callback receives is disposed when it returns, so nothing may be kept.
    /// Disposal runs in reverse order: runner, session, then host.
    /// </summary>
    private void OnTheMap(Action<GameHost, DesktopRunner, IServiceProvider> shoot)
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        var dir = Path.Combine(Path.GetTempPath(), "qm-overlays-" + Guid.NewGuid().ToString("N"));
        fixture.Invoke(() =>
        {
            var window = fixture.Window;
            using var host = new GameHost(window.Platform, window.Input, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = new MemoryPreferences() };
            Resources.Attach(host, new ResourceStore(HudScene.ContentRoot));
            // One reading of the clock serves all records, so their dates agree.
            var now = TimeProvider.System.GetLocalNow();
            host.Preferences.SetInt("Gems", 5000);
            host.Preferences.SetInt("Level", 4);
            // Builds a JSON array with one object per scene, such as
            // {"sceneName":"Goat","createDate":"..."}. The names must match those of the map's
            // scenes, since a test looks up TrafficJam by name.
            var records = string.Join(",", new[] { "TrafficJam", "RoadRepair", "Goat", "Sinkhole", "Shark" }.Select(n =>
                $"{{\"sceneName\":\"{n}\",\"createDate\":\"{MetaDates.Format(now)}\"}}"));
            host.Preferences.SetString(MetaState.MAP_SCENES_INFO_KEY, "[" + records + "]");
            // The value is stored as JSON, so the date needs its own quotation marks inside the
            // string.
            host.Preferences.SetString(MetaState.MAP_SCENES_LAST_DATE_KEY, "\"" + MetaDates.Format(now) + "\"");
            host.Preferences.SetString("NINE_CHEST_OPEN_DATE_KEY", "\"" + MetaDates.Format(now) + "\"");
            var startOptions = new GameStartOptions { DataDirectory = dir, Services = new GameServicesOptions { Ads = AdsMode.None } };
            // All preferences must be written before this call, because the game reads its save
            // while starting.
            using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
            // 2.5 s of game time, enough for the map and its scenes to be in place before a test
            // searches for them.
            for (var i = 0; i < 150; i++) host.Tick(1f / 60f);
            using var runner = new DesktopRunner(window);
            shoot(host, runner, session.SceneServices);
        });
        // Runs after the session is disposed, so its files are closed. A folder that was never
        // created raises DirectoryNotFoundException, which is an IOException and is ignored as
        // well.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    [SkippableFact]
    public void Map_scenes_with_their_arrows_and_the_offer_over_the_jam() => OnTheMap((host, runner, services) =>
    {
        var map = host.Scene.FindFirst<Quillmark.Game.Map.Map>(true)!;
        var popup = host.Scene.FindFirst<MapScreen>(true)!.ScenePopup!;
        // Single also checks the seeding: it throws if the jam is missing or there twice.
        var jam = map.MapScenes.Single(s => s.SceneName == "TrafficJam");
        popup.ShowForTarget(jam);
        for (var i = 0; i < 40; i++) host.Tick(1f / 60f);
        var layer = host.Scene.FindFirst<MapOverlayManager>(true)!;
        // At least one scene must lie outside the view, or the picture would show no arrow at the
        // edge.
        Assert.Contains(layer.MapScenePointers, p => !p.IsOnScreen);

        var path = ScreenshotPath("map-scene-offer.png");
        runner.RunForScreenshot(host, path, 2);
        Assert.True(File.Exists(path), "no screenshot was written");
        // Renders once more to get pixels that can be read; the PNG is only checked for existence.
        var pixels = runner.RenderAndCapture(host, 1);
        // The offer's white panel stands over the town.
        var panel = ((RectTransform)popup.descriptionLabel!.Transform.Parent!).GetWorldRect();
        // Samples 12 pixels in from the left edge at 60% of the height, in the margin beside the
        // text. For a panel at (100, 200) that is 300 high, this is the point (112, 380).
        var c = pixels.AtScreen((int)(panel.X + 12), (int)(panel.Y + panel.Height * 0.6f));
        Assert.True(c.R > 235 && c.G > 235 && c.B > 235, $"no white offer panel at {panel}: {c}");
    });

    [SkippableFact]
    public void Speech_bubbles_over_a_house_and_an_empty_plot() => OnTheMap((host, runner, services) =>
    {
        var map = host.Scene.FindFirst<Quillmark.Game.Map.Map>(true)!;
        var meta = (MetaState)services.GetService(typeof(MetaState))!;
        var settings = (GameSettings)services.GetService(typeof(GameSettings))!;
        var layer = host.Scene.FindFirst<MapOverlayManager>(true)!;
        var cottage = settings.houses[0];
        meta.AddHouse(cottage.id);
        // Gives the map time to build the new house, which GetHouse is asked for next.
        for (var i = 0; i < 30; i++) host.Tick(1f / 60f);
        var house = map.GetHouse(cottage.id)!;

        // The speaker sits on the unscaled root at ground level, and only the child capsule is
        // scaled and raised. Scaling the root would distort whatever is placed relative to the
        // speaker.
        ShotSpeaker Person(Transform parent, Vector3 at, Color shirt)
        {
            var go = new GameObject("Citizen");
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = at;
            var body = new GameObject("Body");
            body.Transform.SetParent(go.Transform, false);
            body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            body.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.5f);
            body.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Get("capsule");
            body.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lit") { color = shirt };
            return go.AddComponent<ShotSpeaker>();
        }
        var asking = Person(house.Transform, new Vector3(-3f, 0, -3.4f), Color.Hex("#FF9F43"));
        var cheering = Person(house.Transform, new Vector3(2.6f, 0, -3.4f), Color.Hex("#22D3EE"));
        // Comes after both people are parented to the house, so the layer can find them when it
        // makes their bubbles. The plot below follows the same order.
        layer.CreateOverlays(meta.GetHouseState(cottage.id)!);

        var plot = new GameObject("Plot Citizens");
        plot.Transform.SetParent(map.places[1], false);
        var placeholder = plot.AddComponent<ShotPlaceholder>();
        // Takes the id of the second house, which has not been bought, so its plot is still empty.
        placeholder.placeholderId = settings.houses[1].id;
        var waiting = Person(plot.Transform, new Vector3(-2.5f, 0, -3.4f), Color.Hex("#8B5CF6"));
        layer.CreatePlaceholderOverlays(placeholder);
        host.Tick(1f / 60f);

        // The speakers may speak only now that their overlays exist. An upgrade gives the bubble
        // its subject, while null stands for the house itself.
        asking.Beg(cottage.upgrades[1]);
        cheering.Cheer(cottage.upgrades.First(u => u.isPerfectFix));
        waiting.Beg(null);
        for (var i = 0; i < 30; i++) host.Tick(1f / 60f);
        // One bubble each for the asking, the cheering and the waiting person; any other bubble on
        // show would fail the test.
        Assert.Equal(3, layer.Bubbles.Count(b => b.IsShown));

        var path = ScreenshotPath("map-bubbles.png");
        runner.RunForScreenshot(host, path, 2);
        Assert.True(File.Exists(path), "no screenshot was written");
    });

    [SkippableFact]
    public void Each_map_scene_close_up() => OnTheMap((host, runner, _) =>
    {
        var map = host.Scene.FindFirst<Quillmark.Game.Map.Map>(true)!;
        var camera = map.MapCameraController!;
        // Loops over a copy, because the ticks inside let the game run and it may change the list
        // of scenes meanwhile.
        foreach (var scene in map.MapScenes.ToArray())
        {
            camera.SetFocus(scene.Anchor.Position, camera.minZoom, false);
            // Two seconds per scene let the camera arrive and the view settle before the picture
            // is taken.
            for (var i = 0; i < 120; i++) host.Tick(1f / 60f);
            var path = ScreenshotPath($"map-scene-{scene.SceneName}.png");
            runner.RunForScreenshot(host, path, 2);
            Assert.True(File.Exists(path), "no screenshot was written");
        }
    });
}
