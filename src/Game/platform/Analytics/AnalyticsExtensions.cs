/*
 * Adds shorthands to IAnalytics that pick the sink for an event, so callers need not name it; all
 * of them end in Track.
 */
namespace Quillmark.Game.Platform;

public static class AnalyticsExtensions
{
    /// <summary>
    /// One shared instance, so an event without properties allocates no dictionary.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, object> NoProperties = new Dictionary<string, object>();

    /// <summary>The SDK's event tracking.</summary>
    public static void TrackSdk(this IAnalytics analytics, string name, IReadOnlyDictionary<string, object>? properties = null) =>
        analytics.Track(AnalyticsSink.Sdk, name, properties);

    /// <summary>The engine's custom event.</summary>
    public static void TrackEngine(this IAnalytics analytics, string name, IReadOnlyDictionary<string, object>? properties = null) =>
        analytics.Track(AnalyticsSink.Engine, name, properties);

    /// <summary>Most events go to both sinks: the SDK first, then the engine.</summary>
    public static void TrackBoth(this IAnalytics analytics, string name, IReadOnlyDictionary<string, object>? properties = null)
    {
        // Both sinks receive the same dictionary instance, and null is passed on as it is.
        analytics.Track(AnalyticsSink.Sdk, name, properties);
        analytics.Track(AnalyticsSink.Engine, name, properties);
    }

    /// <summary>
    /// Turns a missing dictionary into the shared empty one, so the result can be read without a
    /// null check.
    /// </summary>
    internal static IReadOnlyDictionary<string, object> OrEmpty(this IReadOnlyDictionary<string, object>? properties) =>
        properties ?? NoProperties;
}
