/*
 * Forwards every member to the running context's clock on each access, holding no time itself.
 */
namespace Quillmark.Engine;

/// <summary>The current host's game clock. Inside FixedUpdate, DeltaTime is the fixed step.</summary>
public static class Time
{
    private static GameClock Clock => EngineContext.Running.Clock;

    /// <summary>
    /// Float steps reach 1/64 s from 131072 seconds on; TimeAsDouble avoids that rounding.
    /// </summary>
    public static float GameTime => (float)Clock.Time;
    public static double TimeAsDouble => Clock.Time;
    public static float DeltaTime => Clock.StepDeltaTime;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static long FrameCount => Clock.FrameCount;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float FixedTime => (float)Clock.FixedTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        // Throws on negative or non-finite values; DeltaTime changes only from the next
        // BeginFrame.
        set => Clock.TimeScale = value;
    }
}
