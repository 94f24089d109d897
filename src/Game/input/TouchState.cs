using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmark.Engine;

namespace Quillmark.Game.Input;

/// <summary>
/// The finger records and touch events of one host. Each game (the window's, each test's) has its own, so games on
/// hosts side by side never see each other's fingers or handlers; the static members of <see cref="TouchManager"/>
/// and <see cref="TouchInfo"/> read the state of the host running on the calling thread.
/// </summary>
public sealed class TouchState
{
    private static readonly ConditionalWeakTable<GameHost, TouchState> states = new();

    /// <summary>Tracked fingers by id; null when that finger is not down.</summary>
    public readonly TouchInfo?[] touchCache = new TouchInfo?[TouchManager.MaxTouches];

    /// <summary>The mouse path holds finger 0 (and maybe the simulated finger 1).</summary>
    public bool mouseButtonIsDown;

    /// <summary>Screen width and height in pixels: the mirror point of the simulated second finger.</summary>
    public Vector3 screen;

    /// <summary>Per-update movement (pixels) below which a move has no direction; the manager sets it.</summary>
    public float stationaryDelta;

    /// <summary>The screen's dots per inch, which set the tap radius; 0 when unknown.</summary>
    public float dpi;

    /// <summary>The manager that owns this state; only it resets the state when destroyed.</summary>
    internal TouchManager? owner;

    public event TouchManagerEventHandler? TouchBegan;
    public event TouchManagerEventHandler? TouchEnded;
    public event TouchManagerEventHandler? TouchMoved;
    public event TouchManagerEventHandler? TouchHeld;
    public event TouchManagerGestureHandler? TouchTapped;
    public event TouchManagerGestureHandler? MovedRight;
    public event TouchManagerGestureHandler? MovedLeft;
    public event TouchManagerGestureHandler? MovedUp;
    public event TouchManagerGestureHandler? MovedDown;

    /// <summary>The state of <paramref name="host"/>, made on first use.</summary>
    public static TouchState For(GameHost host) => states.GetValue(host, static h =>
    {
        var state = new TouchState();
        state.Reset(h.Platform);
        return state;
    });

    /// <summary>The state of the host running on this thread; an empty one, shared by nobody, when none runs.</summary>
    public static TouchState Current => EngineContext.Current is { } host ? For(host) : new TouchState();

    /// <summary>The running host's state, for adding a handler: one added with no game running would never be called.</summary>
    internal static TouchState Running => For(EngineContext.Running);

    /// <summary>No fingers, no mouse button, the screen of <paramref name="platform"/>.</summary>
    internal void Reset(IPlatform? platform)
    {
        Array.Clear(touchCache);
        mouseButtonIsDown = false;
        screen = platform is null ? Vector3.Zero : new Vector3(platform.ScreenWidth, platform.ScreenHeight, 0f);
        dpi = platform?.Dpi ?? 0f;
    }

    /// <summary>Drops every handler, so a later game on the same host starts clean.</summary>
    internal void DropHandlers()
    {
        TouchBegan = null;
        TouchEnded = null;
        TouchMoved = null;
        TouchHeld = null;
        TouchTapped = null;
        MovedRight = null;
        MovedLeft = null;
        MovedUp = null;
        MovedDown = null;
    }

    internal void RaiseBegan(TouchInfo touch) => TouchBegan?.Invoke(touch);
    internal void RaiseEnded(TouchInfo touch) => TouchEnded?.Invoke(touch);
    internal void RaiseMoved(TouchInfo touch) => TouchMoved?.Invoke(touch);
    internal void RaiseHeld(TouchInfo touch) => TouchHeld?.Invoke(touch);
    internal void RaiseTapped() => TouchTapped?.Invoke();

    internal void RaiseMove(TouchInfo.TouchMoveDirection direction)
    {
        switch (direction)
        {
            case TouchInfo.TouchMoveDirection.UP: MovedUp?.Invoke(); break;
            case TouchInfo.TouchMoveDirection.RIGHT: MovedRight?.Invoke(); break;
            case TouchInfo.TouchMoveDirection.DOWN: MovedDown?.Invoke(); break;
            case TouchInfo.TouchMoveDirection.LEFT: MovedLeft?.Invoke(); break;
        }
    }
}
