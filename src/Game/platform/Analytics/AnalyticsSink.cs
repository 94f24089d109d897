namespace Quillmark.Game.Platform;

/// <summary>Where an analytics event goes.</summary>
public enum AnalyticsSink
{
    /// <summary>The game-services SDK's event tracker.</summary>
    Sdk,
    /// <summary>The engine's own analytics.</summary>
    Engine,
}
