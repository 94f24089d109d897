/*
 * Lets R3 keep one fixed pair of default providers while the real ones change with the current
 * host. ReactiveDefaults.Install sets both routing singletons and the handler for unhandled
 * exceptions, and each later call looks up EngineContext.Current again. Without a host, frame
 * calls throw, time calls fall back to the system clock and exceptions go to standard error.
 */
using R3;

namespace Quillmark.Engine;

/// <summary>
/// Installed once as the reactive library's defaults; each call goes to the providers of the host running on the calling
/// thread, so parallel tests each see their own fresh frame and time providers.
/// </summary>
internal sealed class RoutingFrameProvider : FrameProvider
{
    public static readonly RoutingFrameProvider Instance = new();

    private static FrameProvider Target =>
        EngineContext.Current?.FrameProvider ?? throw new InvalidOperationException("per-frame streams need a running game host on this thread");

    public override long GetFrameCount() => Target.GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) => Target.Register(callback);
}

internal sealed class RoutingTimeProvider : TimeProvider
{
    public static readonly RoutingTimeProvider Instance = new();

    /// <summary>
    /// Timestamps and their frequency both come through here, so a timestamp is only comparable
    /// with others taken under the same host.
    /// </summary>
    private static TimeProvider Target => (TimeProvider?)EngineContext.Current?.GameTime ?? System;

    public override DateTimeOffset GetUtcNow() => Target.GetUtcNow();
    public override long GetTimestamp() => Target.GetTimestamp();
    public override long TimestampFrequency => Target.TimestampFrequency;
    public override TimeZoneInfo LocalTimeZone => Target.LocalTimeZone;

    /// <summary>
    /// The timer belongs to the provider current at creation; a later change of host does not move
    /// it.
    /// </summary>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Target.CreateTimer(callback, state, dueTime, period);
}

internal static class ReactiveDefaults
{
    private static int installed;

    public static void Install()
    {
        // The exchange returns the previous value, so only the first caller sees 0 and installs.
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        ObservableSystem.DefaultFrameProvider = RoutingFrameProvider.Instance;
        ObservableSystem.DefaultTimeProvider = RoutingTimeProvider.Instance;
        ObservableSystem.RegisterUnhandledExceptionHandler(e =>
        {
            var host = EngineContext.Current;
            if (host is not null) host.ReportUnhandled(e, "reactive subscriber");
            else Console.Error.WriteLine($"unhandled exception in a reactive subscriber: {e}");
        });
    }
}
