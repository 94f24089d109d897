namespace Quillmark.Game.Map;

/// <summary>Where the town progress sends its analytics events.</summary>
public interface IMetaAnalytics
{
    /// <summary>Sends one event with its properties to both analytics sinks.</summary>
    void TrackEvent(string eventName, IReadOnlyDictionary<string, object> properties);
}
