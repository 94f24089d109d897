/*
 * Builds two stages in which one object is repeated in a pattern and a few copies are spoiled.
 * Each method sets the scenery below the diorama, then places the grid origin level with its top,
 * names the repeated object and the odd one that may replace it, and chooses the pattern and
 * flaws. Build comes last and returns the finished template, which the list in the other half of
 * the class reaches by method name.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;
using Flaw = Quillmark.Game.Levels.GeneratedLevel.FlawType;

namespace Quillmark.Authoring;

public static partial class GeneratedLevels
{
    /// <summary>Seedlings in clay pots on a potting bench, three by five; a snail creeps in now and then.</summary>
    private static GameObject Generated06()
    {
        var g = new GeneratedLevelBuilder("Generated_06");
        g.B.Camera.backgroundColor = Palette.SkyMint;
        var d = g.B.Diorama;
        Box(d, "Bench", new Vector3(0, -0.3f, 0), new Vector3(7.4f, 0.5f, 11.2f), Palette.WoodDark);
        // Centres run from -3 to 3 one unit apart, so slats 0.9 wide leave gaps of 0.1; their
        // tops, at 0.05, set the height of the grid origin.
        for (var i = 0; i < 7; i++)
            Box(d, "Slat", new Vector3(-3.0f + i, 0f, 0), new Vector3(0.9f, 0.1f, 10.8f), Palette.Wood);
        g.GridOrigin.LocalPosition = new Vector3(0, 0.05f, 0);
        Kit.Seedling(g, "Seedling", Palette.Pot);
        Kit.Snail(g, "Snail");
        // The counts reach out from the middle: 1 and 2 give 2 * 1 + 1 = 3 by 2 * 2 + 1 = 5 pots.
        g.Grid(2f, 1, 2, randomize: false);
        g.Flaws(2, 3, Flaw.Rotation, Flaw.Rotation, Flaw.Position, Flaw.Color, Flaw.Replacement, Flaw.MissingObject);
        g.B.Confetti(new Vector3(0, 0.3f, 0), Palette.Leaf, Palette.Sun);
        return g.Build(0f, 56f);
    }

    /// <summary>A pond with a ring of ten lily pads round a stepping stone; a frog may sit in a pad's place. Three or four to find.</summary>
    private static GameObject Generated07()
    {
        var g = new GeneratedLevelBuilder("Generated_07");
        g.B.Camera.backgroundColor = Palette.SkyBlue;
        var d = g.B.Diorama;
        Cylinder(d, "Bank", new Vector3(0, -0.3f, 0), 9.4f, 0.5f, Palette.Leaf);
        Cylinder(d, "Water", new Vector3(0, -0.04f, 0), 8.6f, 0.08f, Palette.Glass);
        Cylinder(d, "Deep Water", new Vector3(0, -0.02f, 0), 4.6f, 0.06f, Color.Hex("#7CC2EE"));
        Cylinder(d, "Stone", new Vector3(0, 0.1f, 0), 1.3f, 0.3f, Palette.Metal);
        for (var i = 0; i < 6; i++)
        {
            // Sixty degrees apart; radius 4.5 keeps the reeds on the bank, between the water's
            // edge at 4.3 and the bank's at 4.7.
            var a = i * MathF.Tau / 6f + 0.3f;
            Shape(d, "Reed", "cylinder", new Vector3(MathF.Cos(a) * 4.5f, 0.5f, MathF.Sin(a) * 4.5f), new Vector3(0.1f, 0.5f, 0.1f), Palette.WoodDark);
            Shape(d, "Reed Head", "capsule", new Vector3(MathF.Cos(a) * 4.5f, 1.05f, MathF.Sin(a) * 4.5f), new Vector3(0.16f, 0.2f, 0.16f), Palette.Wood);
        }
        g.GridOrigin.LocalPosition = new Vector3(0, 0.01f, 0);
        Kit.LilyPad(g, "Lily Pad", Color.Hex("#3FA45B"));
        Kit.Frog(g, "Frog");
        // Neighbours stand 2 * 3.2 * sin(18°), about 1.98, apart, which leaves room for a copy
        // shifted by one unit.
        g.Rings(3.2f, 10);
        g.Flaws(3, 4, Flaw.Rotation, Flaw.Rotation, Flaw.Position, Flaw.Color, Flaw.Replacement, Flaw.MissingObject);
        g.B.Confetti(new Vector3(0, 0.4f, 0), Palette.Teal, Palette.Berry);
        return g.Build(0f, 55f);
    }
}
