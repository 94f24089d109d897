namespace Quillmark.Game.Platform;

/// <summary>Keeps every event in memory, for tests.</summary>
public sealed class FakeAnalytics(TimeProvider? clock = null) : IAnalytics
{
    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void Track(AnalyticsSink sink, string name, IReadOnlyDictionary<string, object>? properties = null) =>
        events.Add(new AnalyticsEvent(clock.GetLocalNow(), sink, name, Copy(properties)));

    /// <summary>The events of one name, in the order sent.</summary>
    public List<AnalyticsEvent> Named(string name) => events.FindAll(e => e.Name == name);

    /// <summary>The events of one name sent to one sink.</summary>
    public List<AnalyticsEvent> Named(string name, AnalyticsSink sink) => events.FindAll(e => e.Name == name && e.Sink == sink);

    public void Clear() => events.Clear();

    // Callers may reuse their dictionary; the record keeps what was sent.
    internal static IReadOnlyDictionary<string, object> Copy(IReadOnlyDictionary<string, object>? properties) =>
        properties is null || properties.Count == 0 ? properties.OrEmpty() : new Dictionary<string, object>(properties);
}
