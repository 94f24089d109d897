using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Input;

public sealed partial class TouchManager
{
    /// <summary>The arrow keys in direction order: up, right, down, left.</summary>
    static readonly Key[] MoveKeys = [Key.UpArrow, Key.RightArrow, Key.DownArrow, Key.LeftArrow];

    /// <summary>
    /// Finger 0 follows the mouse; Left Control or Left Command adds finger 1 at the mirrored point, so one mouse
    /// drag gives a two-finger pinch and twist about the screen centre.
    /// </summary>
    void ProcessMouse(InputState input)
    {
        RefreshScreen();
        var mouse = input.PointerPosition;
        var now = (float)Host.Clock.UnscaledTime;
        if ((input.GetKeyDown(Key.LeftControl) || input.GetKeyDown(Key.LeftCommand)) && state.touchCache[0] is not null)
            AddSecondFinger(mouse, now);

        if (input.GetMouseButtonDown(0))
        {
            if (IsPointerUsed(0)) return;
            // A release we never saw (a skipped frame) still ends the old fingers before new ones begin.
            if (state.mouseButtonIsDown) EndMouseFingers(mouse);
            state.mouseButtonIsDown = true;
            Begin(NewTouch(0, mouse, now));
            if (input.GetKey(Key.LeftControl) || input.GetKey(Key.LeftCommand)) AddSecondFinger(mouse, now);
        }

        if (!state.mouseButtonIsDown) return;
        if (!input.GetMouseButton(0))
        {
            EndMouseFingers(mouse);
            return;
        }
        for (var id = 0; id < MaxTouches; id++)
            if (state.touchCache[id] is { } touch) Track(touch, FingerPosition(id, mouse));
    }

    void ProcessKeyboard(InputState input)
    {
        for (var d = 0; d < MoveKeys.Length; d++)
            if (input.GetKeyDown(MoveKeys[d])) state.RaiseMove((TouchInfo.TouchMoveDirection)d);
    }

    void AddSecondFinger(Vector2 mouse, float now)
    {
        // Only one simulated finger: a second modifier press must not restart it without an end.
        if (state.touchCache[1] is not null) return;
        Begin(NewTouch(1, FingerPosition(1, mouse), now));
    }

    void EndMouseFingers(Vector2 mouse)
    {
        state.mouseButtonIsDown = false;
        for (var id = 0; id < MaxTouches; id++)
            if (state.touchCache[id] is { } touch) End(touch, FingerPosition(id, mouse));
    }

    Vector2 FingerPosition(int id, Vector2 mouse) => id == 0 ? mouse : new Vector2(state.screen.X, state.screen.Y) - mouse;

    // The window can be resized, and the mirror point should stay its centre.
    void RefreshScreen()
    {
        var platform = Host.Platform;
        if (state.screen.X != platform.ScreenWidth || state.screen.Y != platform.ScreenHeight)
            state.screen = new Vector3(platform.ScreenWidth, platform.ScreenHeight, 0f);
    }
}
