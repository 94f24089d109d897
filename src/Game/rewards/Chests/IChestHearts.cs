using System.Numerics;

namespace Quillmark.Game.Rewards;

/// <summary>What the result screen needs of the hearts that fly into the chest gauge after a win.</summary>
public interface IChestHearts
{
    /// <summary>Hearts still to arrive at the chest; the result screen keeps its buttons locked while above 0.</summary>
    int WaitingStars { get; }

    /// <summary>Where the row of hearts moves to while the result screen shows (the end of its position tween).</summary>
    void SetWinStarsEndPosition(Vector3 position);
}
