/*
 * Takes one map scene through its offer, the rewarded advert and the fix, with real clicks on the
 * map and map screen. WithScene starts a town with two scenes out and returns the one named "B";
 * TapScene opens its offer, and the claim or close button decides what follows. Gems, stored
 * records, arrows, analytics and the advert fake's counters are then compared with the starting
 * state, which is 100 gems by default.
 */
using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>Tapping a map scene, its offer, and fixing it for an advert, through clicks on the real map and map screen.</summary>
public class MapSceneFixTests
{
    private static MapRig WithScene(out MapScene scene, int gems = 100)
    {
        // Only the second and third scene kinds are kept. "B" is stored and the cooldown is a
        // minute past, so "C" arrives at the start and no kind is left over to take the place of a
        // fixed one.
        var rig = SceneTown.Start(stored: [("B", 10)], sinceLast: SceneTown.Cooldown + 60, gems: gems, configure: s => s.MapSceneInfos = [s.MapSceneInfos[1], s.MapSceneInfos[2]]);
        // "C" came on the visit: one of each on the map.
        scene = rig.Map.MapScenes.Single(s => s.SceneName == "B");
        rig.Host.RunFrames(2);
        return rig;
    }

    /// <summary>
    /// The click goes where the scene is drawn at this moment, so it still lands after the camera
    /// has moved.
    /// </summary>
    private static void TapScene(MapRig rig, MapScene scene) => rig.Click(rig.ScreenOf(scene.Transform.Position));

    [Fact]
    public void FixingPaysOnceAndTakesTheRecordTheViewAndItsArrowInOneFrameWithoutAReplacement()
    {
        using var rig = WithScene(out var scene);
        var pointer = rig.Overlays.MapScenePointers.Single(p => p.target == scene.PointerTransform);
        var popup = rig.Screen.ScenePopup!;

        TapScene(rig, scene);
        rig.Host.RunFrames(20);
        Assert.True(popup.IsShown);
        Assert.Same(scene, popup.Target);
        Assert.Equal("+50", popup.rewardLabel!.Value);

        rig.Host.RunFrames(1);
        var rt = (Engine.UI.RectTransform)popup.claimButton!.Transform;
        // Brings the button's rectangle up to date first, because the tap point is read from its
        // world rectangle on the next line.
        rt.ForceUpdateRectTransforms();
        rig.Host.Script.Tap(rt.GetWorldRect().Center);
        var frames = 0;
        // Stops at the frame the scene goes or after 30 frames; the assertion after the loop tells
        // the two apart.
        while (!scene.IsDestroyed && frames++ < 30)
        {
            rig.Host.RunFrames(1);
            // In the frame the scene goes, its arrow goes too.
            Assert.Equal(scene.IsDestroyed, pointer.IsDestroyed);
        }
        Assert.True(scene.IsDestroyed);
        // The starting 100 gems plus the 50 shown on the offer.
        Assert.Equal(150, rig.Gems);
        Assert.False(rig.Meta2.HasMapScene("B"));
        Assert.Equal(["C"], rig.Map.MapScenes.Select(s => s.SceneName));
        Assert.Single(rig.Overlays.MapScenePointers);
        // One fix sends one event to each of the two sinks; the level is checked on the SDK one.
        var sdkEvent = Assert.Single(rig.Analytics.Named("MapSceneFixedForAD", Quillmark.Game.Platform.AnalyticsSink.Sdk));
        Assert.Equal(rig.Manager.Level.CurrentValue, sdkEvent.Properties!["Level"]);
        Assert.Single(rig.Analytics.Named("MapSceneFixedForAD", Quillmark.Game.Platform.AnalyticsSink.Engine));

        // A late second fix of the same scene pays nothing more.
        scene.FixScene();
        Assert.Equal(150, rig.Gems);
        rig.Host.RunFrames(30);
        Assert.False(popup.IsShown);
        // The popup is hidden but kept, so a later tap can show it again.
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public void AnAdvertCutShortOrNotReadyLeavesTheSceneWhereItIs()
    {
        using var rig = WithScene(out var scene);
        var popup = rig.Screen.ScenePopup!;
        TapScene(rig, scene);
        rig.Host.RunFrames(20);

        // Two failures in a row: first the advert is shown but gives no reward, then none is
        // ready. Only the first counts as shown, hence RewardedShown of 1, and the second is what
        // brings up the no-adverts message.
        rig.Sdk.RewardedResult = false;
        rig.Click(popup.claimButton!);
        rig.Sdk.RewardedReady = false;
        rig.Click(popup.claimButton!);
        rig.Host.RunFrames(5);

        Assert.False(scene.IsDestroyed);
        Assert.Equal(100, rig.Gems);
        Assert.True(rig.Meta2.HasMapScene("B"));
        Assert.Equal(1, rig.Sdk.RewardedShown);
        Assert.Contains(rig.ErrorPopup.Shown, m => m.Message == RewardedAdverts.NO_ADS_MESSAGE);
        Assert.Empty(rig.Analytics.Named("MapSceneFixedForAD"));
        Assert.True(popup.IsShown);
    }

    [Fact]
    public void TappingASceneAgainAfterClosingShowsTheSameOfferWithNothingElseChanged()
    {
        using var rig = WithScene(out var scene);
        var popup = rig.Screen.ScenePopup!;
        TapScene(rig, scene);
        rig.Host.RunFrames(20);
        // The scene glides to the middle while its offer shows, and the camera lets go when it is closed.
        Assert.NotNull(rig.Camera.CurrentFocus);
        rig.Click(popup.closeButton!);
        rig.Host.RunFrames(20);
        Assert.False(popup.IsShown);
        Assert.Null(rig.Camera.CurrentFocus);

        TapScene(rig, scene);
        rig.Host.RunFrames(20);
        Assert.True(popup.IsShown);
        Assert.Same(scene, popup.Target);
        // Inactive objects are included, so a second popup made by the second tap would be counted
        // even while hidden.
        Assert.Single(rig.Screen.overlayRoot!.GetComponentsInChildren<MapScenePopup>(includeInactive: true));
        Assert.Equal(100, rig.Gems);
        Assert.Equal(0, rig.Sdk.RewardedShown);
        Assert.Equal(2, rig.Map.MapScenes.Count);
    }
}
