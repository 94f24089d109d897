using System.Numerics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels.Props;

/// <summary>The image the window shows as the pointer, when something asks for one; the desktop draws it.</summary>
public static class PointerCursor
{
    // One game per thread, like its host.
    [ThreadStatic] private static Texture2D? image;
    [ThreadStatic] private static Vector2 hotSpot;

    /// <summary>The cursor image; null for the system pointer.</summary>
    public static Texture2D? Image => image;

    /// <summary>The point of the image that marks the pointer, as fractions of its width and height from the top left.</summary>
    public static Vector2 HotSpot => hotSpot;

    public static void Set(Texture2D? cursor, Vector2 relativeHotSpot)
    {
        image = cursor;
        hotSpot = relativeHotSpot;
    }
}
