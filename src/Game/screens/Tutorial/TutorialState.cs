namespace Quillmark.Game.Screens;

/// <summary>The step of a map walk-through.</summary>
public enum TutorialState
{
    None = 0,
    SelectHouse = 1,
    BuyHouse = 2,
    UpgradeHouse = 3,
    ClaimIncome = 4,
}
