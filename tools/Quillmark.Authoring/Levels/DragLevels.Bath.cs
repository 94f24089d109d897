/*
 * Builds the bath-time sorting level, in which ducks, towels and soaps each belong to one of three
 * baskets. Drag05 lays the play surface and baskets, puts a sample of each kind on its basket's
 * sign, scatters the items under one parent, then sets the finish and builds. Soap draws the bar
 * for both the sign and the items, so the two always match.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class DragLevels
{
    /// <summary>Bath time: rubber ducks into the tub, towels into the wicker basket, soaps onto the dish; eight things.</summary>
    private static GameObject Drag05()
    {
        var b = NewLevel("Drag_05", Palette.SkyBlue);
        Kit.PlaySurface(b.Diorama, 4.8f, 4.8f, Palette.Tile, Palette.Teal);
        // The key "ducks" is repeated by each duck's DragItem call below; rename it in both places
        // or the ducks lose their basket.
        var ducks = Kit.Basket(b.Diorama, "ducks", new Vector3(-1.5f, 0, 1.5f), 1.35f, 1.25f, Palette.Glass, Palette.Trim);
        var towels = Kit.Basket(b.Diorama, "towels", new Vector3(0, 0, 1.5f), 1.35f, 1.25f, Palette.Cream, Palette.Wood);
        var soaps = Kit.Basket(b.Diorama, "soaps", new Vector3(1.5f, 0, 1.5f), 1.35f, 1.25f, Palette.Metal, Palette.Berry);
        Kit.DuckItem(Kit.BasketSign(ducks, Palette.Trim));
        Kit.TowelItem(Kit.BasketSign(towels, Palette.Cream), Palette.Teal);
        Soap(Kit.BasketSign(soaps, Palette.Cream), Palette.Berry);
        var items = Items(b);
        var duck = new Vector3(0.42f, 0.46f, 0.48f);
        // The y of 0.23 is half the duck's 0.46 height, which rests it on the surface. Towels and
        // soaps follow the same rule: 0.18 high, placed at 0.09.
        Kit.DuckItem(Kit.DragItem(items, "Duck", "ducks", new Vector3(1.2f, 0.23f, -0.4f), duck, 30));
        Kit.DuckItem(Kit.DragItem(items, "Duck", "ducks", new Vector3(-0.6f, 0.23f, -1.5f), duck, -40));
        // Starts inside the towels' basket, whose centre is (0, 1.5) in x and z, so it has to be
        // taken out of a wrong basket.
        Kit.DuckItem(Kit.DragItem(items, "Duck", "ducks", new Vector3(0.1f, 0.23f, 1.45f), duck, 160));
        var towel = new Vector3(0.6f, 0.18f, 0.44f);
        Kit.TowelItem(Kit.DragItem(items, "Towel", "towels", new Vector3(-1.4f, 0.09f, -0.3f), towel, 20), Palette.Berry);
        Kit.TowelItem(Kit.DragItem(items, "Towel", "towels", new Vector3(1.6f, 0.09f, -1.5f), towel, -15), Palette.Teal);
        Kit.TowelItem(Kit.DragItem(items, "Towel", "towels", new Vector3(0.3f, 0.09f, -0.6f), towel, 70), Palette.Sun);
        var soap = new Vector3(0.42f, 0.18f, 0.3f);
        Soap(Kit.DragItem(items, "Soap", "soaps", new Vector3(-1.7f, 0.09f, -1.4f), soap, 35), Palette.Berry);
        Soap(Kit.DragItem(items, "Soap", "soaps", new Vector3(0.9f, 0.09f, 0.4f), soap, -25), Palette.Plum);
        Finish(b, new Vector3(0, 1.0f, -1.0f), Palette.Teal, Palette.Sun, Palette.Berry);
        return b.Build();
    }

    /// <summary>A bar of soap lying flat with a bubble on top, centred on the item.</summary>
    private static void Soap(Transform t, Color color)
    {
        // The bar is 0.01 smaller on each side than the 0.42 by 0.18 by 0.3 size given to the soap
        // items. Its top is at y 0.08, just under the centres of the two bubbles.
        Shape(t, "Soap", "roundedbox", Vector3.Zero, new Vector3(0.4f, 0.16f, 0.28f), color);
        Ball(t, "Bubble", new Vector3(0.08f, 0.1f, -0.02f), new Vector3(0.12f), Palette.Trim);
        Ball(t, "Bubble", new Vector3(-0.06f, 0.11f, 0.05f), new Vector3(0.08f), Palette.Trim);
    }
}
