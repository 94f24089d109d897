/*
 * Exercises EventSystem by playing scripted mouse and touch input against small UI and scene
 * set-ups, then checking clicks, handler logs, raycast results and pointer records. A Setup owns a
 * UiScene with one event system and one canvas, and counts the clicks of the buttons it makes.
 * Tests queue steps on Script, and nothing is delivered until Run plays them, so state is changed
 * between runs and asserted after them. PointerProbe components log the handler calls they
 * receive, and SceneObject adds a camera, a collider and fake physics for hits outside the UI.
 */
using System.Numerics;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Default button position. At 300 by 120 a button there spans x 390 to 690 and y 900 to 1020,
    /// so Outside is well clear of it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Outside = new(100, 100);

    private sealed class Setup : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly EventSystem Events;
        public readonly Canvas Canvas;
        /// <summary>
        /// Shared by the buttons made through Setup.Button. Buttons made directly with
        /// UiScene.NewButton do not add to it, so tests give those their own counters.
        /// </summary>
        public int Clicks;

        public Setup()
        {
            Events = Ui.NewEventSystem();
            Canvas = Ui.NewCanvas();
        }

        /// <summary>
        /// Omitted arguments fall back to the set-up's canvas, Centre and 300 by 120. Two calls
        /// with defaults therefore stack two buttons on the same spot, which the hit order test
        /// uses.
        /// </summary>
        public Button Button(string name = "Button", Transform? parent = null, Vector2? centre = null, Vector2? size = null)
        {
            var (button, _) = UiScene.NewButton(name, parent ?? Canvas.Transform, centre ?? Centre, size ?? new Vector2(300, 120));
            button.onClick.AddListener(() => Clicks++);
            return button;
        }

        public ScriptedInput Script => Ui.Script;

        /// <summary>
        /// Plays the steps queued on Script so far; a test may queue and run again, with the
        /// pointer staying where the last run left it.
        /// </summary>
        public void Run() => Ui.RunScript();

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        using var s = new Setup();
        s.Button();
        s.Script.Tap(Centre).Wait(2);
        s.Run();
        // The exact count rejects a click delivered twice as well as a lost one.
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Every_click_of_a_usable_button_is_told_once_and_a_disabled_button_stays_silent()
    {
        using var s = new Setup();
        var button = s.Button();
        var told = new List<Button>();
        // The list keeps order and repeats, so the comparison below would show a missing, doubled
        // or foreign button.
        s.Events.ButtonClicked += told.Add;
        s.Script.Tap(Centre).Wait(2).Tap(Centre).Wait(2);
        s.Run();
        Assert.Equal([button, button], told);

        button.Interactable = false;
        s.Script.Tap(Centre).Wait(2);
        s.Run();
        // Both counts stay at 2 after a third tap, so neither the system's event nor the button's
        // own onClick fired.
        Assert.Equal(2, told.Count);
        Assert.Equal(2, s.Clicks);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_no_click()
    {
        using var s = new Setup();
        var button = s.Button();
        // The move comes before the release, so the button is let go at Outside, although the
        // press began on it.
        s.Script.PressAt(Centre).MoveTo(Outside).Release().Wait(1);
        s.Run();
        Assert.Equal(0, s.Clicks);
        Assert.False(button.IsPressed);

        // Coming back over it before letting go still clicks.
        s.Script.PressAt(Centre).MoveTo(Outside).MoveTo(Centre + new Vector2(40, 0)).Release();
        // The return point is 40 to the right of the centre, inside the button's half-width of
        // 150. The click depends on where press and release land, not on the path between them.
        s.Run();
        Assert.Equal(1, s.Clicks);

        // A press that starts elsewhere and is released on the button is no click either.
        s.Script.PressAt(Outside).MoveTo(Centre).Release();
        s.Run();
        // The count is still the 1 from the step before, since this press did not begin on the
        // button.
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_button_under_a_group_that_does_not_block_raycasts_gets_no_click_and_what_lies_below_does()
    {
        using var s = new Setup();
        var below = s.Button("Below");
        var belowClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        // Stretched over the canvas and added after Below, so its children lie in front. The layer
        // has no graphic of its own and cannot take a hit itself.
        var layer = UiScene.Rect("Layer", s.Canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var group = layer.GameObject.AddComponent<CanvasGroup>();
        var top = UiScene.NewButton("Top", layer, Centre, new Vector2(300, 120)).button;
        var topClicks = 0;
        top.onClick.AddListener(() => topClicks++);

        s.Script.Tap(Centre);
        s.Run();
        // The pairs are (top, below) throughout. Counts add up over the steps, so each step is
        // judged by which number grew.
        Assert.Equal((1, 0), (topClicks, belowClicks));

        group.BlocksRaycasts = false;
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal((1, 1), (topClicks, belowClicks));

        // Faded out completely: invisible, so not in the way either.
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal((1, 2), (topClicks, belowClicks));

        // Not interactable: it still covers what is below, but does not click.
        group.Alpha = 1f;
        group.Interactable = false;
        s.Script.Tap(Centre);
        s.Run();
        // Neither number grew: the top button took the hit and refused it, and the tap was not
        // passed on.
        Assert.Equal((1, 2), (topClicks, belowClicks));

        // A nested group that ignores its parents opens its subtree again.
        var inner = top.GameObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        // The outer group is now non-interactable and non-blocking at once, so a click on the top
        // button shows that the inner group sets aside both settings.
        group.BlocksRaycasts = false;
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal((2, 2), (topClicks, belowClicks));
    }

    [Fact]
    public void The_top_most_graphic_takes_the_hit_by_canvas_order_then_sibling_order()
    {
        using var s = new Setup();
        var first = s.Button("First");
        var second = s.Button("Second");
        // The front canvas has no graphic yet, so despite its higher order the first raycasts fall
        // through to the buttons on the set-up's canvas.
        var front = s.Ui.NewCanvas("Front", sortingOrder: 5);
        var back = s.Ui.NewCanvas("Back", sortingOrder: -5);
        UiScene.NewButton("BackButton", back.Transform, Centre, new Vector2(300, 120));

        Assert.True(s.Events.Raycast(Centre, out var hit));
        Assert.Same(second.GameObject, hit.GameObject);

        // Later siblings lie on top, so moving Second to the front of the sibling list puts it
        // underneath First.
        second.Transform.SetAsFirstSibling();
        s.Events.Raycast(Centre, out hit);
        Assert.Same(first.GameObject, hit.GameObject);

        var frontButton = UiScene.NewButton("FrontButton", front.Transform, Centre, new Vector2(300, 120)).button;
        s.Events.Raycast(Centre, out hit);
        Assert.Same(frontButton.GameObject, hit.GameObject);

        // A nested canvas that sorts on its own rises above the front canvas.
        var popup = UiScene.Rect("Popup", s.Canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var popupCanvas = popup.GameObject.AddComponent<Canvas>();
        // Without this the popup would sort with its parent canvas; with it, its own order of 10
        // beats the front canvas's 5.
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 10;
        var popupButton = UiScene.NewButton("PopupButton", popup, Centre, new Vector2(300, 120)).button;
        var results = new List<RaycastResult>();
        s.Events.RaycastAll(Centre, results);
        // RaycastAll lists the hits from the top down: orders 10 and 5, then the set-up's canvas
        // with First over Second, then -5.
        Assert.Equal(["PopupButton", "FrontButton", "First", "Second", "BackButton"], results.Select(r => r.GameObject!.Name));
        Assert.Equal(10, results[0].SortingOrder);
    }

    private sealed class Filter(Func<Vector2, bool> accept) : Behaviour, ICanvasRaycastFilter
    {
        /// <summary>
        /// AddComponent&lt;Filter&gt;() supplies no predicate, so this constructor provides one
        /// that accepts each point until a test sets Accept.
        /// </summary>
        public Filter() : this(_ => true)
        {
        }

        public Func<Vector2, bool> Accept { get; set; } = accept;
        public Camera? SeenCamera;

        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
        {
            SeenCamera = eventCamera;
            return Accept(screenPoint);
        }
    }

    /// <summary>
    /// Taps the same two spots while the filter and the blocker change, so the click count tells
    /// which of blocker and button took each tap.
    /// </summary>
    [Fact]
    public void A_raycast_filter_refusing_a_point_lets_the_click_through_to_what_is_below()
    {
        using var s = new Setup();
        s.Button();
        // A full-screen blocker whose filter sits on its parent, as the walk-through's blocker does.
        var tutorial = UiScene.Rect("Tutorial", s.Canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var filter = tutorial.GameObject.AddComponent<Filter>();
        var blocker = UiScene.Rect("Blocker", tutorial, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var image = UiScene.AddImage(blocker);
        // A clear colour does not stop an image from taking hits, unlike a CanvasGroup whose Alpha
        // is 0.
        image.Color = Color.Clear;

        filter.Accept = _ => true;
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal(0, s.Clicks);

        // Refuse only inside a hole over the button.
        filter.Accept = p => !(MathF.Abs(p.X - Centre.X) < 100 && MathF.Abs(p.Y - Centre.Y) < 50);
        // The hole is 200 by 100 around Centre. The filter refuses this point, so the blocker is
        // passed over and the button gets the tap.
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal(1, s.Clicks);
        // 130 to the right is outside the hole's half-width of 100 but inside the button's 150, so
        // the blocker takes the tap and the count stays put.
        s.Script.Tap(Centre + new Vector2(130, 0));
        s.Run();
        Assert.Equal(1, s.Clicks);

        // A disabled filter has no say; a disabled blocker image takes nothing.
        filter.Enabled = false;
        s.Script.Tap(Centre);
        s.Run();
        // Centre is still inside the hole, but a disabled filter is not asked, so the blocker
        // covers the button again.
        Assert.Equal(1, s.Clicks);
        image.Enabled = false;
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal(2, s.Clicks);
    }

    /// <summary>
    /// Builds a camera facing a sphere and connects a FakePhysics for the sphere's scene to the
    /// event system. Call it before running the script, because scene hits come through that
    /// raycaster.
    /// </summary>
    private static (Camera cam, SphereCollider ball, PointerProbe probe, FakePhysics physics) SceneObject(Setup s)
    {
        var camGo = new GameObject("Camera");
        // Ten units from the ball at the origin. Less 0.3 to the near plane and 0.5 for the
        // sphere's radius, that gives the hit distance of 9.2 checked below.
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        var ballGo = new GameObject("Ball");
        var ball = ballGo.AddComponent<SphereCollider>();
        var probe = ballGo.AddComponent<PointerProbe>();
        var physics = new FakePhysics(ballGo.Scene!);
        s.Events.PhysicsRaycaster = physics;
        return (cam, ball, probe, physics);
    }

    [Fact]
    public void A_press_on_a_scene_collider_reaches_the_pointer_handlers_on_that_object()
    {
        using var s = new Setup();
        var (_, ball, probe, _) = SceneObject(s);

        s.Script.Tap(Centre).Wait(1);
        s.Run();
        // The order matters: the pointer enters before the press goes down, and the click follows
        // the release.
        Assert.Equal(["enter@Ball", "down@Ball", "up@Ball", "click@Ball"], probe.Log);
        Assert.Same(ball, probe.Last!.PointerPressRaycast.Collider);
        // The ray starts on the near plane, 0.3 in front of the camera.
        Assert.Equal(9.2f, probe.Last.PointerPressRaycast.Distance, 0.01f);
        // The pointer is over the ball here, yet the answer is false: a scene collider does not
        // count as UI.
        Assert.False(s.Events.IsPointerOverGameObject());

        // Off the ball: it is left.
        s.Script.MoveTo(Outside);
        s.Run();
        Assert.Equal("exit@Ball", probe.Log[^1]);

        // UI in front of it takes the press first.
        probe.Log.Clear();
        // Sits at Centre, right over the ball's place on screen. The empty log below means that
        // not even an enter reached the ball.
        s.Button();
        s.Script.Tap(Centre);
        s.Run();
        Assert.Empty(probe.Log);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Scene_hits_respect_the_camera_culling_mask_and_the_layer_mask()
    {
        using var s = new Setup();
        var (cam, ball, probe, physics) = SceneObject(s);
        ball.GameObject.Layer = 3;
        // Clears bit 3 only, so the camera leaves out the ball's layer and keeps the others.
        cam.cullingMask = ~(1 << 3);
        s.Script.Tap(Centre);
        s.Run();
        Assert.Empty(probe.Log);
        // The layer is missing from the mask given to physics, so it is ruled out before the cast
        // and not by filtering hits afterwards.
        Assert.Equal(0, physics.LastMask & (1 << 3));

        // -1 has each bit set, so the camera no longer limits anything and the system's own mask,
        // holding just layer 3, decides.
        cam.cullingMask = -1;
        s.Events.PhysicsLayerMask = 1 << 3;
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal(1, probe.Count("click"));
    }

    [Fact]
    public void Pointer_records_tell_what_is_under_the_mouse_and_each_touch()
    {
        using var s = new Setup();
        var panel = UiScene.AddImage(UiScene.Box("Panel", s.Canvas.Transform, Centre, new Vector2(400, 400)));

        s.Script.MoveTo(Centre);
        s.Run();
        var mouse = s.Events.GetPointerData(PointerEventData.MouseLeftId);
        Assert.NotNull(mouse);
        Assert.Same(panel, mouse.PointerCurrentRaycast.Graphic);
        Assert.True(s.Events.IsPointerOverGameObject());

        s.Script.MoveTo(Outside);
        s.Run();
        Assert.False(s.Events.IsPointerOverGameObject());
        // The record fetched earlier is updated in place, so the same reference now shows that
        // nothing is hit.
        Assert.False(mouse.PointerCurrentRaycast.IsValid);

        // The panel stays visible and under the pointer, but stops counting as something to hit.
        panel.RaycastTarget = false;
        s.Script.MoveTo(Centre);
        s.Run();
        Assert.False(s.Events.IsPointerOverGameObject());

        panel.RaycastTarget = true;
        // Touch records are looked up by the touch's own id, here 3. The small move shows that
        // PressPosition keeps the starting point and does not follow the finger.
        s.Script.TouchBegin(3, Centre).TouchMove(3, Centre + new Vector2(5, 0));
        s.Run();
        var touch = s.Events.GetPointerData(3);
        Assert.NotNull(touch);
        Assert.True(touch.IsPressed);
        Assert.Equal(Centre, touch.PressPosition);
        Assert.True(s.Events.IsPointerOverGameObject(3));

        s.Script.TouchEnd(3).Wait(1);
        s.Run();
        // The record of a touch is dropped once it has ended, so null here is the normal answer
        // for a finished touch.
        Assert.Null(s.Events.GetPointerData(3));
    }

    [Fact]
    public void A_touch_tap_clicks()
    {
        using var s = new Setup();
        s.Button();
        // TouchEnd is given no position, so the release counts at the place where the touch was
        // last seen.
        s.Script.TouchBegin(0, Centre).TouchEnd(0).Wait(1);
        s.Run();
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Enter_and_exit_spare_the_ancestors_shared_by_both_objects()
    {
        using var s = new Setup();
        var panel = UiScene.Box("Panel", s.Canvas.Transform, Centre, new Vector2(600, 600));
        UiScene.AddImage(panel);
        var panelProbe = panel.GameObject.AddComponent<PointerProbe>();
        var icon = UiScene.Box("Icon", panel, new Vector2(100, 100), new Vector2(100, 100));
        UiScene.AddImage(icon);
        var iconProbe = icon.GameObject.AddComponent<PointerProbe>();

        // The panel's lower-left corner is (240, 660). The icon's centre lies 100 in and 100 up
        // from it, at (340, 760).
        var iconPoint = new Vector2(540 - 300 + 100, 960 - 300 + 100);
        s.Script.MoveTo(iconPoint).MoveTo(Centre).MoveTo(Outside);
        s.Run();
        Assert.Equal(["enter@Icon", "exit@Icon"], iconProbe.Log);
        // The panel is the icon's parent, so it is entered together with the icon and stays
        // entered as the pointer moves from the icon to the panel's bare area. It is left only at
        // Outside.
        Assert.Equal(["enter@Panel", "exit@Panel"], panelProbe.Log);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_cancels_the_click()
    {
        using var s = new Setup();
        var button = s.Button();
        var list = UiScene.Rect("List", s.Canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var probe = list.GameObject.AddComponent<PointerProbe>();
        // The probe sits on the list, so the button must be its child for a drag begun on the
        // button to travel up to it. The list has no graphic and would not be hit directly.
        button.Transform.SetParent(list, false);

        // Within the threshold: still a click, no drag.
        s.Script.Drag(Centre, Centre + new Vector2(6, 0), moveFrames: 3);
        s.Run();
        Assert.Equal(1, s.Clicks);
        Assert.Equal(0, probe.Count("begindrag"));

        s.Script.Drag(Centre, Centre + new Vector2(0, 60), moveFrames: 6);
        s.Run();
        // Still the 1 from the short drag: once a drag has begun, the release no longer clicks.
        Assert.Equal(1, s.Clicks);
        Assert.Equal(1, probe.Count("begindrag"));
        // Six move frames are played; the lower limit leaves room for moves used up before the
        // threshold is passed.
        Assert.True(probe.Count("drag") >= 4);
        Assert.Equal(1, probe.Count("enddrag"));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Buttons_that_cannot_be_used_do_not_click_but_still_cover_what_is_below()
    {
        using var s = new Setup();
        var below = UiScene.Box("Below", s.Canvas.Transform, Centre, new Vector2(500, 500));
        UiScene.AddImage(below);
        var belowProbe = below.GameObject.AddComponent<PointerProbe>();
        var button = s.Button();
        button.Interactable = false;
        s.Script.Tap(Centre);
        s.Run();
        button.Interactable = true;
        // Switches off the Button component but not its image, so the image still takes the hit
        // and the panel below gets nothing.
        button.Enabled = false;
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal(0, s.Clicks);
        Assert.Equal(0, belowProbe.Count("click"));
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_others()
    {
        using var s = new Setup();
        var button = s.Button();
        // Stands between the set-up's counting listener and the one added next, so the pair (1, 1)
        // shows that listeners on both sides ran and that the exception did not escape from Run.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        var after = 0;
        button.onClick.AddListener(() => after++);
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal((1, 1), (s.Clicks, after));
    }

    [Fact]
    public void A_second_event_system_stays_idle()
    {
        using var s = new Setup();
        var second = s.Ui.NewEventSystem();
        s.Button();
        s.Script.Tap(Centre);
        s.Run();
        Assert.Equal(1, s.Clicks);
        Assert.Same(s.Events, EventSystem.Current);
        // No pointer records at all: the second system did not process the input, rather than
        // processing it without effect.
        Assert.Empty(second.Pointers);

        // When the first goes, the next one enabled takes over.
        s.Events.Enabled = false;
        // The second system was already enabled, so it is switched off and on to give it a fresh
        // enabling after the first has gone.
        second.Enabled = false;
        second.Enabled = true;
        Assert.Same(second, EventSystem.Current);
    }

    [Fact]
    public void Pressing_squashes_and_tints_the_button_and_releasing_restores_it()
    {
        using var s = new Setup();
        var button = s.Button();
        var image = (Image)button.TargetGraphic!;
        // The ten frames of holding let the squash and tint reach their pressed values before they
        // are compared.
        s.Script.PressAt(Centre).Wait(10);
        s.Run();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedScale, button.Transform.LocalScale.X, 0.01f);
        Assert.Equal(button.PressedColor, image.Tint);

        // A tween that pops the button while it is held sets the rest scale; the squash applies on top.
        button.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        s.Script.Wait(10).Release().Wait(10);
        s.Run();
        // Released, the button goes back to the 1.2 set while it was held, not to the scale it had
        // before the press.
        Assert.Equal(1.2f, button.Transform.LocalScale.X, 0.01f);
        // The pointer still rests on the button after the release, so the tint is the highlighted
        // one.
        Assert.Equal(button.HighlightedColor, image.Tint);

        button.Interactable = false;
        s.Ui.Frames(10);
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void A_cloned_button_starts_without_the_listeners_of_its_original()
    {
        using var s = new Setup();
        var original = s.Button();
        // The copy starts at the original's position and is then moved to y 400, where it spans
        // 340 to 460, so a tap there cannot reach the original at 900 to 1020.
        var copy = EngineObject.Instantiate(original.GameObject, s.Canvas.Transform).GetComponent<Button>()!;
        ((Quillmark.Engine.UI.RectTransform)copy.Transform).AnchoredPosition = new Vector2(540, 400);
        var copyClicks = 0;
        copy.onClick.AddListener(() => copyClicks++);
        // The copy's reference must point to its own image; otherwise pressing the copy would tint
        // the original.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);

        s.Script.Tap(new Vector2(540, 400));
        s.Run();
        Assert.Equal((0, 1), (s.Clicks, copyClicks));
        // The listener added to the copy did not end up in the original's list either; the 1 is
        // the one from Setup.Button.
        Assert.Equal(1, original.onClick.ListenerCount);
    }
}
