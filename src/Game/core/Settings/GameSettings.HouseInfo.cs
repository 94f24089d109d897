using System.Numerics;

namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>One house of the town map.</summary>
    public sealed class HouseInfo
    {
        /// <summary>The house's key in the persisted map progress.</summary>
        public int id;

        /// <summary>Localization term of the title; empty shows "HOUSE {0}" with the id.</summary>
        public string name = "";

        /// <summary>The house can be bought once the current level number is at least this.</summary>
        public int unlockLevel;

        /// <summary>Sprite reference of the house's picture, e.g. "sprite:Icons/Houses/Cottage".</summary>
        public string icon = "";

        /// <summary>Purchase price in gems.</summary>
        public int price;

        /// <summary>Base income paid per collection.</summary>
        public int income;

        /// <summary>Template reference of the house drawn on the map, e.g. "template:Houses/Cottage".</summary>
        public string template = "";

        /// <summary>Offset of the income overlay from the house.</summary>
        public Vector3 incomeOffset = new(-4f, 4f, 0f);

        /// <summary>Offset of the build overlay while the house is not owned.</summary>
        public Vector3 buyOffset = new(0f, 1.6f, 0f);

        /// <summary>Offset of the upgrade overlay once the house is owned.</summary>
        public Vector3 upgradeOffset = new(0f, 4.5f, 0f);

        /// <summary>The upgrades; an upgrade's id is its position in this list.</summary>
        public List<UpgradeInfo> upgrades = new();
    }
}
