namespace Quillmark.Game.Platform;

/// <summary>One event as it was sent: a name with a flat dictionary of properties.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, AnalyticsSink Sink, string Name, IReadOnlyDictionary<string, object> Properties)
{
    /// <summary>A property's value, or null when the event has no such property.</summary>
    public object? this[string key] => Properties.TryGetValue(key, out var v) ? v : null;
}
