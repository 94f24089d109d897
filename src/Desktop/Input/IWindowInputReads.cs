using System.Numerics;
using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>What the input mapping reads from the window each frame; a test stands in for the window with its own.</summary>
public interface IWindowInputReads
{
    /// <summary>Mouse position in window pixels, origin top-left (Raylib's).</summary>
    Vector2 MousePosition { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    float WheelMove { get; }

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Presses of the button since the last call, including those released again before this poll.</summary>
    int TakeMousePresses(MouseButton button);

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last poll, in order; <see cref="KeyboardKey.Null"/> when there are no more.</summary>
    KeyboardKey NextKeyPressed();
}

/// <summary>The real window's reads. Mouse presses come from the button hook when it is in, else from Raylib's frame states.</summary>
public sealed class RaylibInputReads : IWindowInputReads
{
    public static readonly RaylibInputReads Instance = new();

    private RaylibInputReads()
    {
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public float WheelMove => Raylib.GetMouseWheelMove();

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public int TakeMousePresses(MouseButton button) =>
        MouseButtonHook.IsInstalled ? MouseButtonHook.TakePresses((int)button) : Raylib.IsMouseButtonPressed(button) ? 1 : 0;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
}
