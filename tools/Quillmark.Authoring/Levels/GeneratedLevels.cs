using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;
using Flaw = Quillmark.Game.Levels.GeneratedLevel.FlawType;

namespace Quillmark.Authoring;

/// <summary>
/// The shipped generated levels: a pattern of one object laid out when the stage starts, with a few spoiled copies to
/// tap. Where a level shifts copies (by one unit), its objects stand two units apart and are one unit across at most, so
/// a shifted copy never sinks into a neighbour.
/// </summary>
public static partial class GeneratedLevels
{
    /// <summary>Every level by its template name ("Generated_01" …).</summary>
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Generated_01", Generated01),
        ("Generated_02", Generated02),
        ("Generated_03", Generated03),
        ("Generated_04", Generated04),
        ("Generated_05", Generated05),
        ("Generated_06", Generated06),
        ("Generated_07", Generated07),
    ];

    /// <summary>Teacups on a tablecloth, three by five; now and then a striped mug is the whole set.</summary>
    private static GameObject Generated01()
    {
        var g = new GeneratedLevelBuilder("Generated_01");
        g.B.Camera.backgroundColor = Palette.SkyPeach;
        var d = g.B.Diorama;
        Box(d, "Table", new Vector3(0, -0.2f, 0), new Vector3(7.4f, 0.4f, 11.2f), Palette.Wood);
        Box(d, "Cloth", new Vector3(0, 0.01f, 0), new Vector3(6.6f, 0.04f, 10.4f), Palette.Cream);
        Box(d, "Border Left", new Vector3(-3.0f, 0.035f, 0), new Vector3(0.22f, 0.02f, 10.0f), Palette.Berry);
        Box(d, "Border Right", new Vector3(3.0f, 0.035f, 0), new Vector3(0.22f, 0.02f, 10.0f), Palette.Berry);
        g.GridOrigin.LocalPosition = new Vector3(0, 0.03f, 0);
        Kit.TeaCup(g, "Teacup", Color.Hex("#F59AB8"), Palette.Trim);
        Kit.StripedMug(g, "Striped Mug", Color.Hex("#7FB2F0"), Palette.Cream);
        g.Grid(2f, 1, 2, randomize: false);
        g.Flaws(2, 2, Flaw.Rotation, Flaw.Rotation, Flaw.Position, Flaw.Color, Flaw.Replacement);
        g.B.Confetti(new Vector3(0, 0.2f, 0), Palette.Berry, Palette.Sun);
        return g.Build(0f, 58f);
    }

    /// <summary>A bathroom floor of teal tiles, five by five, each with a cream corner: turned, recoloured or missing ones.</summary>
    private static GameObject Generated02()
    {
        var g = new GeneratedLevelBuilder("Generated_02");
        g.B.Camera.backgroundColor = Palette.SkyBlue;
        var d = g.B.Diorama;
        Box(d, "Base", new Vector3(0, -0.3f, 0), new Vector3(6.6f, 0.5f, 6.6f), Palette.WoodDark);
        Box(d, "Frame", new Vector3(0, -0.07f, 0), new Vector3(6.2f, 0.1f, 6.2f), Palette.Trim);
        Box(d, "Grout", new Vector3(0, -0.04f, 0), new Vector3(5.7f, 0.08f, 5.7f), Color.Hex("#DCE3E8"));
        Kit.CornerTile(g, "Tile", 0.8f, Color.Hex("#4FC3B8"));
        g.Grid(1.1f, 2, 2, randomize: false);
        g.Flaws(2, 3, Flaw.Rotation, Flaw.Rotation, Flaw.Color, Flaw.MissingObject);
        g.B.Confetti(new Vector3(0, 0.2f, 0), Palette.Teal, Palette.Sun);
        return g.Build(0f, 62f);
    }

    /// <summary>A ring of ten daisies round a birdbath on a lawn; a mushroom may stand among them.</summary>
    private static GameObject Generated03()
    {
        var g = new GeneratedLevelBuilder("Generated_03");
        g.B.Camera.backgroundColor = Palette.SkyMint;
        var d = g.B.Diorama;
        Cylinder(d, "Base", new Vector3(0, -0.3f, 0), 9.0f, 0.5f, Palette.WoodDark);
        Cylinder(d, "Lawn", new Vector3(0, -0.04f, 0), 8.6f, 0.08f, Palette.Leaf);
        Cylinder(d, "Path", new Vector3(0, 0.005f, 0), 2.4f, 0.02f, Palette.Floor);
        Cylinder(d, "Bath Foot", new Vector3(0, 0.35f, 0), 0.4f, 0.7f, Palette.Metal);
        Cylinder(d, "Bath Bowl", new Vector3(0, 0.78f, 0), 1.3f, 0.18f, Palette.Metal);
        Cylinder(d, "Bath Water", new Vector3(0, 0.875f, 0), 1.1f, 0.02f, Palette.Glass);
        Kit.Daisy(g, "Daisy", Color.Hex("#F8B7D3"));
        Kit.Mushroom(g, "Mushroom");
        g.Rings(3.2f, 10);
        g.Flaws(2, 3, Flaw.Rotation, Flaw.Position, Flaw.Color, Flaw.Replacement, Flaw.MissingObject);
        g.B.Confetti(new Vector3(0, 0.9f, 0), Palette.Berry, Palette.LampOn);
        return g.Build(0f, 55f);
    }

    /// <summary>
    /// Cookies on a baking tray, three by five; a doughnut sneaks in. (A grid of drawn size left stages of three cookies
    /// alone on the big tray, so the tray keeps one size.)
    /// </summary>
    private static GameObject Generated04()
    {
        var g = new GeneratedLevelBuilder("Generated_04");
        g.B.Camera.backgroundColor = Palette.SkyLilac;
        var d = g.B.Diorama;
        Box(d, "Counter", new Vector3(0, -0.35f, 0), new Vector3(7.8f, 0.5f, 11.6f), Palette.WoodLight);
        Box(d, "Tray", new Vector3(0, -0.04f, 0), new Vector3(6.8f, 0.12f, 10.6f), Palette.Metal);
        Box(d, "Paper", new Vector3(0, 0.03f, 0), new Vector3(6.2f, 0.02f, 10.0f), Palette.Cream);
        g.GridOrigin.LocalPosition = new Vector3(0, 0.04f, 0);
        Kit.ChocolateCookie(g, "Cookie", Color.Hex("#E2AE6C"));
        Kit.Doughnut(g, "Doughnut");
        g.Grid(2f, 1, 2, randomize: false);
        g.Flaws(2, 3, Flaw.Position, Flaw.Rotation, Flaw.Replacement, Flaw.MissingObject, Flaw.Color);
        g.B.Confetti(new Vector3(0, 0.2f, 0), Palette.Sun, Palette.Berry);
        return g.Build(0f, 60f);
    }

    /// <summary>A birthday cake with two rings of candles; a strawberry can take a candle's place.</summary>
    private static GameObject Generated05()
    {
        var g = new GeneratedLevelBuilder("Generated_05");
        g.B.Camera.backgroundColor = Palette.SkyPeach;
        var d = g.B.Diorama;
        Cylinder(d, "Plate", new Vector3(0, -0.05f, 0), 7.2f, 0.1f, Palette.Trim);
        Cylinder(d, "Cake", new Vector3(0, 0.6f, 0), 6.0f, 1.2f, Color.Hex("#F7C9A1"));
        Cylinder(d, "Icing", new Vector3(0, 1.23f, 0), 6.1f, 0.08f, Color.Hex("#FFE6F0"));
        Cylinder(d, "Ribbon", new Vector3(0, 0.6f, 0), 6.06f, 0.3f, Palette.Berry);
        g.GridOrigin.LocalPosition = new Vector3(0, 1.27f, 0);
        Kit.CakeCandle(g, "Candle", Palette.Cobalt);
        Kit.Strawberry(g, "Strawberry");
        g.Rings(1.3f, 8, 2, 1.2f);
        // Candles stand closer than a shift and look the same turned: they only go missing, change colour or give way.
        g.Flaws(3, 3, Flaw.Color, Flaw.Replacement, Flaw.MissingObject);
        g.B.Confetti(new Vector3(0, 1.3f, 0), Palette.Cobalt, Palette.Sun);
        return g.Build(0f, 52f);
    }
}
