using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Input;

/// <summary>
/// Turns the frame's touches, or the mouse and keyboard when there are none, into per-finger records
/// (<see cref="touchCache"/>) and static events. Runs before every other component in the frame, right after input
/// is polled and the UI event system has placed its pointers, and raises all its events there.
/// </summary>
/// <remarks>
/// The records and events are process-wide. One manager owns them at a time: creating one resets them, destroying
/// it resets them again and drops every handler, so a later game (or test) starts clean.
/// </remarks>
// After the event system (-1000): the over-UI test needs this frame's pointer records.
[ExecutionOrder(-999)]
public sealed partial class TouchManager : Behaviour
{
    public const int MaxTouches = 10;

    /// <summary>The UI's id for the mouse pointer.</summary>
    public const int MOUSE_POINTER_ID = -1;

    /// <summary>Tracked fingers by id; null when that finger is not down.</summary>
    public static readonly TouchInfo?[] touchCache = new TouchInfo?[MaxTouches];

    /// <summary>The mouse path holds finger 0 (and maybe the simulated finger 1).</summary>
    public static bool mouseButtonIsDown;

    /// <summary>Screen width and height in pixels: the mirror point of the simulated second finger.</summary>
    public static Vector3 screen;

    static TouchManager? owner;

    /// <summary>Per-update movement (pixels) below which a move has no direction.</summary>
    public float touchStationaryDelta;

    IUiPointerQuery? uiPointers;

    [Inject(Optional = true)] Quillmark.Game.Rewards.GamePause? pause;

    public static event TouchManagerEventHandler? TouchBeganEvent;
    public static event TouchManagerEventHandler? TouchEndedEvent;
    public static event TouchManagerEventHandler? TouchMoveEvent;
    public static event TouchManagerEventHandler? TouchHoldEvent;
    public static event TouchManagerGestureHandler? TouchTapEvent;
    public static event TouchManagerGestureHandler? MoveRightEvent;
    public static event TouchManagerGestureHandler? MoveLeftEvent;
    public static event TouchManagerGestureHandler? MoveUpEvent;
    public static event TouchManagerGestureHandler? MoveDownEvent;

    /// <summary>
    /// The UI's pointer records. Taken from a component on this object at creation when not set; without one nothing
    /// counts as over the UI.
    /// </summary>
    public IUiPointerQuery UiPointers
    {
        get => uiPointers ?? NoUiPointers.Instance;
        set => uiPointers = value;
    }

    /// <summary>True while an immediate-mode panel (the debug menu) holds the pointer; the manager then skips the frame.</summary>
    public Func<bool>? ImmediateGuiHoldsPointer { get; set; }

    /// <summary>
    /// True when the UI's mouse pointer is over a UI graphic, or the finger's own UI pointer is.
    /// </summary>
    public bool IsPointerUsed(int id)
    {
        var ui = UiPointers;
        return ui.IsPointerOverUiGraphic(MOUSE_POINTER_ID) || (id != MOUSE_POINTER_ID && ui.IsPointerOverUiGraphic(id));
    }

    protected override void Awake()
    {
        owner = this;
        ResetState();
        uiPointers ??= GetComponent<IUiPointerQuery>();
        TouchInfo.StationaryDelta = touchStationaryDelta;
    }

    // Again at start, for a value set after the component was added.
    protected override void Start() => TouchInfo.StationaryDelta = touchStationaryDelta;

    protected override void OnDestroy()
    {
        if (owner != this) return;
        owner = null;
        ResetState();
        TouchInfo.StationaryDelta = 0f;
        TouchBeganEvent = null;
        TouchEndedEvent = null;
        TouchMoveEvent = null;
        TouchHoldEvent = null;
        TouchTapEvent = null;
        MoveRightEvent = null;
        MoveLeftEvent = null;
        MoveUpEvent = null;
        MoveDownEvent = null;
    }

    static void ResetState()
    {
        Array.Clear(touchCache);
        mouseButtonIsDown = false;
        screen = EngineContext.Current is { } host ? new Vector3(host.Platform.ScreenWidth, host.Platform.ScreenHeight, 0f) : Vector3.Zero;
    }

    protected override void EarlyUpdate()
    {
        if (ImmediateGuiHoldsPointer?.Invoke() == true) return;
        var input = EngineContext.Current!.Input;
        // Nothing behind the pause takes input; a drag under way ends where the pointer was when play stopped.
        if (pause is { IsPaused: true })
        {
            if (mouseButtonIsDown) EndMouseFingers(input.PointerPosition);
            return;
        }
        // The engine reports touches only where there are fingers; everywhere else the mouse stands in.
        if (input.TouchCount > 0)
        {
            ProcessTouches(input);
            return;
        }
        ProcessMouse(input);
        ProcessKeyboard(input);
    }

    static void RaiseMove(TouchInfo.TouchMoveDirection direction)
    {
        switch (direction)
        {
            case TouchInfo.TouchMoveDirection.UP: MoveUpEvent?.Invoke(); break;
            case TouchInfo.TouchMoveDirection.RIGHT: MoveRightEvent?.Invoke(); break;
            case TouchInfo.TouchMoveDirection.DOWN: MoveDownEvent?.Invoke(); break;
            case TouchInfo.TouchMoveDirection.LEFT: MoveLeftEvent?.Invoke(); break;
        }
    }

    static void Begin(TouchInfo touch)
    {
        touchCache[touch.id] = touch;
        TouchBeganEvent?.Invoke(touch);
    }

    /// <summary>Moves a tracked finger and reports it as held or moved.</summary>
    static void Track(TouchInfo touch, Vector2 position)
    {
        touch.UpdatePosition(position);
        if (touch.IsStationary())
        {
            touch.phase = TouchPhase.Stationary;
            TouchHoldEvent?.Invoke(touch);
            return;
        }
        touch.phase = TouchPhase.Moved;
        TouchMoveEvent?.Invoke(touch);
        RaiseMove(touch.GetTouchMoveDirection());
    }

    static void End(TouchInfo touch, Vector2 position)
    {
        touch.phase = TouchPhase.Ended;
        touch.UpdatePosition(position);
        try
        {
            if (touch.IsTap()) TouchTapEvent?.Invoke();
            TouchEndedEvent?.Invoke(touch);
        }
        finally
        {
            // A throwing listener must not leave the finger tracked forever.
            if (touchCache[touch.id] == touch) touchCache[touch.id] = null;
        }
    }
}
