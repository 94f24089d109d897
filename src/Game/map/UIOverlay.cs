using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>
/// A screen element kept over a world object: each frame after the camera has moved, its position becomes the
/// object's (plus <see cref="offset"/>) as the map camera shows it. When the object is destroyed the element goes
/// too, in the same frame, unless it keeps itself (<see cref="KeepOverlayWithoutTarget"/>).
/// </summary>
[ExecutionOrder(100)]
public class UIOverlay : Behaviour
{
    /// <summary>Shared target scale of every <see cref="UIOverlayScaleRoot"/>: smaller while a house is selected.</summary>
    /// <remarks>One per thread, as the game's other statics: a game runs on one thread, and games side by side (tests)
    /// must not shrink each other's overlays.</remarks>
    public static float scaleFactor
    {
        get => scale ?? 1f;
        set => scale = value;
    }

    [ThreadStatic] private static float? scale;

    /// <summary>Shown with a house selected.</summary>
    public const float SELECTED_SCALE = 0.7f;

    /// <summary>World offset from the target.</summary>
    public Vector3 offset;

    /// <summary>
    /// Fraction of the screen width the element keeps from the side edges while its target is on screen (half its
    /// width, say), so a badge over a house at the edge is read whole; it slides off with the target beyond. 0: none.
    /// </summary>
    public float edgeMargin;

    private Camera? cam;
    private Transform? target;
    private bool isSetUpFinished;

    /// <summary>Losing the target leaves the element where it is instead of destroying it.</summary>
    public bool KeepOverlayWithoutTarget { get; set; }

    public Transform? Followed => target;

    public Camera? WorldCamera => cam;

    /// <summary>Following is on: set up, and the target still there.</summary>
    public bool IsFollowing => isSetUpFinished;

    public void Setup(Camera? camera, Transform? followed)
    {
        cam = camera;
        target = followed;
        isSetUpFinished = true;
        Follow();
    }

    public void SetOffset(Vector3 value) => offset = value;

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (!isSetUpFinished) return;
        if (IsGone(target))
        {
            isSetUpFinished = false;
            if (!KeepOverlayWithoutTarget) Destroy(GameObject);
            return;
        }
        if (cam is null) return;
        var screen = GetAnchoredPosition();
        Transform.Position = new Vector3(KeptFromEdges(screen.X, edgeMargin * Screen.Width, Screen.Width), screen.Y, 0f);
    }

    /// <summary>The screen point (pixels from the bottom left) where the map camera shows the target plus the offset.</summary>
    public Vector3 GetAnchoredPosition() =>
        cam is null || target is null ? Transform.Position : cam.WorldToScreenPoint(target.Position + offset);

    /// <summary>
    /// The object is destroyed or on its way out this frame, itself or with a parent (a scene is destroyed whole, and
    /// its pointer anchor with it).
    /// </summary>
    public static bool IsGone(Transform? t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.IsDestroyed || p.GameObject.IsDestroyed || p.GameObject.IsPendingDestroy) return true;
        return t is null;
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
