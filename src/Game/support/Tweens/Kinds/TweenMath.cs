using System.Numerics;

namespace Quillmark.Game.Tweens;

internal static class TweenMath
{
    /// <summary>How far <paramref name="current"/> lies from <paramref name="start"/>, relative to the start–end distance.</summary>
    public static float DistanceFactor(Vector3 current, Vector3 start, Vector3 end, int fallback)
    {
        var span = Vector3.Distance(start, end);
        return span > 0f ? Vector3.Distance(current, start) / span : fallback;
    }

    public static float DistanceFactor(float current, float start, float end, int fallback)
    {
        var span = MathF.Abs(end - start);
        return span > 0f ? MathF.Abs(current - start) / span : fallback;
    }
}
