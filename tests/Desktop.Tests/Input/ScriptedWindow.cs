using System.Numerics;
using Raylib_cs;

namespace Quillmark.Desktop.Tests.Input;

/// <summary>The window's reads as a script: what the window system delivered between two polls.</summary>
internal sealed class ScriptedWindow(int height, int width = 1080) : IWindowInputReads
{
    private readonly int[] presses = new int[3];
    private readonly bool[] down = new bool[3];
    private readonly Queue<KeyboardKey> keyQueue = new();
    private readonly HashSet<KeyboardKey> keysDown = new();

    /// <summary>Top-left origin, as the window reports it.</summary>
    public Vector2 Mouse;

    public Vector2 MousePosition => Mouse;
    public int ScreenWidth => width;
    public int ScreenHeight => height;
    public float WheelMove => 0;

    /// <summary>The pointer at a game screen point (origin bottom-left).</summary>
    public void MoveTo(Vector2 screen) => Mouse = new Vector2(screen.X, height - screen.Y);

    /// <summary>Clicks that press and release before the next poll.</summary>
    public void QuickClicks(int count, MouseButton button = MouseButton.Left)
    {
        presses[(int)button] += count;
        down[(int)button] = false;
    }

    public void Press(MouseButton button = MouseButton.Left)
    {
        presses[(int)button]++;
        down[(int)button] = true;
    }

    public void Release(MouseButton button = MouseButton.Left) => down[(int)button] = false;

    /// <summary>A key pressed and let go before the next poll.</summary>
    public void KeyTap(KeyboardKey key) => keyQueue.Enqueue(key);

    public bool IsMouseButtonDown(MouseButton button) => down[(int)button];

    public int TakeMousePresses(MouseButton button)
    {
        var n = presses[(int)button];
        presses[(int)button] = 0;
        return n;
    }

    public bool IsKeyDown(KeyboardKey key) => keysDown.Contains(key);

    public KeyboardKey NextKeyPressed() => keyQueue.Count > 0 ? keyQueue.Dequeue() : KeyboardKey.Null;
}
