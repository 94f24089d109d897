/*
 * Checks how overlays scale, follow their targets and point at scenes that are out of view. Some
 * tests run a whole town and read transforms after a number of frames; the border and rotation
 * tests call the static functions of UIOutScreenPointer directly with plain numbers. Both use
 * screen coordinates in which Y grows upward.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>The overlay layer as a whole: shrinking while a house is selected, following and losing targets, the arrows.</summary>
public class OverlayLayerTests
{
    /// <summary>
    /// The scale is read from the child that carries UIOverlayScaleRoot and not from the overlay's
    /// own transform, which the tests use for position.
    /// </summary>
    private static Transform ScaleOf(Component overlay) => overlay.GetComponentInChildren<UIOverlayScaleRoot>()!.Transform;

    [Fact]
    public void EveryOverlayShrinksSmoothlyTo07WhileAHouseIsSelectedAndGrowsBackAfter()
    {
        using var rig = SceneTown.Start(sinceLast: SceneTown.Cooldown + 1);
        var arrow = ScaleOf(rig.Overlays.MapScenePointers[0]);
        var popup = ScaleOf(rig.Screen.ScenePopup!);
        Assert.Equal(1f, arrow.LocalScale.X, 3);

        rig.Click(rig.SlotPoint(0));
        Assert.NotNull(rig.Screen.SelectedHouse);
        var last = arrow.LocalScale.X;
        var steps = 0;
        for (var i = 0; i < 180; i++)
        {
            rig.Host.RunFrames(1);
            var now = arrow.LocalScale.X;
            // The small tolerance lets rounding noise pass, and the same margin below keeps noise
            // from counting as a step.
            Assert.True(now <= last + 1e-5f, "the overlays grew while shrinking");
            if (now < last - 1e-5f) steps++;
            last = now;
        }
        Assert.Equal(UIOverlay.SELECTED_SCALE, arrow.LocalScale.X, 2);
        Assert.Equal(UIOverlay.SELECTED_SCALE, popup.LocalScale.X, 2);
        // A jump to the final scale would count as one step, so more than 20 shrinking frames out
        // of 180 shows a gradual change.
        Assert.True(steps > 20, "the scale jumped instead of easing");

        rig.Screen.ClearSelection();
        rig.Run(3f);
        Assert.Equal(1f, arrow.LocalScale.X, 2);
    }

    [Fact]
    public void AnOverlayWhoseTargetGoesGoesInTheSameFrameUnlessItKeepsItself()
    {
        using var rig = SceneTown.Start();
        var targets = new GameObject("Targets");
        targets.Transform.SetParent(rig.Map.Transform, false);
        UIOverlay Follow(string name, bool keep)
        {
            var t = new GameObject(name);
            t.Transform.SetParent(targets.Transform, false);
            var ui = new GameObject(name + " Overlay", new RectTransform());
            ui.Transform.SetParent(rig.Screen.overlayRoot, false);
            var overlay = ui.AddComponent<UIOverlay>();
            // The flag is set before Setup, so the overlay already has its rule for a lost target
            // when it begins to follow one.
            overlay.KeepOverlayWithoutTarget = keep;
            overlay.Setup(rig.Map.Cam, t.Transform);
            return overlay;
        }
        var plain = Follow("Plain", false);
        var kept = Follow("Kept", true);
        rig.Host.RunFrames(2);
        // Taken after two frames of following, so it is the position that the kept overlay must
        // hold once its target is gone.
        var keptAt = kept.Transform.Position;

        // The targets' parent goes; the targets with it.
        EngineObject.Destroy(targets);
        rig.Host.RunFrames(1);
        Assert.True(plain.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(kept.IsFollowing);
        rig.Host.RunFrames(3);
        Assert.Equal(keptAt, kept.Transform.Position);
    }

    // A 1000 × 2000 safe area from (0, 200) less 100 at the sides and the bottom and 300 at the top: the reach is
    // (100, 300)–(900, 1900), its middle (500, 1100); the arrow sits on its border, on the line from the middle.
    [Theory]
    [InlineData(3000f, 1100f, 900f, 1100f)]
    [InlineData(-800f, 1100f, 100f, 1100f)]
    [InlineData(500f, 9000f, 500f, 1900f)]
    [InlineData(500f, -500f, 500f, 300f)]
    [InlineData(1500f, 2100f, 900f, 1500f)]
    public void AnArrowOffScreenSitsOnTheSafeAreasBorderTowardItsTarget(float x, float y, float ex, float ey)
    {
        var reach = UIOutScreenPointer.Inside(new Rect(0, 200, 1000, 2000), 100f, 100f, 300f);
        Assert.Equal(new Rect(100, 300, 800, 1600), reach);
        // For the target (1500, 2100) the offset from the middle is (1000, 1000). The reach
        // extends 400 sideways and 800 upward from its middle, so the side is met first, at 0.4 of
        // the way: (900, 1500).
        var (position, d) = UIOutScreenPointer.OnSafeAreaBorder(new Vector2(x, y), reach);
        Assert.Equal(ex, position.X, 2);
        Assert.Equal(ey, position.Y, 2);
        var toTarget = Vector2.Normalize(new Vector2(x, y) - new Vector2(500f, 1100f));
        // Two unit vectors have a dot product of 1 only when they point the same way, so this
        // checks the returned direction separately from the position.
        Assert.Equal(1f, Vector2.Dot(d, toTarget), 4);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.6f, 0.8f)]
    public void TheTurnBringsTheArrowsUpOntoTheGivenDirection(float x, float y)
    {
        // Applies the rotation to the unit up vector: for (0, -1) the arrow is turned by half a
        // circle, for (1, 0) by a quarter.
        var up = Vector3.Transform(Vector3.UnitY, UIOutScreenPointer.UpToward(new Vector2(x, y)));
        Assert.Equal(x, up.X, 4);
        Assert.Equal(y, up.Y, 4);
    }

    [Fact]
    public void AnArrowRestsOnItsSceneInViewAndSlidesInsideTheLiftedSafeAreaWhenTheSceneIsBelowTheScreen()
    {
        using var rig = SceneTown.Start(sinceLast: SceneTown.Cooldown + 1);
        var pointer = rig.Overlays.MapScenePointers[0];
        rig.Run(0.5f);
        Assert.True(pointer.IsOnScreen);
        var expected = rig.ScreenOf(pointer.target!.Position);
        Assert.Equal(expected.X, pointer.Transform.Position.X, 1);
        Assert.Equal(expected.Y, pointer.Transform.Position.Y, 1);
        Assert.True(pointer.idleAnimation!.IsAnimationRunning);

        // A banner's worth lifts the layer; the scene goes below the screen.
        ((RectTransform)rig.Screen.overlayRoot!.Transform).OffsetMin = new Vector2(0f, 300f);
        // Only the target moves, 80 units along negative Z, which puts it below the view while the
        // camera stays where it is.
        pointer.target.Position += new Vector3(0f, 0f, -80f);
        rig.Run(1f);
        Assert.False(pointer.IsOnScreen);
        Assert.False(pointer.idleAnimation.IsAnimationRunning);
        var safe = ((RectTransform)rig.Screen.overlayRoot.Transform).GetWorldRect();
        var p = pointer.Transform.Position;
        // Paddings are in the canvas's own units while positions are in screen units, so they are
        // multiplied by this scale: at 0.5, a padding of 100 takes up 50 on screen.
        var scale = rig.Screen.overlayRoot.LossyScale.X;
        Assert.Equal(safe.Y + pointer.bottomPadding * scale, p.Y, 1);
        Assert.InRange(p.X, safe.X + pointer.edgePadding * scale - 0.5f, safe.X + safe.Width - pointer.edgePadding * scale + 0.5f);
        // Its up points away from the scene, the badge stays upright.
        var arrow = pointer.rotationTransrorm!;
        var up = Vector3.Transform(Vector3.UnitY, arrow.Rotation);
        var toScene = Vector2.Normalize(rig.ScreenOf(pointer.target.Position) - new Vector2(p.X, p.Y));
        // A dot product below -0.95 means that the arrow's up lies more than about 161 degrees
        // away from the direction to the scene.
        Assert.True(Vector2.Dot(new Vector2(up.X, up.Y), toScene) < -0.95f);
        var badgeUp = Vector3.Transform(Vector3.UnitY, pointer.textRotationTransform!.Rotation);
        // Allows a tilt of about 8 degrees at most, so the badge does not turn with the arrow.
        Assert.True(badgeUp.Y > 0.99f);
    }
}
