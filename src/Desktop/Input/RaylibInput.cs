/*
 * Turns one frame of window input into the engine's RawInput fields. Poll reads the devices
 * through the injected reads object, feeds press counts and current down states to two PressReplay
 * instances, and writes out the single state each channel replays for this frame. Two static
 * tables translate key codes: keyMap from engine key to Raylib key, and engineKeys back again for
 * codes taken from the press queue. Replay state carries over between calls, so Poll belongs once
 * per frame on the same instance.
 */
using Quillmark.Engine;
using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>
/// Maps the window's mouse and keyboard into the engine's <see cref="RawInput"/> once per frame. Raylib only keeps
/// what is held at each poll, so presses are counted as they happen (the mouse hook, Raylib's queue of pressed keys)
/// and replayed one change per frame: no press is lost however long a frame takes.
/// </summary>
public sealed class RaylibInput(IWindowInputReads reads) : IInputSource
{
    private static readonly KeyboardKey[] keyMap = BuildKeyMap();
    /// <summary>
    /// Must stay declared after keyMap: static initialisers run in textual order, and
    /// BuildEngineKeys would otherwise loop over null.
    /// </summary>
    private static readonly Key[] engineKeys = BuildEngineKeys();
    /// <summary>
    /// The position here is both the replay channel and the index into MouseHeld.
    /// </summary>
    private static readonly MouseButton[] buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly PressReplay mouse = new(RawInput.MouseButtons);
    private readonly PressReplay keys = new((int)Key.Count);
    private readonly int[] keyPresses = new int[(int)Key.Count];

    public RaylibInput() : this(RaylibInputReads.Instance)
    {
    }

    /// <summary>The Raylib key for each engine key (index = (int)Key); Null for None and Count.</summary>
    public static ReadOnlySpan<KeyboardKey> KeyMap => keyMap;

    public void Poll(RawInput raw, long frame)
    {
        // In a 1000×600 window the column is 360 wide and starts at X 320, so a mouse at (320,
        // 600) becomes (0, 0).
        raw.MousePosition = PortraitColumn.WindowToScreen(reads.MousePosition, PortraitColumn.Of(reads.ScreenWidth, reads.ScreenHeight), reads.ScreenHeight);
        for (var b = 0; b < buttons.Length; b++)
        {
            // Feed comes before Next so that a new press shows this frame. One press with the
            // button already up queues down then up: Next gives down now and up at the following
            // poll.
            mouse.Feed(b, reads.TakeMousePresses(buttons[b]), reads.IsMouseButtonDown(buttons[b]));
            raw.MouseHeld[b] = mouse.Next(b);
        }
        raw.Wheel = reads.WheelMove;
        raw.MousePresent = true;
        raw.TouchCount = 0;

        // Counts left from the last poll would be fed again as new presses.
        Array.Clear(keyPresses);
        for (var key = reads.NextKeyPressed(); key != KeyboardKey.Null; key = reads.NextKeyPressed())
        {
            // The unsigned cast makes a negative code fail the same test as one past the end;
            // codes with no engine key hold None and are skipped.
            if ((uint)key < (uint)engineKeys.Length && engineKeys[(int)key] != Key.None) keyPresses[(int)engineKeys[(int)key]]++;
        }
        for (var k = 1; k < keyMap.Length; k++)
        {
            if (keyMap[k] == KeyboardKey.Null) continue;
            keys.Feed(k, keyPresses[k], reads.IsKeyDown(keyMap[k]));
            raw.KeysHeld[k] = keys.Next(k);
        }
    }

    private static Key[] BuildEngineKeys()
    {
        var max = 0;
        foreach (var rk in keyMap) max = Math.Max(max, (int)rk);
        // One slot more than the largest Raylib code, so that code is itself a valid index.
        var map = new Key[max + 1];
        for (var k = 1; k < keyMap.Length; k++)
            if (keyMap[k] != KeyboardKey.Null) map[(int)keyMap[k]] = (Key)k;
        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // Engine keys not assigned below stay Null, which Poll and BuildEngineKeys both skip.
        var map = new KeyboardKey[(int)Key.Count];
        // These three runs rely on both enums numbering letters, digits and function keys
        // consecutively.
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
