namespace Quillmark.Game;

/// <summary>What the game flow asks of the town progress: whether the map has something for the player.</summary>
public interface IMetaState
{
    /// <summary>The player owns at least one house.</summary>
    bool HasPurchasedHouse();

    /// <summary>The player can afford a house or an upgrade on the map now.</summary>
    bool CanPurchaseSomething();
}
