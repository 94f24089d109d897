namespace Quillmark.Game.Map;

/// <summary>What the town progress reads from the player's economy: the gems owned right now.</summary>
public interface IMetaPlayerStats
{
    /// <summary>The current gem count.</summary>
    int CurrentGems { get; }
}
