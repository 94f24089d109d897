namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>Kind of a nine-chest reward.</summary>
    public enum ChestRewardType
    {
        Energy = 0,
        Gems = 1,
        Hint = 2,
    }
}
