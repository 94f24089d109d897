using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// What the timing levels are made of: a bookcase and its books, a toy crane.
public static partial class Kit
{
    /// <summary>How thick a loose book is (the gaps left for them are a little wider).</summary>
    public const float BOOK_WIDTH = 0.16f;

    /// <summary>
    /// A bookcase standing at <paramref name="position"/> (the middle of its foot), facing −z, with three shelves;
    /// returns the heights books stand on, lowest first.
    /// </summary>
    public static float[] Bookcase(Transform parent, Vector3 position, float width, float height, Color wood, Color back)
    {
        var t = Child(parent, "Bookcase", position);
        const float depth = 0.5f;
        Box(t, "Back", new Vector3(0, height * 0.5f, depth * 0.5f - 0.03f), new Vector3(width - 0.1f, height - 0.05f, 0.04f), back);
        Box(t, "Side", new Vector3(-width * 0.5f + 0.05f, height * 0.5f, 0), new Vector3(0.1f, height, depth), wood);
        Box(t, "Side", new Vector3(width * 0.5f - 0.05f, height * 0.5f, 0), new Vector3(0.1f, height, depth), wood);
        Box(t, "Top", new Vector3(0, height - 0.04f, -0.005f), new Vector3(width + 0.06f, 0.08f, depth + 0.03f), wood);
        var shelves = new float[3];
        for (var i = 0; i < 3; i++)
        {
            var y = 0.12f + i * (height - 0.2f) / 3f;
            Box(t, "Shelf", new Vector3(0, y - 0.03f, -0.01f), new Vector3(width - 0.19f, 0.06f, depth - 0.06f), wood);
            shelves[i] = position.Y + y;
        }
        return shelves;
    }

    /// <summary>A row of books across a shelf at <paramref name="position"/>, leaving a gap of <paramref name="gapWidth"/> at each x of <paramref name="gaps"/>.</summary>
    public static void BookRow(Transform parent, Vector3 position, float width, int seed, float[] gaps, float gapWidth)
    {
        var t = Child(parent, "Books", position);
        // Soft colours, so that the loose books (saturated, with a band) stand out from the shelved ones.
        Color[] colours = [Palette.Walls, Palette.Rug, Palette.Sofa, Palette.WallsLilac, Palette.Cream, Palette.Glass, Palette.WoodLight, Palette.WallsMint];
        var x = -width * 0.5f;
        var n = seed * 3;
        while (true)
        {
            var w = 0.13f + (n * 37 % 5) * 0.015f;
            if (x + w > width * 0.5f) break;
            var blocked = false;
            foreach (var g in gaps)
                if (x + w > g - gapWidth * 0.5f - 0.04f && x < g + gapWidth * 0.5f + 0.04f) blocked = true;
            if (blocked)
            {
                x += 0.02f;
                continue;
            }
            var h = 0.44f + (n * 53 % 7) * 0.025f;
            var book = Child(t, "Book", new Vector3(x + w * 0.5f, 0, 0));
            // Plain boxes: a shelf holds dozens of books, and rounded edges would not show at this size.
            Shape(book, "Cover", "cube", new Vector3(0, h * 0.5f, 0), new Vector3(w - 0.01f, h, 0.36f), colours[n % colours.Length]);
            x += w;
            n++;
        }
    }

    /// <summary>A loose book standing on the origin, its spine to −z, with a band round the spine.</summary>
    public static void LooseBook(Transform t, float height, Color cover)
    {
        Box(t, "Cover", new Vector3(0, height * 0.5f, 0), new Vector3(BOOK_WIDTH - 0.01f, height, 0.36f), cover);
        Box(t, "Band", new Vector3(0, height * 0.72f, -0.12f), new Vector3(BOOK_WIDTH + 0.004f, 0.05f, 0.14f), Palette.Sun);
    }

    /// <summary>
    /// A toy crane standing at <paramref name="position"/>: a mast up to an arm at <paramref name="armHeight"/> that
    /// reaches <paramref name="reach"/> along +x.
    /// </summary>
    public static Transform ToyCrane(Transform parent, Vector3 position, float armHeight, float reach, Color paint, Color dark)
    {
        var t = Child(parent, "Crane", position);
        Box(t, "Foot", new Vector3(0, 0.08f, 0), new Vector3(0.7f, 0.16f, 0.7f), dark);
        Box(t, "Mast", new Vector3(0, armHeight * 0.5f, 0), new Vector3(0.2f, armHeight, 0.2f), paint);
        Box(t, "Arm", new Vector3(reach * 0.5f - 0.35f, armHeight, 0), new Vector3(reach + 0.7f, 0.16f, 0.2f), paint);
        Box(t, "Weight", new Vector3(-0.45f, armHeight - 0.12f, 0), new Vector3(0.3f, 0.34f, 0.3f), dark);
        Box(t, "Cab", new Vector3(0.22f, armHeight - 0.38f, -0.02f), new Vector3(0.3f, 0.3f, 0.3f), Palette.Glass);
        return t;
    }

    /// <summary>
    /// A trolley under the crane's arm at <paramref name="trolleyHeight"/> with a rope down to <paramref name="ropeEnd"/>
    /// (heights above <paramref name="moving"/>'s origin); returns its root, at the trolley.
    /// </summary>
    public static Transform CraneHook(Transform moving, float trolleyHeight, float ropeEnd)
    {
        var t = Child(moving, "Hook", new Vector3(0, trolleyHeight - 0.16f, 0));
        Box(t, "Trolley", Vector3.Zero, new Vector3(0.3f, 0.1f, 0.26f), Palette.Night);
        var length = trolleyHeight - 0.21f - ropeEnd;
        Cylinder(t, "Rope", new Vector3(0, -0.05f - length * 0.5f, 0), 0.035f, length, Palette.Cream);
        Box(t, "Clamp", new Vector3(0, -0.05f - length, 0), new Vector3(0.16f, 0.05f, 0.16f), Palette.Metal);
        return t;
    }
}
