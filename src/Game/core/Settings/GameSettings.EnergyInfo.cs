namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>The energy model.</summary>
    public sealed class EnergyInfo
    {
        /// <summary>The energy bound; regeneration stops here.</summary>
        public int maxEnergy;

        /// <summary>Seconds to regenerate one unit.</summary>
        public int secondsToRefreshOneEnergy;

        /// <summary>Energy charged for starting a level, also shown as the next buttons' cost.</summary>
        public int energyPerLevel;
    }
}
