/*
 * Drives each pointer through one frame: hit test, movement, enter and exit, press, drag and
 * release. The mouse and touch loops feed the same steps, and these communicate only through the
 * pointer's PointerEventData record. Move has to come first, since the later steps read the
 * position and the raycast it stores. Press chooses the objects that Drag and Release will
 * address, and Release clears them again. Handlers run in the middle of these steps, so the order
 * of field writes decides what they see.
 */
using System.Numerics;

namespace Quillmark.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Compared with the unscaled time between two presses, not between a release and the next
    /// press.
    /// </summary>
    private const float DoubleClickTime = 0.3f;

    private void Process(InputState input, float now)
    {
        // The UI items are collected before any pointer is handled and shared until
        // EndFrameRaycasts, so handlers that call Raycast in between use the same lists.
        BeginFrameRaycasts();
        if (input.MousePresent) ProcessMouse(input, now);
        ProcessTouches(input, now);
        EndFrameRaycasts();
    }

    private void ProcessMouse(InputState input, float now)
    {
        var pos = input.PointerPosition;
        Raycast(pos, out var hit);
        for (var b = 0; b < RawInput.MouseButtons; b++)
        {
            // Buttons 0, 1 and 2 become pointer ids −1, −2 and −3.
            var id = -1 - b;
            var down = input.GetMouseButtonDown(b);
            var up = input.GetMouseButtonUp(b);
            // The left button has a record even when idle, because it carries the hover state.
            // Another button gets one at its first press; the mouse path does not remove it, so
            // later frames find it and keep its position up to date.
            var d = b == 0 || down || input.GetMouseButton(b) ? GetOrCreate(id) : GetPointerData(id);
            if (d is null) continue;
            d.Button = (PointerButton)b;
            Move(d, pos, hit);
            // Only the left button hovers, so a held right button does not enter things twice.
            if (b == 0) HandleEnterExit(d, hit.GameObject);
            // Down is handled before up, so a press and release within the same frame still make a
            // complete click. Drag sits between them so that the last movement arrives before the
            // drag ends.
            if (down) Press(d, now);
            Drag(d);
            if (up) Release(d, true);
        }
    }

    private void ProcessTouches(InputState input, float now)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                {
                    var d = GetOrCreate(t.FingerId);
                    d.Button = PointerButton.Left;
                    Raycast(t.Position, out var hit);
                    Move(d, t.Position, hit);
                    // Cleared before the enter handlers run, so a record that already had a
                    // position reports no jump to the new touch point.
                    d.Delta = Vector2.Zero;
                    HandleEnterExit(d, hit.GameObject);
                    Press(d, now);
                    break;
                }
                case TouchPhase.Moved or TouchPhase.Stationary:
                {
                    // A touch with no record yet gets one here, but it is not pressed: it hovers
                    // and does not drag.
                    var d = GetOrCreate(t.FingerId);
                    Raycast(t.Position, out var hit);
                    Move(d, t.Position, hit);
                    HandleEnterExit(d, hit.GameObject);
                    Drag(d);
                    break;
                }
                default:
                {
                    var d = GetPointerData(t.FingerId);
                    if (d is null) break;
                    Raycast(t.Position, out var hit);
                    Move(d, t.Position, hit);
                    // Only an ended touch may click; any other phase that lands here just lets go.
                    // The exits must follow before Remove, which empties the hover list and puts
                    // the record in the pool for another pointer.
                    Release(d, t.Phase == TouchPhase.Ended);
                    HandleEnterExit(d, null);
                    Remove(d);
                    break;
                }
            }
        }
    }

    private static void Move(PointerEventData d, Vector2 pos, in RaycastResult hit)
    {
        d.Reset();
        // Computed before Position is overwritten. A first sample at (300, 200) gives a delta of
        // zero instead of (300, 200); a next one at (304, 200) gives (4, 0).
        d.Delta = d.HasPosition ? pos - d.Position : Vector2.Zero;
        d.Position = pos;
        d.HasPosition = true;
        d.PointerCurrentRaycast = hit;
    }

    private void Press(PointerEventData d, float now)
    {
        var target = d.PointerCurrentRaycast.GameObject;
        d.IsPressed = true;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.Delta = Vector2.Zero;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = d.PointerCurrentRaycast;

        // An object with only a click handler can take the press too. The down handlers run before
        // the fields below are written, so during OnPointerDown the click count, PointerPress and
        // PointerDrag still have their earlier values.
        var pressed = ExecuteHierarchy(target, d, DownCall) ?? GetEventHandler<IPointerClickHandler>(target);
        // Presses on one object at 1.00 s and 1.25 s count 1 and 2. A third at 1.60 s comes 0.35 s
        // after the last and starts again at 1. A press that nobody took always counts 1.
        if (pressed is not null && pressed == d.LastPress && now - d.ClickTime < DoubleClickTime) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.LastPress = pressed;
        d.PointerPress = pressed;
        d.RawPointerPress = target;
        // Looked up separately from the press, so a button can take the press while a scrolling
        // ancestor takes the drag.
        d.PointerDrag = GetEventHandler<IDragHandler>(target);
    }

    private void Drag(PointerEventData d)
    {
        if (!d.IsPressed || d.PointerDrag is null) return;
        // Squared lengths spare a square root, and the cast makes the product a float, so a large
        // threshold cannot overflow an int. With a threshold of 10, a move of (6, 8) gives 100 and
        // starts the drag, while (6, 7) gives 85 and does not.
        if (!d.Dragging && (d.Position - d.PressPosition).LengthSquared() >= (float)pixelDragThreshold * pixelDragThreshold)
        {
            // Called while Dragging is still false; the handler sees the state before the drag.
            Execute(d.PointerDrag, d, BeginDragCall);
            d.Dragging = true;
            // A drag that another object follows ends the press: the pressed object is released without a click.
            if (d.PointerPress != d.PointerDrag)
            {
                Execute(d.PointerPress, d, UpCall);
                d.EligibleForClick = false;
                // With this null, Release sends neither a second up nor a click.
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
        }
        // The frame that begins a drag can also send its first OnDrag. A pointer held still sends
        // none.
        if (d.Dragging && d.Delta != Vector2.Zero) Execute(d.PointerDrag, d, DragCall);
    }

    /// <summary>Ends a press; with <paramref name="allowClick"/> a release over the press target is a click.</summary>
    private void Release(PointerEventData d, bool allowClick)
    {
        if (!d.IsPressed) return;
        var target = d.PointerCurrentRaycast.GameObject;
        Execute(d.PointerPress, d, UpCall);
        // The click needs the same object at both ends: pressing a button and letting go elsewhere
        // sends up but no click. The state is cleared only after up, click and end drag have gone
        // out, so those handlers can still read it.
        var clickHandler = GetEventHandler<IPointerClickHandler>(target);
        if (allowClick && d.EligibleForClick && d.PointerPress is not null && d.PointerPress == clickHandler)
            Execute(d.PointerPress, d, ClickCall);
        if (d.Dragging) Execute(d.PointerDrag, d, EndDragCall);
        d.IsPressed = false;
        d.EligibleForClick = false;
        d.Dragging = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
    }

    /// <summary>Sends exits to the objects the pointer left and enters to those it entered, sparing shared ancestors.</summary>
    private void HandleEnterExit(PointerEventData d, GameObject? target)
    {
        var old = d.PointerEnter;
        // A destroyed target goes on even when unchanged, so that the objects still listed as
        // hovered get their exit.
        if (old == target && (target is null || !target.IsDestroyed)) return;

        GameObject? common = null;
        if (old is not null && !old.IsDestroyed && target is not null)
        {
            // Finds the innermost object that holds both the old and the new target. Moving from
            // button A to button B in one panel yields the panel, so A exits, B enters and the
            // panel hears nothing.
            for (var t = old.Transform; t is not null; t = t.Parent)
            {
                if (!target.Transform.IsChildOf(t)) continue;
                common = t.GameObject;
                break;
            }
        }
        if (old is not null && !old.IsDestroyed)
        {
            for (var t = old.Transform; t is not null && t.GameObject != common; t = t.Parent)
            {
                // Taken off the list before the call, so an exit handler no longer finds its own
                // object in Hovered.
                d.hovered.Remove(t.GameObject);
                Execute(t.GameObject, d, ExitCall);
            }
        }
        if (common is null)
        {
            // Whatever is still listed (a destroyed target's ancestors) is left too.
            for (var i = d.hovered.Count - 1; i >= 0; i--)
            {
                var go = d.hovered[i];
                d.hovered.RemoveAt(i);
                Execute(go, d, ExitCall);
            }
        }
        // Written between the two passes: exit handlers still see the old object here, enter
        // handlers the new one.
        d.PointerEnter = target;
        if (target is null || target.IsDestroyed) return;
        for (var t = target.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            d.hovered.Add(t.GameObject);
            Execute(t.GameObject, d, EnterCall);
        }
    }
}
