/*
 * Gives keys dense numbers from 0, so RawInput can index its held and tapped arrays by key, and
 * defines the phase and data of a touch.
 */
namespace Quillmark.Engine;

/// <summary>Keyboard keys the game and the debug tools read.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Delete,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftCommand, RightCommand,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Home, End, PageUp, PageDown,
    /// <summary>
    /// Must stay last: its value sizes RawInput's key arrays, so a key placed after it would index
    /// past their end.
    /// </summary>
    Count,
}

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public System.Numerics.Vector2 Position;
    public System.Numerics.Vector2 DeltaPosition;
}
