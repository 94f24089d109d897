using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Support;

public static class RectTransformExtension
{
    /// <summary>
    /// The world point seen through <paramref name="cam"/>, in the local space of <paramref name="rectTransform"/>'s
    /// parent rectangle (its own space when it has no parent rectangle).
    /// </summary>
    public static Vector2 ToLocalSpace(this RectTransform rectTransform, Camera cam, Vector3 position)
    {
        var screen = RectTransformUtility.WorldToScreenPoint(cam, position);
        var space = rectTransform.Parent as RectTransform ?? rectTransform;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(space, screen, cam, out var local);
        return local;
    }
}
