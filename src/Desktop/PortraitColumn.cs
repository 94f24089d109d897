using System.Numerics;
using Quillmark.Engine;
using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>
/// The part of the window the game lives in. The game is laid out for a portrait screen, so a window wider than the
/// smallest window's 3:5 shows it as a centred column of that shape at full height, with the scene's background
/// carried out to the edges. The platform reports the column as the screen, the renderer draws into it and the input maps the mouse
/// into it, all through this one class.
/// </summary>
public static class PortraitColumn
{
    /// <summary>
    /// The widest shape (width ÷ height) the game is laid out for: the smallest window's (360×600), a little wider than
    /// the reference canvas's 9:16, where the canvas still keeps its layout.
    /// </summary>
    public const float MaxAspect = (float)WindowState.MinWidth / WindowState.MinHeight;

    /// <summary>The column of a window of <paramref name="width"/> × <paramref name="height"/> pixels, origin bottom-left.</summary>
    public static Rect Of(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var columnWidth = Math.Min(width, Math.Max(1, (int)MathF.Round(height * MaxAspect)));
        return new Rect((width - columnWidth) / 2, 0, columnWidth, height);
    }

    /// <summary>The column of the open window (the default window's size before one is open).</summary>
    public static Rect Current => Raylib.IsWindowReady()
        ? Of(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())
        : Of(WindowState.DefaultWidth, WindowState.DefaultHeight);

    /// <summary>
    /// A window position as Raylib gives it (pixels, origin top-left) → the game's screen pixels (origin at the
    /// column's bottom-left; outside the column the values run past 0 or the column's width).
    /// </summary>
    public static Vector2 WindowToScreen(Vector2 window, Rect column, int windowHeight) =>
        new(window.X - column.X, windowHeight - window.Y - column.Y);

    /// <summary>The mouse (or any window position from Raylib) in the game's screen pixels, for the open window.</summary>
    public static Vector2 MouseToScreen(Vector2 window) =>
        WindowToScreen(window, Current, Raylib.IsWindowReady() ? Raylib.GetRenderHeight() : WindowState.DefaultHeight);
}
