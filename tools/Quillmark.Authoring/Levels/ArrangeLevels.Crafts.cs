/*
 * Builds a mantelpiece of candles sorted by height and a craft shelf of crayons and yarn sorted by
 * shade. Both methods take the same path: create an ArrangeBuilder, dress its Diorama with
 * scenery, add rails and the items on them, then set the framing and finish and return Build's
 * result. The class's All list refers to them by method, and both measure depth from the shared
 * BackZ.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class ArrangeLevels
{
    /// <summary>A mantelpiece by the fire: six candles to stand from the shortest to the tallest.</summary>
    private static GameObject Arrange03()
    {
        var a = new ArrangeBuilder("Arrange_03");
        a.Level.Camera.backgroundColor = Palette.SkyLilac;
        var d = a.Diorama;
        Kit.Nook(d, 2.9f, 3.0f, BackZ, Palette.WallsLilac, Palette.Floor);
        // Shared by the mantel and the candle rail, so moving the mantel moves the candles with
        // it.
        const float top = 1.35f;
        Kit.Mantel(d, top, BackZ, 2.6f, Palette.Cream, Palette.WoodDark);
        Kit.Picture(Child(d, "Picture", new Vector3(0, 2.5f, BackZ - 0.03f)), 1.0f, 0.7f, Palette.Sun, Palette.Cream, Palette.Cobalt);
        Kit.Plant(d, new Vector3(-1.15f, 0, BackZ - 0.9f), 0.5f);

        Color[] wax = [Palette.Cream, Palette.Berry, Palette.Sun, Palette.Teal, Palette.Tomato, Palette.Plum];
        a.Rail("Candles", new Vector3(-1.0f, top, BackZ - 0.3f), new Vector3(1.0f, top, BackZ - 0.3f));
        for (var i = 0; i < 6; i++)
        {
            // Index order is size order: 0.36 for candle 0, rising by 0.11 to 0.91 for candle 5.
            var height = 0.36f + 0.11f * i;
            var colour = wax[i];
            a.Item("Candles", i, "Candle", t => Kit.PillarCandle(t, height, colour));
        }

        a.Frame(-8f, 10f);
        // The spread reads the candles at this moment, so this has to stay below the loop that
        // adds them.
        a.Level.Hop([.. a.ItemsOf("Candles")]).HopTiming(0.35f, 0.09f, 0.3f, 0.04f);
        a.Level.Confetti(new Vector3(0, 0.3f, BackZ - 0.9f), Palette.Sun, Palette.Plum);
        return a.Build();
    }

    /// <summary>A craft shelf: five crayons pale yellow to deep orange, four balls of yarn pale sky to deep blue, each with its pips.</summary>
    private static GameObject ColorArrange03()
    {
        var a = new ArrangeBuilder("ColorArrange_03", colour: true);
        a.Level.Camera.backgroundColor = Palette.SkyMint;
        var d = a.Diorama;
        Kit.Nook(d, 2.8f, 2.9f, BackZ, Palette.WallsMint, Palette.Floor);
        Kit.WallShelf(d, "Top Shelf", 1.7f, BackZ, 2.5f, 0.6f, Palette.WoodLight);
        Kit.WallShelf(d, "Low Shelf", 0.55f, BackZ, 2.5f, 0.6f, Palette.WoodLight);
        Kit.Picture(Child(d, "Drawing", new Vector3(0.75f, 2.78f, BackZ - 0.03f)), 0.5f, 0.34f, Palette.Berry, Palette.Cream, Palette.Leaf);
        Kit.PaintPot(d, new Vector3(0.7f, 0, BackZ - 1.05f), Color.Hex("#2F6FEB"));
        Kit.PaintPot(d, new Vector3(-0.75f, 0, BackZ - 1.1f), Color.Hex("#FF8A2B"));

        // Categories go in name order, the colour ranges in the order they are added: crayons first.
        a.Rail("Crayons", new Vector3(-0.95f, 1.7f, BackZ - 0.3f), new Vector3(0.95f, 1.7f, BackZ - 0.3f));
        for (var i = 0; i < 5; i++)
        {
            // Pips count from one while the index counts from zero: crayon 0 gets 1 pip and crayon
            // 4 gets 5.
            var pips = i + 1;
            a.Item("Crayons", i, "Crayon", t => Kit.Crayon(t, pips));
        }
        a.Rail("Yarn", new Vector3(-0.9f, 0.55f, BackZ - 0.3f), new Vector3(0.9f, 0.55f, BackZ - 0.3f));
        for (var i = 0; i < 4; i++)
        {
            var pips = i + 1;
            a.Item("Yarn", i, "Yarn Ball", t => Kit.YarnBall(t, pips));
        }
        // This pale-to-deep pair belongs to Crayons and the next to Yarn. Renaming Yarn to a word
        // that sorts before Crayons would swap the two ranges unless these calls are swapped as
        // well.
        a.Colors(Color.Hex("#FFF1B8"), Color.Hex("#D9480F"));
        a.Colors(Color.Hex("#D8EEFF"), Color.Hex("#1C3F9E"));

        a.Frame(-8f, 8f);
        a.Level.Rosette(new Vector3(0, 2.6f, BackZ - 0.6f), 0.7f, Palette.Cobalt);
        a.Level.Confetti(new Vector3(0, 0.2f, BackZ - 0.9f), Palette.Sun, Palette.Cobalt);
        return a.Build();
    }
}
