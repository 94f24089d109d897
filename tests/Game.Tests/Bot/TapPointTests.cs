/*
 * Checks how LevelBot.TryObjectPoint picks a screen point for an object, given what else lies on
 * screen. The constructor builds a play area filling the canvas and an empty level with only a
 * camera; each test then adds boxes or covering UI and asks for a point. Results are verified
 * independently, by a physics raycast through the point or by ScreenLook. xUnit makes a new
 * instance per test, so no boxes carry over.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Bot;

/// <summary>Where the bot presses on an object: somewhere a tap reaches it, never the ignored corner or a covering UI element.</summary>
public class TapPointTests : IDisposable
{
    private readonly HeadlessHost host = new(1080, 1920);
    private readonly Canvas canvas;
    private readonly Level level;

    public TapPointTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        canvas = new GameObject("Hud", new RectTransform()).AddComponent<Canvas>();
        var area = Rect("PlayArea", Vector2.Zero, Vector2.One);
        area.GameObject.AddComponent<Image>();
        area.GameObject.AddComponent<TouchCatcher>();

        var root = GameObject.CreateDetached("Level");
        root.AddComponent<Level>();
        var cam = GameObject.CreateDetached("Camera");
        cam.Transform.SetParent(root.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        // The level in use is an instance of the detached template. The frame run afterwards lets
        // the new objects go through their first update before a test queries them.
        level = EngineObject.Instantiate(root).GetComponent<Level>()!;
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Anchors are fractions of the canvas and SizeDelta is zero, so the rectangle is exactly the
    /// anchored region: y from 0.4 to 0.6 covers pixels 768 to 1152 of 1920.
    /// </summary>
    private RectTransform Rect(string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = (RectTransform)new GameObject(name, new RectTransform()).Transform;
        rt.SetParent(canvas.Transform, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    private InteractableObject Box(Vector3 position, float size = 1f)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<BoxCollider>();
        var obj = go.AddComponent<InteractableObject>();
        obj.Init();
        // The position was set just now and no frame runs before the raycasts, so the collider
        // must be moved to it explicitly.
        Physics.SyncTransforms();
        return obj;
    }

    [Fact]
    public void An_object_in_the_open_is_pressed_at_its_centre()
    {
        var obj = Box(new Vector3(0, 0, 0));
        Assert.True(LevelBot.TryObjectPoint(level.LevelCamera!, obj, out var p));
        Assert.Equal(540, p.X, 1f);
        Assert.Equal(960, p.Y, 1f);
    }

    [Fact]
    public void An_object_whose_centre_lies_in_the_ignored_corner_is_pressed_outside_it()
    {
        // The centre projects about 150 pixels from the top and right edges, inside the 200-pixel corner.
        var obj = Box(new Vector3(2.35f, 4.87f, 0), size: 2f);
        var centre = level.LevelCamera!.WorldToScreenPoint(obj.ObjectCenter);
        Assert.True(ScreenLook.InIgnoredCorner(new Vector2(centre.X, centre.Y)));

        // 390 pixels for 2.35 units is about 166 pixels per unit, so this two-unit box reaches
        // some 166 pixels left of and below its centre, past the edge of the corner. A valid point
        // therefore exists.
        Assert.True(LevelBot.TryObjectPoint(level.LevelCamera!, obj, out var p));
        Assert.False(ScreenLook.InIgnoredCorner(p));
        Assert.True(Physics.Raycast(level.LevelCamera!.ScreenPointToRay(p), out var hit));
        Assert.Same(obj.MyCollider, hit.Collider);
    }

    [Fact]
    public void A_covering_UI_element_is_not_pressed_through()
    {
        var obj = Box(new Vector3(0, 0, 0));
        var cover = Rect("Hint", new Vector2(0, 0.4f), new Vector2(1, 0.6f));
        cover.GameObject.AddComponent<Image>();

        Assert.False(LevelBot.TryObjectPoint(level.LevelCamera!, obj, out _));

        // Uncovering a strip on its right: the bot finds the strip.
        cover.AnchorMax = new Vector2(0.52f, 0.6f);
        // The cover now ends at x = 561.6, while the box reaches about 80 pixels right of 540.
        // Some 60 pixels of it are free, and the point must lie there.
        Assert.True(LevelBot.TryObjectPoint(level.LevelCamera!, obj, out var p));
        Assert.True(p.X > 0.52f * 1080);
        Assert.True(ScreenLook.ReachesPlayArea(p));
    }

    [Fact]
    public void An_object_behind_another_is_pressed_where_it_shows()
    {
        // The line from the camera to this centre passes x = 0.33 at the front box's depth, inside
        // its half width of 0.5. The centre is thus hidden and only a strip on the right shows.
        var back = Box(new Vector3(0.4f, 0, 2f));
        Box(new Vector3(0, 0, 0));

        Assert.True(LevelBot.TryObjectPoint(level.LevelCamera!, back, out var p));
        Assert.True(Physics.Raycast(level.LevelCamera!.ScreenPointToRay(p), out var hit));
        Assert.Same(back.MyCollider, hit.Collider);
    }
}
