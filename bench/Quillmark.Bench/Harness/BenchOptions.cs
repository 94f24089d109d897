namespace Quillmark.Bench.Harness;

/// <summary>
/// How long each case runs: warm-up frames (at least <see cref="WarmupFrames"/>, and for at least
/// <see cref="WarmupSeconds"/> so the runtime has recompiled the hot code with its optimising tier), then measured frames.
/// <see cref="Kills"/> and <see cref="Seed"/> are for the save-kills suite.
/// </summary>
public sealed record BenchOptions(int WarmupFrames, double WarmupSeconds, int MeasuredFrames, int Kills = BenchOptions.DefaultKills, int? Seed = null,
    int Runs = BenchOptions.DefaultRuns)
{
    public const int DefaultKills = 1000;
    /// <summary>Starts of each program in the start-up suite.</summary>
    public const int DefaultRuns = 7;
    public const int DefaultWarmup = 120;
    public const double DefaultWarmupSeconds = 1.0;
    public const int DefaultFrames = 600;
}
