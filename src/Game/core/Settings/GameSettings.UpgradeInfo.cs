namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>One upgrade of a house.</summary>
    public sealed class UpgradeInfo
    {
        /// <summary>Its position, from 0, in its house's <c>upgrades</c> list.</summary>
        public int id;

        /// <summary>Localization term of the title.</summary>
        public string name = "";

        /// <summary>Sprite reference of the upgrade's picture.</summary>
        public string icon = "";

        /// <summary>Price in gems.</summary>
        public int price;

        /// <summary>Added to the house's income per collection once bought.</summary>
        public int income;

        /// <summary>The citizens react to it with the perfect label instead of an icon.</summary>
        public bool isPerfectFix;

        /// <summary>Upgrades of the same house that must all be bought before this one is offered.</summary>
        public List<int> lockedByUpgrades = new();
    }
}
