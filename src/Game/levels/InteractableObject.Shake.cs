using System.Collections;
using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public partial class InteractableObject
{
    /// <summary>Seconds of the "not yet" shake.</summary>
    public const float SHAKE_SECONDS = 0.36f;

    /// <summary>Side-to-side swings in one shake.</summary>
    public const int SHAKE_SWINGS = 3;

    private Coroutine? shake;
    private Vector3 shakeOffset;

    /// <summary>True while the "not yet" shake plays.</summary>
    public bool IsShaking => shake is { IsDone: false };

    /// <summary>
    /// A short decaying side-to-side shake along <paramref name="side"/> (world space, usually the camera's right): the
    /// piece is wrong but its turn has not come. The offset is added to whatever pose the piece has and taken off again.
    /// </summary>
    public void ShakeNotYet(Vector3 side)
    {
        if (!IsActiveAndEnabled || side.LengthSquared() < 1e-8f) return;
        StopShake();
        var size = myCollider is { IsDestroyed: false } c ? c.Bounds.Size : Vector3.One;
        var amplitude = Math.Clamp(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.06f, 0.03f, 0.12f);
        shake = StartCoroutine(Shake(Vector3.Normalize(side) * amplitude));
    }

    /// <summary>Ends the shake and puts the piece back where it was.</summary>
    public void StopShake()
    {
        if (shake is not null)
        {
            shake.Stop();
            shake = null;
        }
        SetShakeOffset(Vector3.Zero);
    }

    private IEnumerator Shake(Vector3 swing)
    {
        for (var t = 0f; t < SHAKE_SECONDS; t += Host.Clock.StepDeltaTime)
        {
            var k = t / SHAKE_SECONDS;
            SetShakeOffset(swing * (MathF.Sin(k * SHAKE_SWINGS * 2f * MathF.PI) * (1f - k)));
            yield return null;
        }
        SetShakeOffset(Vector3.Zero);
        shake = null;
    }

    private void SetShakeOffset(Vector3 offset)
    {
        if (offset == shakeOffset) return;
        Transform.Position += offset - shakeOffset;
        shakeOffset = offset;
    }
}
