/*
 * Copies Raylib's mouse and keyboard state straight into the RawInput it is given. Keys go through
 * a static table, indexed by engine key, that names the Raylib key to ask about; Poll walks it to
 * record what is held, and marks a tap for a key that went down and up between two polls. Only
 * that table outlives a call, so each result rests on what Raylib reports at that moment.
 */
using Quillmark.Engine;
using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>Polls Raylib's mouse and keyboard into the engine's <see cref="RawInput"/> once per frame.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[] keyMap = BuildKeyMap();

    /// <summary>The Raylib key for each engine key (index = (int)Key); Null for None and Count.</summary>
    public static ReadOnlySpan<KeyboardKey> KeyMap => keyMap;

    public void Poll(RawInput raw, long frame)
    {
        // MouseToScreen flips Y to count from the bottom and subtracts the column's corner, so a
        // mouse left of the column gets a negative X.
        raw.MousePosition = PortraitColumn.MouseToScreen(Raylib.GetMousePosition());
        raw.MouseHeld[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.MouseHeld[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.MouseHeld[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        raw.Wheel = Raylib.GetMouseWheelMove();
        raw.MousePresent = true;
        raw.TouchCount = 0;
        // Slot 0 is None, which has no Raylib key.
        for (var k = 1; k < keyMap.Length; k++)
        {
            var key = keyMap[k];
            // An engine key without a Raylib counterpart leaves its KeysHeld entry untouched.
            if (key == KeyboardKey.Null) continue;
            var down = Raylib.IsKeyDown(key);
            raw.KeysHeld[k] = down;
            // Pressed and already released within one frame still reaches the game as a tap.
            if (!down && Raylib.IsKeyPressed(key)) raw.KeysTapped[k] = true;
        }
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // Slots not filled below keep the enum's zero value, Null, and that is what Poll tests
        // for.
        var map = new KeyboardKey[(int)Key.Count];
        // Adding i to both sides works only while both enums number these runs consecutively and
        // in the same order.
        for (var i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.LeftCommand] = KeyboardKey.LeftSuper;
        map[(int)Key.RightCommand] = KeyboardKey.RightSuper;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        return map;
    }
}
