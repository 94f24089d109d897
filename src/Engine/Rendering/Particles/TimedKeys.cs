using System.Runtime.CompilerServices;

namespace Quillmark.Engine.Rendering;

/// <summary>A key of a curve over time.</summary>
internal interface ITimedKey
{
    float Time { get; }
}

/// <summary>Where a time falls among keys kept in increasing time, for curves drawn as straight lines between keys.</summary>
internal static class TimedKeys
{
    /// <summary>
    /// True when <paramref name="t"/> falls between key <paramref name="index"/> - 1 and key <paramref name="index"/>,
    /// <paramref name="fraction"/> of the way; false when key <paramref name="index"/> alone holds (before the first
    /// key, after the last, or on two keys at one time). <paramref name="keys"/> must not be empty.
    /// </summary>
    // Inlined: the particle curves call it per particle per frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Find<TKey>(List<TKey> keys, float t, out int index, out float fraction)
        where TKey : struct, ITimedKey
    {
        fraction = 0f;
        index = 0;
        var n = keys.Count;
        if (t <= keys[0].Time) return false;
        for (var i = 1; i < n; i++)
        {
            var end = keys[i].Time;
            if (t > end) continue;
            index = i;
            var start = keys[i - 1].Time;
            var span = end - start;
            if (span <= 0) return false;
            fraction = (t - start) / span;
            return true;
        }
        index = n - 1;
        return false;
    }
}
