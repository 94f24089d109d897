namespace Quillmark.Game;

public sealed partial class PlayerStats
{
    /// <summary>The energy recovery date.</summary>
    public const string ENERGY_KEY = "Energy";
    public const string GEMS_KEY = "Gems";
    public const string HINT_KEY = "Hint";
    /// <summary>The hint collection date.</summary>
    public const string HINT_DATE_KEY = "HintDate";
    public const string CHEST_POINTS_KEY = "ChestPoints";
    public const string CHEST_INDEX_KEY = "ChestIndex";
    public const string NINE_CHEST_OPEN_DATE_KEY = "NINE_CHEST_OPEN_DATE_KEY";
    /// <summary>Written back at every start; nothing reads it.</summary>
    public const string SYSTEM_KEY = "System";
}
