using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>
/// A screen element kept over a world object: each frame after the camera has moved, its position becomes the
/// object's (plus <see cref="offset"/>) as the map camera shows it.
/// </summary>
[ExecutionOrder(100)]
public sealed class UIOverlay : Behaviour
{
    /// <summary>Shared scale of every overlay: smaller while a house is selected.</summary>
    public static float scaleFactor = 1f;

    /// <summary>World offset from the target.</summary>
    public Vector3 offset;

    /// <summary>
    /// Fraction of the screen width the element keeps from the side edges while its target is on screen (half its
    /// width, say), so a badge over a house at the edge is read whole; it slides off with the target beyond. 0: none.
    /// </summary>
    public float edgeMargin;

    private Camera? cam;
    private Transform? target;

    public Transform? Target => target;

    public void Setup(Camera? camera, Transform? followed)
    {
        cam = camera;
        target = followed;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (cam is null || target is null || target.IsDestroyed) return;
        var screen = cam.WorldToScreenPoint(target.Position + offset);
        Transform.Position = new Vector3(KeptFromEdges(screen.X, edgeMargin * Screen.Width, Screen.Width), screen.Y, 0f);
    }

    /// <summary>
    /// <paramref name="x"/> held at least <paramref name="margin"/> from both edges of a screen <paramref name="width"/>
    /// wide while it is on it; past an edge it moves on from there, so the element leaves with its target, never jumping.
    /// </summary>
    public static float KeptFromEdges(float x, float margin, float width)
    {
        if (margin <= 0f || width <= 2f * margin) return x;
        if (x < margin) return x >= 0f ? margin : margin + x;
        if (x > width - margin) return x <= width ? width - margin : width - margin + (x - width);
        return x;
    }
}
