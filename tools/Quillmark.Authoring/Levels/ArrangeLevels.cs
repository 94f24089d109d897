/*
 * Lists the arrange levels as name and builder pairs, and builds a bookshelf, a desk corner, a
 * swatch wall and a pantry. Each builder method creates its own ArrangeBuilder, places scenery
 * under its Diorama, then adds rails and items whose index runs from the smallest or palest
 * upwards. The size levels give each item its own dimension and colour; the colour levels give
 * each item a pip count and hand the shades to the builder through Colors. Framing and finish
 * effects come next, and Build comes last.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>The shipped arrange and colour-arrange levels, built in code.</summary>
public static partial class ArrangeLevels
{
    /// <summary>
    /// Holds method references, so reading the list builds nothing; a level is made when its Build
    /// delegate is called, and each call starts from a new ArrangeBuilder. Each name repeats the
    /// one its method passes to that builder, so rename both together.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Arrange_01", Arrange01),
        ("Arrange_02", Arrange02),
        ("ColorArrange_01", ColorArrange01),
        ("ColorArrange_02", ColorArrange02),
        ("Arrange_03", Arrange03),
        ("ColorArrange_03", ColorArrange03),
    ];

    /// <summary>
    /// Depth handed to Nook and the shelves, from which the levels subtract to place things in
    /// front of the wall: a shelf rail at BackZ - 0.3 lies at z 0.3, a picture at BackZ - 0.03 at z
    /// 0.57. Changing it shifts wall, furniture and items together.
    /// </summary>
    private const float BackZ = 0.6f;

    /// <summary>A bookshelf: five hardbacks to stand by height.</summary>
    private static GameObject Arrange01()
    {
        var a = new ArrangeBuilder("Arrange_01");
        a.Level.Camera.backgroundColor = Palette.SkyPeach;
        var d = a.Diorama;
        Kit.Nook(d, 2.8f, 2.9f, BackZ, Palette.WallsWarm, Palette.Floor);
        Kit.WallShelf(d, "Shelf", 1.0f, BackZ, 2.4f, 0.6f, Palette.Wood);
        Kit.Picture(Child(d, "Picture", new Vector3(0.5f, 2.72f, BackZ - 0.03f)), 0.8f, 0.55f, Palette.WoodDark, Palette.Cream, Palette.Teal);
        Kit.Plant(d, new Vector3(-1.0f, 0, BackZ - 0.75f), 0.55f);

        Color[] covers = [Palette.Tomato, Palette.Teal, Palette.Sun, Palette.Plum, Palette.Cobalt];
        // The rail's y repeats the shelf's 1.0; change both or the books leave the shelf.
        a.Rail("Books", new Vector3(-0.9f, 1.0f, BackZ - 0.3f), new Vector3(0.82f, 1.0f, BackZ - 0.3f));
        for (var i = 0; i < 5; i++)
        {
            // Heights run 0.42, 0.56, 0.70, 0.84, 0.98, so a book's index is also its place in the
            // sorted row.
            var height = 0.42f + 0.14f * i;
            // Declared inside the loop so that each lambda captures its own cover. Using covers[i]
            // in the lambda would capture the one shared i, which ends at 5, past the last cover,
            // should the callback run after the loop.
            var cover = covers[i];
            a.Item("Books", i, "Book", t => Kit.TallBook(t, height, 0.26f, cover, Palette.Cream));
        }

        a.Frame(-10f, 8f);
        // Needs the books to exist already, since the spread collects them when this line runs.
        a.Level.Hop([.. a.ItemsOf("Books")]).HopTiming(0.35f, 0.1f, 0.3f, 0.04f);
        a.Level.Confetti(new Vector3(0, 0.2f, BackZ - 0.9f), Palette.Sun, Palette.Tomato);
        return a.Build();
    }

    /// <summary>A desk corner: four mugs on the shelf by size and five pencils on the desk by length.</summary>
    private static GameObject Arrange02()
    {
        var a = new ArrangeBuilder("Arrange_02");
        a.Level.Camera.backgroundColor = Palette.SkyMint;
        var d = a.Diorama;
        Kit.Nook(d, 2.9f, 2.9f, BackZ, Palette.WallsMint, Palette.Floor);
        Kit.WallShelf(d, "Shelf", 1.85f, BackZ, 2.4f, 0.55f, Palette.WoodLight);
        Kit.Table(d, new Vector3(0, 0, BackZ - 0.45f), 2.6f, 0.85f, 0.8f, Palette.Wood, Palette.WoodDark);
        // Lies at y 0.8, the height given to the table, and the pencil rail below starts 0.06
        // above that. A change of table height has to be carried through to both.
        Kit.Tray(d, new Vector3(0, 0.8f, BackZ - 0.3f), 2.1f, Palette.Trim);
        Kit.TableLamp(Child(d, "Lamp", new Vector3(1.2f, 1.85f, BackZ - 0.3f)));

        Color[] mugs = [Palette.Berry, Palette.Sun, Palette.Teal, Palette.Cobalt];
        // Stops at x 0.8 because the lamp stands on the same shelf at x 1.2.
        a.Rail("Mugs", new Vector3(-1.05f, 1.85f, BackZ - 0.3f), new Vector3(0.8f, 1.85f, BackZ - 0.3f));
        for (var i = 0; i < 4; i++)
        {
            // Scales are 0.62, 0.76, 0.90 and 1.04; the mugs differ by this factor and their
            // colour alone.
            var scale = 0.62f + 0.14f * i;
            var color = mugs[i];
            a.Item("Mugs", i, "Mug", t =>
            {
                // Scale and turn go on a child, which leaves the item's own transform as the
                // builder set it.
                var s = Child(t, "Scaled");
                s.LocalScale = new Vector3(scale);
                // Handles turned towards the wall, so neighbours never reach into each other.
                s.LocalRotation = Rotations.Euler(0, -65, 0);
                Kit.Mug(s, color);
            });
        }
        Color[] pencils = [Palette.Sun, Palette.Tomato, Palette.Cobalt, Palette.Leaf, Palette.Plum];
        a.Rail("Pencils", new Vector3(-0.85f, 0.86f, BackZ - 0.5f), new Vector3(0.85f, 0.86f, BackZ - 0.5f));
        for (var i = 0; i < 5; i++)
        {
            // Lengths grow by 0.09 from 0.40 to 0.76, shortest at index 0.
            var length = 0.4f + 0.09f * i;
            var color = pencils[i];
            a.Item("Pencils", i, "Pencil", t => Kit.UprightPencil(t, length, color));
        }

        a.Frame(-8f, 12f);
        a.Level.Rosette(new Vector3(0, 2.75f, BackZ - 0.9f), 0.7f, Palette.Teal);
        a.Level.Confetti(new Vector3(0, 0.9f, BackZ - 0.9f), Palette.Teal, Palette.Sun);
        return a.Build();
    }

    /// <summary>Paint swatches pinned to the wall, pale to deep orange; each carries its shade's place in pips.</summary>
    private static GameObject ColorArrange01()
    {
        var a = new ArrangeBuilder("ColorArrange_01", colour: true);
        a.Level.Camera.backgroundColor = Palette.SkyBlue;
        var d = a.Diorama;
        Kit.Nook(d, 2.8f, 2.6f, BackZ, Palette.Walls, Palette.Floor);
        Box(d, "Rail", new Vector3(0, 1.78f, BackZ - 0.03f), new Vector3(2.5f, 0.08f, 0.06f), Palette.WoodDark);
        Kit.PaintPot(d, new Vector3(-0.8f, 0, BackZ - 0.9f), Color.Hex("#F08C2E"));
        Kit.PaintPot(d, new Vector3(-0.2f, 0, BackZ - 1.1f), Color.Hex("#FFE08A"));
        Kit.Plant(d, new Vector3(0.95f, 0, BackZ - 1.0f), 0.45f);

        // Runs at BackZ - 0.06, almost against the wall, because swatches are pinned there rather
        // than stood on a shelf like the items at BackZ - 0.3.
        a.Rail("Swatches", new Vector3(-1.0f, 0.9f, BackZ - 0.06f), new Vector3(1.0f, 0.9f, BackZ - 0.06f));
        for (var i = 0; i < 5; i++)
        {
            var pips = i + 1;
            // Only the pip count is passed here, no colour; the shades come from the range given
            // to Colors below.
            a.Item("Swatches", i, "Swatch", t => Kit.Swatch(t, pips));
        }
        // Pale end first, deep end second, matching pips that rise from 1 to 5. One rail, so one
        // range.
        a.Colors(Color.Hex("#FFF3B0"), Color.Hex("#D9480F"));

        a.Frame(-6f, 6f);
        a.Level.Rosette(new Vector3(0, 2.25f, BackZ - 0.5f), 0.7f, Palette.Cobalt);
        a.Level.Confetti(new Vector3(0, 0.2f, BackZ - 0.9f), Palette.Sun, Palette.Tomato);
        return a.Build();
    }

    /// <summary>A pantry: five jam jars pale pink to deep berry and four syrup bottles mint to deep green, each with its pips.</summary>
    private static GameObject ColorArrange02()
    {
        var a = new ArrangeBuilder("ColorArrange_02", colour: true);
        a.Level.Camera.backgroundColor = Palette.SkyLilac;
        var d = a.Diorama;
        Kit.Nook(d, 2.8f, 2.9f, BackZ, Palette.WallsLilac, Palette.Floor);
        Kit.WallShelf(d, "Top Shelf", 1.7f, BackZ, 2.5f, 0.6f, Palette.Wood);
        Kit.WallShelf(d, "Low Shelf", 0.55f, BackZ, 2.5f, 0.6f, Palette.Wood);

        a.Rail("Jam", new Vector3(-1.0f, 1.7f, BackZ - 0.3f), new Vector3(1.0f, 1.7f, BackZ - 0.3f));
        for (var i = 0; i < 5; i++)
        {
            var pips = i + 1;
            a.Item("Jam", i, "Jam Jar", t => Kit.JamJar(t, pips));
        }
        a.Rail("Syrup", new Vector3(-0.9f, 0.55f, BackZ - 0.3f), new Vector3(0.9f, 0.55f, BackZ - 0.3f));
        for (var i = 0; i < 4; i++)
        {
            var pips = i + 1;
            a.Item("Syrup", i, "Syrup", t => Kit.SyrupBottle(t, pips));
        }
        // Ranges pair with categories in name order: Jam sorts before Syrup, so pink to berry
        // comes first and mint to green second.
        a.Colors(Color.Hex("#FFD6E0"), Color.Hex("#8C1246"));
        a.Colors(Color.Hex("#D6F5DF"), Color.Hex("#0B6547"));

        a.Frame(-8f, 8f);
        a.Level.Rosette(new Vector3(0, 2.55f, BackZ - 0.6f), 0.7f, Palette.Berry);
        a.Level.Confetti(new Vector3(0, 0.2f, BackZ - 0.9f), Palette.Berry, Palette.Teal);
        return a.Build();
    }
}
