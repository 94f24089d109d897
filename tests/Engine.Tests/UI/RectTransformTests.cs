/*
 * Checks where rectangles land in the window and how points convert between screen, world and
 * local space. A typical test opens a headless UiScene, builds a canvas with a few rectangles,
 * then compares GetWorldRect, in pixels, with numbers worked out by hand. At the default 1080 x
 * 1920 window the canvas scale is 1, so units and pixels agree; other window sizes bring the scale
 * factor into play. Layout is read straight after a change, without running a frame, so these
 * tests also rely on the getters bringing it up to date.
 */
using System.Numerics;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

public class RectTransformTests
{
    private static void AssertNear(float expected, float actual, float eps = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    private static void AssertRect(Rect expected, Rect actual, float eps = 0.01f)
    {
        AssertNear(expected.X, actual.X, eps);
        AssertNear(expected.Y, actual.Y, eps);
        AssertNear(expected.Width, actual.Width, eps);
        AssertNear(expected.Height, actual.Height, eps);
    }

    [Fact]
    public void Point_anchor_with_pivot_places_the_rectangle_against_that_corner()
    {
        using var ui = new UiScene();
        var canvas = ui.NewCanvas();
        // The anchor is the canvas corner (1080, 1920), so the pivot lands at (1060, 1890). With
        // the pivot in the box's own upper right corner, the box reaches 200 left and 100 down
        // from there.
        var badge = UiScene.Rect("Badge", canvas.Transform, Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(200, 100), pivot: Vector2.One);

        // Rect is measured from the pivot, which is why a pivot at the upper right gives a
        // negative origin.
        AssertRect(new Rect(-200, -100, 200, 100), badge.Rect);
        AssertRect(Rect.MinMax(860, 1790, 1060, 1890), badge.GetWorldRect());

        // The same anchored position measured from the pivot's new place moves the box.
        badge.Pivot = new Vector2(0.5f, 0.5f);
        AssertRect(Rect.MinMax(960, 1840, 1160, 1940), badge.GetWorldRect());
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_offsets_inset_the_edges()
    {
        using var ui = new UiScene();
        var canvas = ui.NewCanvas();
        // With the anchors on opposite corners the size is the parent's plus SizeDelta, so zero
        // means an exact fill. The offsets then move single edges: right is 1080 - 30 = 1050 and
        // top is 1920 - 40 = 1880.
        var panel = UiScene.Rect("Panel", canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);

        AssertRect(Rect.MinMax(10, 20, 1050, 1880), panel.GetWorldRect());
        Assert.Equal(new Vector2(10, 20), panel.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.OffsetMax);

        // The anchor is the middle of the panel's bottom edge, x = (10 + 1050) / 2 = 530 and y =
        // 20. The centre is 50 above it at (530, 70), which gives 480 to 580 across and 20 to 120
        // up.
        var inner = UiScene.Rect("Inner", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(100, 100));
        AssertRect(Rect.MinMax(480, 20, 580, 120), inner.GetWorldRect());
    }

    /// <summary>
    /// The expected scale is the geometric mean of the two ratios to 1080 x 1920. For 1280 x 720
    /// that is sqrt(1.1852 * 0.375) = 0.6667, and the canvas size in units is the window divided by
    /// it, 1920 x 1080.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.6667f, 1920f, 1080f)]
    [InlineData(720, 1600, 0.7454f, 965.9f, 2146.6f)]
    public void Scaler_matches_width_and_height_half_and_half(int w, int h, float scale, float unitsW, float unitsH)
    {
        using var ui = new UiScene(w, h);
        var canvas = ui.NewCanvas();
        AssertNear(scale, canvas.ScaleFactor, 0.001f);
        var size = canvas.RectTransform!.Rect.Size;
        AssertNear(unitsW, size.X, 1f);
        AssertNear(unitsH, size.Y, 1f);
        // The canvas covers the window exactly, in pixels.
        AssertRect(new Rect(0, 0, w, h), canvas.RectTransform.GetWorldRect(), 0.05f);
    }

    [Fact]
    public void The_same_layout_lands_on_the_same_place_of_the_window_at_two_sizes()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.NewCanvas();
        var corner = UiScene.Rect("Corner", canvas.Transform, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 200), Vector2.One);
        // Stretched across only: a width delta of 0 keeps the full canvas width, while the height
        // of 160 is absolute because both anchors have y = 0.
        var bottomBar = UiScene.Rect("Bar", canvas.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 160), new Vector2(0.5f, 0));

        AssertRect(Rect.MinMax(860, 1700, 1060, 1900), corner.GetWorldRect());
        AssertRect(Rect.MinMax(0, 0, 1080, 160), bottomBar.GetWorldRect());

        // The window shrinks to half: one unit is half a pixel, and everything keeps its place relative to the window.
        ui.Host.HeadlessPlatform.ScreenWidth = 540;
        ui.Host.HeadlessPlatform.ScreenHeight = 960;
        AssertRect(Rect.MinMax(430, 850, 530, 950), corner.GetWorldRect());
        AssertRect(Rect.MinMax(0, 0, 540, 80), bottomBar.GetWorldRect());

        // A landscape window: the canvas is wider in units, the bar still spans it, the corner stays in the corner.
        ui.Host.HeadlessPlatform.ScreenWidth = 1280;
        ui.Host.HeadlessPlatform.ScreenHeight = 720;
        // The scale here is 2/3, so the corner box starts 220 units, about 146.7 pixels, from the
        // right and top edges. The wider tolerance allows for float rounding at a scale that is
        // not a power of two.
        var s = canvas.ScaleFactor;
        AssertRect(Rect.MinMax(1280 - 220 * s, 720 - 220 * s, 1280 - 20 * s, 720 - 20 * s), corner.GetWorldRect(), 0.05f);
        AssertRect(Rect.MinMax(0, 0, 1280, 160 * s), bottomBar.GetWorldRect(), 0.05f);
    }

    [Fact]
    public void A_move_through_the_plain_transform_becomes_the_anchored_position()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.NewCanvas();
        var icon = UiScene.Rect("Icon", canvas.Transform, Vector2.One, Vector2.One, new Vector2(-100, -100), new Vector2(50, 50));

        // A flying icon is moved in world space (screen pixels).
        icon.Position = new Vector3(100, 200, 0);
        Assert.Equal(new Vector3(100, 200, 0), icon.Position);
        // Pixels are divided by the scale of 0.5 and then measured from the anchor at (1080,
        // 1920): 200 - 1080 = -880 and 400 - 1920 = -1520.
        var ap = icon.AnchoredPosition;
        AssertNear(100 / 0.5f - 1080, ap.X);
        AssertNear(200 / 0.5f - 1920, ap.Y);

        // Later layout keeps it there relative to its anchor.
        ui.Host.HeadlessPlatform.ScreenWidth = 1080;
        ui.Host.HeadlessPlatform.ScreenHeight = 1920;
        // At scale 1 the anchor is at x = 1080, so the icon's centre moves to 1080 - 880 = 200,
        // twice its former 100 pixels in a window twice as wide.
        AssertNear(1080 + ap.X, icon.GetWorldRect().Center.X);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_or_the_anchored_position_as_asked()
    {
        using var ui = new UiScene();
        var canvas = ui.NewCanvas();
        var left = UiScene.Box("Left", canvas.Transform, new Vector2(200, 500), new Vector2(300, 300));
        var right = UiScene.Box("Right", canvas.Transform, new Vector2(800, 500), new Vector2(300, 300));
        // Left's lower-left corner is (50, 350), so an offset of 150 puts the item's centre at
        // (200, 500).
        var item = UiScene.Box("Item", left, new Vector2(150, 150), new Vector2(40, 40));
        AssertRect(Rect.MinMax(180, 480, 220, 520), item.GetWorldRect());

        // Passing true holds the world place, so the anchored position has to change: Right begins
        // at x = 650, and 200 - 650 = -450.
        item.SetParent(right, true);
        AssertRect(Rect.MinMax(180, 480, 220, 520), item.GetWorldRect());
        AssertNear(-450, item.AnchoredPosition.X);

        var other = UiScene.Box("Other", left, new Vector2(150, 150), new Vector2(40, 40));
        // Passing false holds the anchored position instead, so the box jumps to the same spot
        // inside the new parent, centred at x = 650 + 150 = 800.
        other.SetParent(right, false);
        Assert.Equal(new Vector2(150, 150), other.AnchoredPosition);
        AssertRect(Rect.MinMax(780, 480, 820, 520), other.GetWorldRect());
    }

    [Fact]
    public void Setting_an_unchanged_value_does_not_invalidate_anything()
    {
        using var ui = new UiScene();
        var canvas = ui.NewCanvas();
        var panel = UiScene.Box("Panel", canvas.Transform, new Vector2(540, 960), new Vector2(400, 300));
        // Reading Rect first settles any layout still pending from the construction, so the two
        // counters below are taken at rest.
        _ = panel.Rect;
        var version = panel.LayoutVersion;
        var stamp = panel.ChangeStamp;

        // These are the values Box has already set, including its default centre pivot, so each
        // setter has to compare before it marks anything.
        panel.SizeDelta = new Vector2(400, 300);
        panel.AnchoredPosition = new Vector2(540, 960);
        panel.AnchorMin = Vector2.Zero;
        panel.Pivot = new Vector2(0.5f, 0.5f);
        _ = panel.Rect;

        Assert.Equal(version, panel.LayoutVersion);
        Assert.Equal(stamp, panel.ChangeStamp);

        // A real change must still count, otherwise a version that never moved would pass the
        // checks above.
        panel.SizeDelta = new Vector2(401, 300);
        Assert.NotEqual(version, panel.LayoutVersion);
    }

    [Fact]
    public void A_parent_resize_moves_children_anchored_to_its_edges()
    {
        using var ui = new UiScene();
        var canvas = ui.NewCanvas();
        var panel = UiScene.Box("Panel", canvas.Transform, new Vector2(540, 960), new Vector2(400, 300));
        // Anchored to the panel's upper right corner with no offset, so its centre is that corner:
        // (540 + 200, 960 + 150) = (740, 1110). Growing the panel by 200 each way moves the corner
        // by 100, half the growth, because the panel's pivot is its centre.
        var close = UiScene.Rect("Close", panel, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(60, 60));
        Assert.Equal(new Vector2(740, 1110), close.GetWorldRect().Center);

        panel.SizeDelta = new Vector2(600, 500);
        Assert.Equal(new Vector2(840, 1210), close.GetWorldRect().Center);
    }

    [Fact]
    public void A_clone_of_a_ui_tree_lays_out_like_the_original()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.NewCanvas();
        var card = UiScene.Rect("Card", canvas.Transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(500, 200));
        // The title mixes both kinds of anchor, stretched across and fixed to the top edge, so the
        // copy has to carry over anchors, pivot and deltas to match. Its width is 500 - 40 = 460
        // units.
        UiScene.Rect("Title", card, new Vector2(0, 1), Vector2.One, new Vector2(0, -10), new Vector2(-40, 60), new Vector2(0.5f, 1));

        var copy = EngineObject.Instantiate(card.GameObject, canvas.Transform);
        var copyTitle = (RectTransform)copy.Transform.Find("Title")!;
        AssertRect(card.GetWorldRect(), ((RectTransform)copy.Transform).GetWorldRect());
        AssertRect(((RectTransform)card.Find("Title")!).GetWorldRect(), copyTitle.GetWorldRect());
    }

    [Fact]
    public void Corners_follow_rotation_and_scale()
    {
        using var ui = new UiScene();
        var canvas = ui.NewCanvas();
        // Scaling by 2 makes the box 200 x 80 and the quarter turn swaps the sides. The world
        // rectangle encloses the turned corners, hence 80 wide and 200 high, while the centre
        // pivot keeps the middle in place.
        var arrow = UiScene.Box("Arrow", canvas.Transform, new Vector2(500, 500), new Vector2(100, 40));
        arrow.LocalEulerAngles = new Vector3(0, 0, 90);
        arrow.LocalScale = new Vector3(2, 2, 1);
        var world = arrow.GetWorldRect();
        AssertNear(80, world.Width, 0.05f);
        AssertNear(200, world.Height, 0.05f);
        Assert.Equal(new Vector2(500, 500), new Vector2(MathF.Round(world.Center.X), MathF.Round(world.Center.Y)));
    }
}

/// <summary>
/// Covers the conversions that take a screen point into a rectangle and a world point to the
/// screen, with a turned card, an edge-on card, a real camera and a null one.
/// </summary>
public class RectTransformUtilityTests
{
    [Fact]
    public void Screen_points_convert_into_a_rectangle_through_its_scale_and_rotation()
    {
        using var ui = new UiScene(540, 960);
        var canvas = ui.NewCanvas();
        var card = UiScene.Box("Card", canvas.Transform, new Vector2(540, 960), new Vector2(400, 200));
        card.LocalEulerAngles = new Vector3(0, 0, 90);

        // Canvas units are half pixels here; the card is turned a quarter to the left, so screen up is its +x.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, new Vector2(270, 480 + 50), null, out var local));
        Assert.Equal(100f, local.X, 0.01f);
        Assert.Equal(0f, local.Y, 0.01f);
        // Offsets of 40 and 90 pixels become local x = 180 and y = -80, inside the half sizes of
        // 200 and 100. The next point, 60 pixels to the right, gives y = -120 and falls outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(card, new Vector2(270 + 40, 480 + 90)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(card, new Vector2(270 + 60, 480)));

        // Edge-on to the screen there is no point to find.
        card.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, new Vector2(270, 480), null, out _));
    }

    [Fact]
    public void World_points_become_screen_points_through_a_camera_or_as_they_are()
    {
        using var ui = new UiScene(540, 960);
        var camGo = new GameObject("Camera");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        // The camera sits on the z axis in front of the origin, so the origin shows at the middle
        // of the window. With a null camera the point is taken as pixels already and only z is
        // dropped.
        Assert.Equal(new Vector2(270, 480), RectTransformUtility.WorldToScreenPoint(cam, Vector3.Zero));
        Assert.Equal(new Vector2(12, 34), RectTransformUtility.WorldToScreenPoint(null, new Vector3(12, 34, 5)));

        // A scene point followed by an overlay: into the local space of its parent rectangle.
        var canvas = ui.NewCanvas();
        var layer = UiScene.Rect("Overlays", canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var screen = RectTransformUtility.WorldToScreenPoint(cam, Vector3.Zero);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, screen, canvas.WorldCamera, out var local);
        // The layer fills the canvas and has a centre pivot, so the middle of the window is its
        // local origin.
        Assert.Equal(Vector2.Zero, local);
    }
}
