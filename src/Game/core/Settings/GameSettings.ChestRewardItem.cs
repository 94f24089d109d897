namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>One possible reward of the nine-chest board.</summary>
    public sealed class ChestRewardItem
    {
        /// <summary>Amount: energy units, gems or hints.</summary>
        public int count;

        public ChestRewardType type = ChestRewardType.Energy;

        /// <summary>Relative chance of this entry in a draw.</summary>
        public float weight = 1f;
    }
}
