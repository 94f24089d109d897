namespace Quillmark.Game.Platform;

/// <summary>The two analytics sinks: the game-services SDK's tracker and the engine's custom events.</summary>
public interface IAnalytics
{
    /// <summary>Sends <paramref name="name"/> with its properties (none when null) to <paramref name="sink"/>.</summary>
    void Track(AnalyticsSink sink, string name, IReadOnlyDictionary<string, object>? properties = null);
}
