using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>The shipped timing levels: items swing through their marks one after another, to be stopped on them.</summary>
public static partial class QuickTimeLevels
{
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("QuickTime_01", QuickTime01),
        ("QuickTime_02", QuickTime02),
        ("QuickTime_03", QuickTime03),
    ];

    // The floor keeps its own mesh: the swings are held inside the room by its extent.
    private static Transform Floor(Transform diorama) => diorama.Find("Room/Floor")!;

    private static (LevelBuilder Builder, QTELevel Level) Start(string name)
    {
        var level = new QTELevel();
        return (new LevelBuilder(name, level), level);
    }

    /// <summary>
    /// A gallery wall: three pictures come along the picture rail one after another; each belongs on the unfaded patch
    /// of wallpaper where it used to hang. Slow, wide swings.
    /// </summary>
    private static GameObject QuickTime01()
    {
        var (b, level) = Start("QuickTime_01");
        b.Camera.backgroundColor = Palette.SkyBlue;
        var room = Kit.Room(b, 5f, 2.6f, 3.6f, Palette.Walls, Palette.Floor);
        var d = b.Diorama;
        Box(d, "Picture Rail", new Vector3(0, 3.02f, room.BackZ - 0.03f), new Vector3(5f, 0.07f, 0.06f), Palette.Trim);
        var sofa = Child(d, "Sofa Spot", new Vector3(0, 0, room.BackZ - 0.55f), new Vector3(0, -90, 0));
        Kit.Sofa(sofa, Vector3.Zero, 2.8f, Palette.Sofa, Palette.SofaDark);
        Kit.Cushion(Child(sofa, "Cushion", new Vector3(-0.15f, 0.62f, -0.8f)), Palette.Sun);
        Kit.Plant(d, new Vector3(-2.0f, 0, 0.8f), 0.9f);
        Kit.Rug(d, new Vector3(0.3f, 0, -0.25f), 2.0f, Palette.Rug);

        var art = new[] { (Palette.Wood, Palette.Cream, Palette.Tomato), (Palette.Plum, Palette.Glass, Palette.Sun), (Palette.WoodDark, Palette.Cream, Palette.Berry) };
        var x = new[] { -1.15f, 0f, 1.15f };
        // Each swing stays on the wall: a picture never reaches into the side wall or past the back wall's end.
        var reach = new[] { 0.8f, 0.9f, 0.8f };
        var seconds = new[] { 1.2f, 1.1f, 0.95f };
        for (var i = 0; i < 3; i++)
        {
            var item = new SwingItemBuilder(b, level, $"Picture {i + 1}", new Vector3(x[i], 2.95f, room.BackZ));
            // The patch the sun never reached, where the picture belongs.
            Box(item.Mark, "Unfaded Patch", new Vector3(0, -0.41f, -0.006f), new Vector3(0.92f, 0.78f, 0.01f), Palette.Cream);
            var (frame, canvas, accent) = art[i];
            Kit.Picture(item.Visual, 0.85f, 0.7f, frame, canvas, accent);
            SceneryMerger.Merge(item.Visual, $"QuickTime_01_Picture_{i + 1}");
            // Carried along in front of the pictures already hung, a little crooked; put right it hangs flat and straight.
            item.Swing(new Vector3(reach[i], 0, 0), seconds[i]).Wrong(position: new Vector3(0, 0.04f, -0.2f), euler: new Vector3(0, 0, 7f));
            item.Build();
        }

        b.Frame(-16f, 12f);
        b.Hop(sofa).HopTiming(0.45f, 0.1f, 0.35f, 0f);
        b.Confetti(new Vector3(0, 0.3f, -0.3f), Palette.Sun, Palette.Berry);
        // The sofa hops at the end as a whole; the rest of the room never moves.
        SceneryMerger.Merge(sofa, "QuickTime_01_Sofa");
        SceneryMerger.Merge(d, "QuickTime_01_Room", sofa, Floor(d));
        return b.Build();
    }

    /// <summary>
    /// A bookcase with three gaps: books slide along in front of their shelf, one after another, to be pushed into their
    /// gap. Quicker and shorter swings than the gallery.
    /// </summary>
    private static GameObject QuickTime02()
    {
        var (b, level) = Start("QuickTime_02");
        b.Camera.backgroundColor = Palette.SkyPeach;
        var room = Kit.Room(b, 4.2f, 2.6f, 3.6f, Palette.WallsWarm, Palette.WoodLight);
        var d = b.Diorama;
        var shelves = Kit.Bookcase(d, new Vector3(0, 0, room.BackZ - 0.3f), 2.6f, 2.5f, Palette.Wood, Palette.WoodDark);
        var gaps = new (int Shelf, float X, Color Color, float Height)[]
        {
            (0, -0.3f, Palette.Tomato, 0.62f),
            (1, 0.55f, Palette.Teal, 0.58f),
            (2, -0.7f, Palette.Plum, 0.6f),
        };
        for (var s = 0; s < shelves.Length; s++)
            Kit.BookRow(d, new Vector3(0, shelves[s], room.BackZ - 0.3f), 2.4f, s, gaps.Where(g => g.Shelf == s).Select(g => g.X).ToArray(), Kit.BOOK_WIDTH);
        Kit.Plant(d, new Vector3(1.65f, 0, 0.7f), 0.8f);
        Kit.Rug(d, new Vector3(-0.2f, 0, -0.25f), 2.0f, Palette.Rug);

        var reach = new[] { 0.8f, 0.9f, 0.8f };
        var seconds = new[] { 1.1f, 1.0f, 0.9f };
        for (var i = 0; i < gaps.Length; i++)
        {
            var g = gaps[i];
            var item = new SwingItemBuilder(b, level, $"Book {i + 1}", new Vector3(g.X, shelves[g.Shelf], room.BackZ - 0.3f));
            Kit.LooseBook(item.Visual, g.Height, g.Color);
            SceneryMerger.Merge(item.Visual, $"QuickTime_02_Book_{i + 1}");
            // Pulled half out while it slides; stopped in its gap, it goes home.
            item.Swing(new Vector3(reach[i], 0, 0), seconds[i]).Wrong(position: new Vector3(0, 0.06f, -0.45f)).MissAxis(new Vector3(0, 1, 0));
            item.Build();
        }

        b.Frame(-18f, 14f);
        b.Confetti(new Vector3(0, 0.3f, -0.6f), Palette.Teal, Palette.Sun);
        // The bookcase, its rows of books and the room are one still mesh.
        SceneryMerger.Merge(d, "QuickTime_02_Room", Floor(d));
        return b.Build();
    }

    /// <summary>
    /// A toy crane over a tower of blocks: each block rides the crane's trolley to and fro and drops when it is stopped
    /// over the tower. The quickest swings.
    /// </summary>
    private static GameObject QuickTime03()
    {
        var (b, level) = Start("QuickTime_03");
        b.Camera.backgroundColor = Palette.SkyMint;
        var room = Kit.Room(b, 4.2f, 2.6f, 4f, Palette.WallsMint, Palette.Floor);
        var d = b.Diorama;
        Kit.Rug(d, new Vector3(0.2f, 0, -0.1f), 2.2f, Palette.Rug);
        const float armY = 3.6f;
        const float block = 0.5f;
        var towerX = 0.3f;
        Kit.ToyCrane(d, new Vector3(-1.35f, 0, -0.2f), armY, 2.9f, Palette.Sun, Palette.Night);
        // The tower's first blocks.
        Kit.Block(Child(d, "Block A", new Vector3(towerX, 0, -0.2f)), block, Palette.Cobalt, Palette.Trim);
        Kit.Block(Child(d, "Block B", new Vector3(towerX, block, -0.2f)), block, Palette.Leaf, Palette.Trim);
        Kit.Teddy(Child(d, "Teddy", new Vector3(1.45f, 0, 0.5f), new Vector3(0, -25, 0)), Palette.Wood);

        var colours = new[] { (Palette.Tomato, Palette.Cream), (Palette.Sun, Palette.Trim), (Palette.Plum, Palette.Cream) };
        var seconds = new[] { 0.95f, 0.85f, 0.75f };
        for (var i = 0; i < 3; i++)
        {
            var top = block * (2 + i);
            var item = new SwingItemBuilder(b, level, $"Block {i + 1}", new Vector3(towerX, top, -0.2f));
            var (colour, letter) = colours[i];
            Kit.Block(item.Visual, block, colour, letter);
            SceneryMerger.Merge(item.Visual, $"QuickTime_03_Block_{i + 1}");
            // It hangs under the trolley on the arm; stopped over the tower it is let go and lands on top.
            var drop = armY - 0.5f - block - top;
            var hook = Kit.CraneHook(item.Root.Find("Moving")!, armY - top, drop + block);
            // Shrunk away as a whole once its block has landed.
            SceneryMerger.Merge(hook, $"QuickTime_03_Hook_{i + 1}");
            // The trolley and its rope go with the block that has landed; the next block brings its own.
            item.Swing(new Vector3(1.0f, 0, 0), seconds[i]).Wrong(position: new Vector3(0, drop, 0)).HideOnFix(hook);
            item.Build();
        }

        b.Frame(-22f, 14f);
        b.Confetti(new Vector3(towerX, 0.3f, -0.6f), Palette.Tomato, Palette.Sun);
        // The crane's frame, the tower's first blocks, the teddy and the room never move.
        SceneryMerger.Merge(d, "QuickTime_03_Room", Floor(d));
        return b.Build();
    }
}
