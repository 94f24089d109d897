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
        Transform.Position = new Vector3(screen.X, screen.Y, 0f);
    }
}
