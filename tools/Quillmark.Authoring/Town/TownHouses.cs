using Quillmark.Engine;

namespace Quillmark.Authoring;

/// <summary>
/// The town's house templates, one kind of building each, written to Houses/&lt;Name&gt;.prefab. The upgrade parts of
/// each follow the order of its upgrade list in the settings.
/// </summary>
public static partial class TownHouses
{
    /// <summary>Template name and builder, in the settings' order of houses.</summary>
    public static readonly IReadOnlyList<(string Name, Func<GameObject> Build)> All =
    [
        ("Cottage", Cottage),
        ("Bakery", Bakery),
        ("FlowerShop", FlowerShop),
        ("FireStation", FireStation),
        ("TownCafe", TownCafe),
        ("TownHall", TownHall),
    ];

    // Walls, roofs and trims of the town, from the levels' pastels with a saturated roof per house.
    internal static readonly Color Lawn = Color.Hex("#9ED67A");
    internal static readonly Color Paving = Color.Hex("#EFE3CF");
    internal static readonly Color Stone = Color.Hex("#D8D2C8");
    internal static readonly Color Brick = Color.Hex("#C8694F");
    internal static readonly Color Terracotta = Color.Hex("#E2664F");
    internal static readonly Color Chocolate = Color.Hex("#8A5A3B");
    internal static readonly Color Faded = Color.Hex("#BDB3A6");
    internal static readonly Color FireRed = Color.Hex("#E8483B");
    internal static readonly Color Slate = Color.Hex("#5E7FA8");
    internal static readonly Color Mint = Color.Hex("#7FCDB8");
    internal static readonly Color Pink = Color.Hex("#FF9EC2");
    internal static readonly Color Butter = Color.Hex("#FFE8A3");
}
