namespace Quillmark.Bench.Harness;

/// <summary>
/// How long each case runs: warm-up frames (at least <see cref="WarmupFrames"/>, and for at least
/// <see cref="WarmupSeconds"/> so the runtime has recompiled the hot code with its optimising tier), then measured frames.
/// </summary>
public sealed record BenchOptions(int WarmupFrames, double WarmupSeconds, int MeasuredFrames, int Runs = BenchOptions.DefaultRuns)
{
    /// <summary>Starts of each program in the start-up suite.</summary>
    public const int DefaultRuns = 7;
    public const int DefaultWarmup = 120;
    public const double DefaultWarmupSeconds = 1.0;
    public const int DefaultFrames = 600;
}
