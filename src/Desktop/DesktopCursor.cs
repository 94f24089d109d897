using System.Numerics;
using Quillmark.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quillmark.Desktop;

/// <summary>
/// Shows the cursor kind the game asks for: the system arrow or pointing hand, set only when the kind changes. The
/// system offers no busy cursor through the window library, so busy hides the pointer and draws a small turning
/// ring in its place.
/// </summary>
public sealed class DesktopCursor
{
    private const float RingOuter = 13f;
    private const float RingInner = 8f;
    private const float TurnsPerSecond = 1.2f;
    private static readonly Color RingColor = new(39, 50, 75, 230);
    private static readonly Color RingShade = new(255, 255, 255, 170);

    private CursorKind? shown;
    private bool imageShown;
    private Rendering.GpuTextureCache? images;

    /// <summary>The kind last put on screen (null before the first frame).</summary>
    public CursorKind? Shown => shown;

    /// <summary>
    /// Call between BeginDrawing and EndDrawing, after the frame is drawn. A pointer picture, when the game sets one,
    /// takes the system pointer's place (over any kind but busy).
    /// </summary>
    public void Apply(CursorKind kind, Quillmark.Engine.Rendering.Texture2D? image, Vector2 hotSpot)
    {
        var drawImage = image is not null && kind != CursorKind.Busy;
        if (drawImage != imageShown)
        {
            if (drawImage) Raylib.HideCursor();
            else if (kind != CursorKind.Busy) Raylib.ShowCursor();
            imageShown = drawImage;
        }
        Apply(kind);
        if (!drawImage) return;
        images ??= new Rendering.GpuTextureCache();
        var tex = images.Get(image!);
        var at = Raylib.GetMousePosition() - new Vector2(hotSpot.X * image!.Width, hotSpot.Y * image.Height);
        Raylib.DrawTexture(tex, (int)at.X, (int)at.Y, Color.White);
    }

    /// <summary>Call between BeginDrawing and EndDrawing, after the frame is drawn.</summary>
    public void Apply(CursorKind kind)
    {
        if (kind != shown)
        {
            if (shown == CursorKind.Busy) Raylib.ShowCursor();
            switch (kind)
            {
                case CursorKind.Busy: Raylib.HideCursor(); break;
                case CursorKind.Hand: Raylib.SetMouseCursor(MouseCursor.PointingHand); break;
                default: Raylib.SetMouseCursor(MouseCursor.Default); break;
            }
            shown = kind;
        }
        if (kind == CursorKind.Busy) DrawBusyRing(Raylib.GetMousePosition(), (float)Raylib.GetTime());
    }

    private static void DrawBusyRing(Vector2 at, float time)
    {
        var start = time * TurnsPerSecond * 360f % 360f;
        Raylib.DrawRing(at, RingInner - 1f, RingOuter + 1f, 0f, 360f, 32, RingShade);
        Raylib.DrawRing(at, RingInner, RingOuter, start, start + 270f, 24, RingColor);
    }
}
