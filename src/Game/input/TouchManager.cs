using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Input;

/// <summary>
/// Turns the frame's touches, or the mouse and keyboard when there are none, into per-finger records
/// (<see cref="touchCache"/>) and events. Runs before every other component in the frame, right after input is polled
/// and the UI event system has placed its pointers, and raises all its events there.
/// </summary>
/// <remarks>
/// The records and events belong to the manager's host (<see cref="TouchState"/>); the static members read the state
/// of the host running on the calling thread. One manager owns a host's state at a time: creating one resets it,
/// destroying it resets it again and drops every handler, so a later game on that host starts clean.
/// </remarks>
// After the event system (-1000): the over-UI test needs this frame's pointer records.
[ExecutionOrder(-999)]
public sealed partial class TouchManager : Behaviour
{
    public const int MaxTouches = 10;

    /// <summary>The UI's id for the mouse pointer.</summary>
    public const int MOUSE_POINTER_ID = -1;

    /// <summary>Tracked fingers by id of the running host; null when that finger is not down.</summary>
    public static TouchInfo?[] touchCache => TouchState.Current.touchCache;

    /// <summary>The mouse path holds finger 0 (and maybe the simulated finger 1), on the running host.</summary>
    public static bool mouseButtonIsDown
    {
        get => TouchState.Current.mouseButtonIsDown;
        set => TouchState.Running.mouseButtonIsDown = value;
    }

    /// <summary>The running host's screen width and height in pixels: the mirror point of the simulated second finger.</summary>
    public static Vector3 screen => TouchState.Current.screen;

    /// <summary>Per-update movement (pixels) below which a move has no direction.</summary>
    public float touchStationaryDelta;

    IUiPointerQuery? uiPointers;
    TouchState state = new();

    [Inject(Optional = true)] Quillmark.Game.Rewards.GamePause? pause;

    public static event TouchManagerEventHandler? TouchBeganEvent
    {
        add => TouchState.Running.TouchBegan += value;
        remove { if (EngineContext.Current is { } host) TouchState.For(host).TouchBegan -= value; }
    }

    public static event TouchManagerEventHandler? TouchEndedEvent
    {
        add => TouchState.Running.TouchEnded += value;
        remove { if (EngineContext.Current is { } host) TouchState.For(host).TouchEnded -= value; }
    }

    public static event TouchManagerEventHandler? TouchMoveEvent
    {
        add => TouchState.Running.TouchMoved += value;
        remove { if (EngineContext.Current is { } host) TouchState.For(host).TouchMoved -= value; }
    }

    public static event TouchManagerEventHandler? TouchHoldEvent
    {
        add => TouchState.Running.TouchHeld += value;
        remove { if (EngineContext.Current is { } host) TouchState.For(host).TouchHeld -= value; }
    }

    public static event TouchManagerGestureHandler? TouchTapEvent
    {
        add => TouchState.Running.TouchTapped += value;
        remove { if (EngineContext.Current is { } host) TouchState.For(host).TouchTapped -= value; }
    }

    public static event TouchManagerGestureHandler? MoveRightEvent
    {
        add => TouchState.Running.MovedRight += value;
        remove { if (EngineContext.Current is { } host) TouchState.For(host).MovedRight -= value; }
    }

    public static event TouchManagerGestureHandler? MoveLeftEvent
    {
        add => TouchState.Running.MovedLeft += value;
        remove { if (EngineContext.Current is { } host) TouchState.For(host).MovedLeft -= value; }
    }

    public static event TouchManagerGestureHandler? MoveUpEvent
    {
        add => TouchState.Running.MovedUp += value;
        remove { if (EngineContext.Current is { } host) TouchState.For(host).MovedUp -= value; }
    }

    public static event TouchManagerGestureHandler? MoveDownEvent
    {
        add => TouchState.Running.MovedDown += value;
        remove { if (EngineContext.Current is { } host) TouchState.For(host).MovedDown -= value; }
    }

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
        state = TouchState.For(Host);
        state.owner = this;
        state.Reset(Host.Platform);
        uiPointers ??= GetComponent<IUiPointerQuery>();
        state.stationaryDelta = touchStationaryDelta;
    }

    // Again at start, for a value set after the component was added.
    protected override void Start() => state.stationaryDelta = touchStationaryDelta;

    protected override void OnDestroy()
    {
        if (state.owner != this) return;
        state.owner = null;
        state.Reset(null);
        state.stationaryDelta = 0f;
        state.DropHandlers();
    }

    protected override void EarlyUpdate()
    {
        if (ImmediateGuiHoldsPointer?.Invoke() == true) return;
        var input = Host.Input;
        // Nothing behind the pause takes input; a drag under way ends where the pointer was when play stopped.
        if (pause is { IsPaused: true })
        {
            if (state.mouseButtonIsDown) EndMouseFingers(input.PointerPosition);
            return;
        }
        state.dpi = Host.Platform.Dpi;
        // The engine reports touches only where there are fingers; everywhere else the mouse stands in.
        if (input.TouchCount > 0)
        {
            ProcessTouches(input);
            return;
        }
        ProcessMouse(input);
        ProcessKeyboard(input);
    }

    // Each finger's record is kept when its touch ends and reused by its next touch, so that a press costs nothing.
    readonly TouchInfo?[] endedTouches = new TouchInfo?[MaxTouches];

    TouchInfo NewTouch(int id, Vector2 position, float now)
    {
        if (endedTouches[id] is not { } kept) return new(id, position, now, state);
        endedTouches[id] = null;
        kept.Restart(position, now);
        return kept;
    }

    void Begin(TouchInfo touch)
    {
        state.touchCache[touch.id] = touch;
        state.RaiseBegan(touch);
    }

    /// <summary>Moves a tracked finger and reports it as held or moved.</summary>
    void Track(TouchInfo touch, Vector2 position)
    {
        touch.UpdatePosition(position);
        if (touch.IsStationary())
        {
            touch.phase = TouchPhase.Stationary;
            state.RaiseHeld(touch);
            return;
        }
        touch.phase = TouchPhase.Moved;
        state.RaiseMoved(touch);
        state.RaiseMove(touch.GetTouchMoveDirection());
    }

    void End(TouchInfo touch, Vector2 position)
    {
        touch.phase = TouchPhase.Ended;
        touch.UpdatePosition(position);
        try
        {
            if (touch.IsTap()) state.RaiseTapped();
            state.RaiseEnded(touch);
        }
        finally
        {
            // A throwing listener must not leave the finger tracked forever.
            if (state.touchCache[touch.id] == touch)
            {
                state.touchCache[touch.id] = null;
                endedTouches[touch.id] = touch;
            }
        }
    }
}
