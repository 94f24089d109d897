using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class SortLevels
{
    private const float BALL = 0.5f;
    private const float BALL_STEP = 0.54f;
    private const float TUBE_SPACING = 0.86f;

    /// <summary>
    /// A science bench under a window: a rack of glass tubes, each <paramref name="capacity"/> balls tall, filled
    /// with the solved arrangement (one kind per tube, the rest empty).
    /// </summary>
    private static List<SortCell> TubeBench(LevelBuilder b, int tubes, int capacity, IReadOnlyList<Kind> kinds)
    {
        var d = b.Diorama;
        var width = tubes * TUBE_SPACING + 0.7f;
        var tubeHeight = 0.08f + BALL_STEP * capacity + 0.16f;
        Box(d, "Bench", new Vector3(0, -0.12f, 0.2f), new Vector3(width + 0.3f, 0.24f, 1.7f), Palette.Wood);
        Box(d, "Bench Front", new Vector3(0, -0.55f, -0.5f), new Vector3(width + 0.1f, 0.62f, 0.12f), Palette.WoodDark);
        Box(d, "Wall", new Vector3(0, 1.9f, 1.15f), new Vector3(width + 0.3f, 4.3f, 0.2f), Palette.WallsMint);
        Kit.Window(d, new Vector3(-width * 0.22f, 2.95f, 1.0f), 1.3f, 1.1f, Palette.Glass);
        var shelfTop = Kit.Shelf(d, new Vector3(width * 0.24f, 2.6f, 0.85f), 1.5f, Palette.WoodLight);
        var flask = Child(d, "Flask", new Vector3(width * 0.24f - 0.35f, shelfTop, 0.85f));
        Shape(flask, "Bulb", "sphere", new Vector3(0, 0.2f, 0), new Vector3(0.4f), new Color(0.55f, 0.85f, 0.75f, 1f));
        Cylinder(flask, "Neck", new Vector3(0, 0.45f, 0), 0.12f, 0.25f, Palette.Glass);
        Kit.Plant(d, new Vector3(width * 0.24f + 0.35f, shelfTop, 0.85f), 0.45f);
        // The rack: a rail behind the tubes on two posts.
        Box(d, "Rack Rail", new Vector3(0, tubeHeight * 0.62f, 0.42f), new Vector3(width - 0.2f, 0.14f, 0.12f), Palette.WoodDark);
        Box(d, "Rack Post", new Vector3(-width * 0.5f + 0.16f, tubeHeight * 0.31f, 0.42f), new Vector3(0.14f, tubeHeight * 0.62f, 0.14f), Palette.WoodDark);
        Box(d, "Rack Post", new Vector3(width * 0.5f - 0.16f, tubeHeight * 0.31f, 0.42f), new Vector3(0.14f, tubeHeight * 0.62f, 0.14f), Palette.WoodDark);

        var cells = new List<SortCell>();
        for (var i = 0; i < tubes; i++)
        {
            var cell = Kit.SortCell(b.Puzzle, "Tube " + (i + 1), InRow(i, tubes, TUBE_SPACING), capacity, BALL_STEP, 0.08f + BALL * 0.5f + 0.02f,
                new Vector2(TUBE_SPACING * 0.95f, 0.9f));
            Kit.TestTube(cell.Transform, 0.64f, tubeHeight, Palette.Trim);
            if (i < kinds.Count)
            {
                for (var k = 0; k < capacity; k++)
                {
                    var item = Kit.SortItem(cell, kinds[i].Name);
                    Kit.SortBall(item, BALL, kinds[i].Colour, kinds[i].Mark);
                }
            }
            cells.Add(cell);
        }
        return cells;
    }

    /// <summary>The demonstration: two kinds in three short tubes sort themselves while the player watches.</summary>
    private static GameObject Sort01()
    {
        var (b, level) = NewSort("Sort_01", Palette.SkyMint);
        level.autosolve = true;
        level.resolveStepCooldown = 0.25f;
        level.waitForItemTime = 0.3f;
        var cells = TubeBench(b, 3, 3, [Red, Green]);
        return Finish(b, level, cells, 12f, Palette.Tomato, Palette.Teal);
    }

    /// <summary>Three kinds of ball in five tubes of four, two of them empty to work with.</summary>
    private static GameObject Sort02()
    {
        var (b, level) = NewSort("Sort_02", Palette.SkyBlue);
        var cells = TubeBench(b, 5, 4, [Red, Green, Yellow]);
        return Finish(b, level, cells, 12f, Palette.Sun, Palette.Berry);
    }
}
