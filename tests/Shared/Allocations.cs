namespace Quillmark.Testing;

/// <summary>
/// Bytes allocated on the calling thread while code runs, as the quietest of several windows. The runtime does
/// one-off work on the running thread when it swaps hot code for its optimised form (static initialisers run early,
/// for one), and under a busy parallel run that can land in any single window; an allocation made every frame lands
/// in all of them.
/// </summary>
static class Allocations
{
    public const int Windows = 4;

    /// <summary>The fewest bytes that one of <paramref name="windows"/> calls of <paramref name="window"/> allocated.</summary>
    public static long Quietest(Action window, int windows = Windows)
    {
        var quietest = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            if (quietest == 0) break;
        }
        return quietest;
    }
}
