using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>Changes a camera's field of view between two values.</summary>
public sealed class MBTweenFOV : MBTweenBase
{
    public float startFOV = 60f;
    public float endFOV = 60f;

    /// <summary>Defaults to the camera on this object.</summary>
    public Camera? target;

    protected override void UpdateTweenWithFactor(float factor)
    {
        var camera = target ??= GetComponent<Camera>();
        if (camera is null) return;
        camera.fieldOfView = Mathf.Lerp(startFOV, endFOV, factor);
    }
}
