/*
 * Forwards static queries to the InputState of the running host, which is looked up again on each
 * call, so callers need no reference to a host or its input.
 */
using System.Numerics;

namespace Quillmark.Engine;

/// <summary>The current host's input of this frame.</summary>
public static class Input
{
    public static InputState State => EngineContext.Running.Input;

    public static Vector2 MousePosition => State.PointerPosition;
    public static bool GetMouseButton(int b) => State.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => State.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// Throws for an index outside 0..TouchCount-1, unlike the mouse button queries, which answer
    /// false for an unknown button.
    /// </summary>
    public static Touch GetTouch(int i) => State.GetTouch(i);
    public static float Wheel => State.Wheel;
    public static bool MousePresent => State.MousePresent;
}
