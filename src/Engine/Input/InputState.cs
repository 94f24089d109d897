/*
 * Turns successive device polls into per-frame input by keeping the previous and the current state
 * side by side. Apply must run once per frame: it shifts current to previous, copies the new poll
 * in, then has ApplyTouches match fingers by id to give each a phase. The queries only compare the
 * stored arrays, so their answers stay the same until the next Apply. A second Apply in one frame
 * would wipe out the down and up edges.
 */
using System.Numerics;

namespace Quillmark.Engine;

/// <summary>
/// The input of the current frame, in pixels with the origin at the bottom-left: the primary pointer (mouse button 0),
/// other mouse buttons, touches with phases, keys with down/held/up, wheel and modifiers.
/// </summary>
public sealed class InputState
{
    private readonly bool[] mousePrev = new bool[RawInput.MouseButtons];
    private readonly bool[] mouseNow = new bool[RawInput.MouseButtons];
    private readonly bool[] keysPrev = new bool[(int)Key.Count];
    private readonly bool[] keysNow = new bool[(int)Key.Count];
    private readonly bool[] keysTapped = new bool[(int)Key.Count];
    /// <summary>
    /// Twice MaxTouches, because one frame can hold 10 new fingers plus 10 Ended entries for the
    /// fingers that were down before.
    /// </summary>
    private readonly Touch[] touches = new Touch[RawInput.MaxTouches * 2];
    private readonly Touch[] previousTouches = new Touch[RawInput.MaxTouches * 2];
    private int touchCount;
    private int previousTouchCount;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerDown => GetMouseButtonDown(0);
    public bool PointerHeld => GetMouseButton(0);
    public bool PointerUp => GetMouseButtonUp(0);
    public float Wheel { get; private set; }
    public bool MousePresent { get; private set; } = true;

    /// <summary>
    /// The uint cast turns a negative button into a huge number, so one comparison rejects both
    /// ends of the range. Key queries have no such check and throw on a bad index.
    /// </summary>
    public bool GetMouseButton(int button) => (uint)button < RawInput.MouseButtons && mouseNow[button];
    public bool GetMouseButtonDown(int button) => (uint)button < RawInput.MouseButtons && mouseNow[button] && !mousePrev[button];
    public bool GetMouseButtonUp(int button) => (uint)button < RawInput.MouseButtons && !mouseNow[button] && mousePrev[button];

    public bool GetKey(Key k) => keysNow[(int)k];
    /// <summary>
    /// A tap that fits between two polls never shows in keysNow, so keysTapped supplies the edge.
    /// In that frame GetKeyDown and GetKeyUp are both true while GetKey can be false.
    /// </summary>
    public bool GetKeyDown(Key k) => (keysNow[(int)k] && !keysPrev[(int)k]) || keysTapped[(int)k];
    public bool GetKeyUp(Key k) => (!keysNow[(int)k] && keysPrev[(int)k]) || keysTapped[(int)k];

    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public bool Alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);
    public bool Command => GetKey(Key.LeftCommand) || GetKey(Key.RightCommand);

    public int TouchCount => touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Derives this frame's edges and touch phases from a fresh poll.</summary>
    public void Apply(RawInput raw)
    {
        // The current state must be saved before it is overwritten, or no edge would ever be seen.
        // Example: a button false in the last poll and true in this one gives prev false, now
        // true, which is down for this frame only.
        Array.Copy(mouseNow, mousePrev, mouseNow.Length);
        Array.Copy(raw.MouseHeld, mouseNow, mouseNow.Length);
        Array.Copy(keysNow, keysPrev, keysNow.Length);
        Array.Copy(raw.KeysHeld, keysNow, keysNow.Length);
        Array.Copy(raw.KeysTapped, keysTapped, keysTapped.Length);
        PointerDelta = raw.MousePosition - PointerPosition;
        PointerPosition = raw.MousePosition;
        Wheel = raw.Wheel;
        MousePresent = raw.MousePresent;
        ApplyTouches(raw);
        // Comes last, since it zeroes the wheel and the taps that were just copied. Without it a
        // source that only adds wheel steps would have them reported again on the next frame.
        raw.ClearTransient();
    }

    private void ApplyTouches(RawInput raw)
    {
        // Last frame's touches are the only record of finger positions and phases, so they are
        // saved before touchCount is reset and the array refilled.
        Array.Copy(touches, previousTouches, touchCount);
        previousTouchCount = touchCount;
        touchCount = 0;
        var n = Math.Min(raw.TouchCount, RawInput.MaxTouches);
        for (var i = 0; i < n; i++)
        {
            var id = raw.TouchIds[i];
            var pos = raw.TouchPositions[i];
            var prev = FindPrevious(id);
            Touch t;
            t.FingerId = id;
            t.Position = pos;
            if (prev < 0)
            {
                t.Phase = TouchPhase.Began;
                t.DeltaPosition = Vector2.Zero;
            }
            else
            {
                // Example: a finger at (10, 10) last frame and (13, 10) now gets delta (3, 0) and
                // Moved; the same position again gives Stationary.
                t.DeltaPosition = pos - previousTouches[prev].Position;
                t.Phase = t.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            touches[touchCount++] = t;
        }
        // Fingers that lifted report Ended once, at their last position.
        for (var i = 0; i < previousTouchCount; i++)
        {
            var p = previousTouches[i];
            // An entry already Ended or Canceled is dropped here, which limits Ended to a single
            // frame. Fingers still in the poll were added by the loop above.
            if (p.Phase == TouchPhase.Ended || p.Phase == TouchPhase.Canceled || IsInRaw(raw, n, p.FingerId)) continue;
            p.Phase = TouchPhase.Ended;
            p.DeltaPosition = Vector2.Zero;
            touches[touchCount++] = p;
        }
    }

    private int FindPrevious(int id)
    {
        // Finished touches do not match, so an id used again right after its Ended frame starts a
        // new touch with Began and no jump in delta.
        for (var i = 0; i < previousTouchCount; i++)
            if (previousTouches[i].FingerId == id && previousTouches[i].Phase != TouchPhase.Ended && previousTouches[i].Phase != TouchPhase.Canceled) return i;
        return -1;
    }

    private static bool IsInRaw(RawInput raw, int n, int id)
    {
        for (var i = 0; i < n; i++)
            if (raw.TouchIds[i] == id) return true;
        return false;
    }
}
