using System.Collections;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Rewards;

public sealed partial class UIResourceTemplate
{
    // One step per frame on the game clock; positions are local to the destination, whose origin is the landing point.
    private IEnumerator Flight(float flyDelay)
    {
        var yielded = false;

        var startTime = (float)Host.Clock.Time;
        var distance = Range(minMaxInitialDistance.X, minMaxInitialDistance.Y);
        var angle = Range(0f, 360f) * (MathF.PI / 180f);
        // The up direction turned about the forward axis: a random direction in the screen plane.
        var burstOffset = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0f) * distance;

        while ((float)Host.Clock.Time - startTime < initialMovementTime)
        {
            var p = Progress(initialMovementCurve, ((float)Host.Clock.Time - startTime) / initialMovementTime);
            cachedTransform.LocalPosition = Vector3.Lerp(startPosition, startPosition + burstOffset, p);
            // Full size at a fifth of the burst.
            cachedTransform.LocalScale = new Vector3(scale * Math.Clamp(p * 5f, 0f, 1f));
            yielded = true;
            yield return null;
        }

        startPosition += burstOffset;
        cachedTransform.LocalPosition = startPosition;
        cachedTransform.LocalScale = new Vector3(scale);
        startTime = (float)Host.Clock.Time;
        var middle = startPosition * Range(0.1f, 0.9f);
        var side = new Vector3(middle.Y, -middle.X, 0f);
        if (side.LengthSquared() > 0f) side = Vector3.Normalize(side);
        var sign = Range(-1f, 1f) < 0f ? -1f : 1f;
        middle += side * sign * Range(0f, maxOffsetDeviation);

        var total = flyTime + flyDelay;
        while ((float)Host.Clock.Time - startTime < total)
        {
            var t = Math.Clamp(Progress(movementCurve, ((float)Host.Clock.Time - startTime) / total), 0f, 1f);
            var u = 1f - t;
            cachedTransform.LocalPosition = u * u * startPosition + 2f * u * t * middle;
            cachedTransform.LocalScale = new Vector3(scale * Factor(sizeOverTime, t));
            yielded = true;
            yield return null;
        }

        // Never land inside SpawnResource: the bar counts every icon before the first one can land.
        if (!yielded) yield return null;
        Land();
    }

    /// <summary>A progress curve at <paramref name="t"/>; linear without one.</summary>
    private static float Progress(AnimationCurve? curve, float t) => curve is { Length: > 0 } ? curve.Evaluate(t) : t;

    /// <summary>A size curve at <paramref name="t"/>; 1 without one.</summary>
    private static float Factor(AnimationCurve? curve, float t) => curve is { Length: > 0 } ? curve.Evaluate(t) : 1f;

    private void Land()
    {
        cachedTransform.LocalPosition = Vector3.Zero;
        haptics?.Play(HapticType.LightImpact);
        Finish();
        Destroy(GameObject);
    }

    private void Finish()
    {
        if (!flying) return;
        flying = false;
        var callback = onFinish;
        onFinish = null;
        callback?.Invoke(this);
    }

    // A flight cut short (its object switched off or destroyed) still reports its gems, so the bar's count of
    // icons in flight reaches zero and the label catches up with the true total.
    protected override void OnDisable()
    {
        if (!flying) return;
        Finish();
        Destroy(GameObject);
    }

    protected override void OnDestroy() => Finish();
}
