using System.Numerics;

namespace Quillmark.Engine.UI;

/// <summary>
/// Conversions between screen pixels and UI rectangles. Canvases lie over the screen with world units equal to
/// pixels, so a screen point is found in a rectangle by projecting it straight onto the rectangle's plane; the camera
/// arguments are accepted for callers that pass a canvas camera but do not change the result.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in <paramref name="rect"/>'s local space (relative to its pivot); false when its plane is edge-on.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Where the screen point meets <paramref name="rect"/>'s plane, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        rect.EnsureLayout();
        var normal = rect.Forward;
        var origin = rect.Position;
        var start = new Vector3(screenPoint, origin.Z);
        // Straight along the view axis (+Z): the plane's height at this pixel.
        var denom = normal.Z;
        if (MathF.Abs(denom) < 1e-6f)
        {
            worldPoint = start;
            return false;
        }
        var t = Vector3.Dot(origin - start, normal) / denom;
        worldPoint = start + new Vector3(0, 0, t);
        return true;
    }

    /// <summary>Whether the screen point falls inside <paramref name="rect"/> (edges on the lower and left sides included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.Rect.Contains(local);

    /// <summary>
    /// A world point as a screen pixel: through <paramref name="cam"/> for scene points, or as it is when
    /// <paramref name="cam"/> is null (UI world positions already are pixels).
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
