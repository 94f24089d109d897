using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game;

public static class RectTransformExtension
{
    /// <summary>
    /// A world point seen through <paramref name="cam"/> (null: a screen-space UI point, already in pixels), in the
    /// local space of <paramref name="rectTransform"/>'s parent rectangle; the point as a pixel when there is no parent.
    /// </summary>
    public static Vector2 ToLocalSpace(this RectTransform rectTransform, Camera? cam, Vector3 position)
    {
        var screen = RectTransformUtility.WorldToScreenPoint(cam, position);
        if (rectTransform.Parent is not RectTransform parent) return screen;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, cam, out var local) ? local : screen;
    }

    /// <summary>
    /// The anchored position that puts <paramref name="rectTransform"/>'s pivot on <paramref name="local"/>, a point in
    /// its parent's local space (anchors taken at their minimum corner).
    /// </summary>
    public static Vector2 AnchoredFromParentLocal(RectTransform rectTransform, Vector2 local)
    {
        if (rectTransform.Parent is not RectTransform parent) return local;
        var r = parent.Rect;
        var anchor = new Vector2(r.X + r.Width * rectTransform.AnchorMin.X, r.Y + r.Height * rectTransform.AnchorMin.Y);
        return local - anchor;
    }
}
