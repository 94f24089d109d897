using System.Collections;
using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>A hop of a transform from its local position and back to it, as a timed sequence on the game clock.</summary>
public static class LocalJump
{
    /// <summary>
    /// After <paramref name="delay"/> seconds, <paramref name="jumps"/> hops of <paramref name="height"/> (local up)
    /// spread over <paramref name="duration"/> seconds; the transform ends where it started.
    /// </summary>
    public static IEnumerator Play(Transform target, float height, int jumps, float duration, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (target.IsDestroyed) yield break;
        var clock = target.Host.Clock;
        var start = target.LocalPosition;
        jumps = Math.Max(1, jumps);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            if (target.IsDestroyed) yield break;
            elapsed += clock.StepDeltaTime;
            target.LocalPosition = start + new Vector3(0f, height * Offset(elapsed / duration, jumps), 0f);
        }
        target.LocalPosition = start;
    }

    /// <summary>Height factor at progress <paramref name="t"/>: one parabola per hop, 0 at both ends, 1 at the top.</summary>
    public static float Offset(float t, int jumps)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var local = t * jumps;
        local -= MathF.Floor(local);
        return 4f * local * (1f - local);
    }
}
