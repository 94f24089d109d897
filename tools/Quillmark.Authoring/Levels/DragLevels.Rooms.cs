/*
 * Builds four sorting levels: toys, fruit, laundry and bottles. Each method follows one order:
 * create the level and its surface, place the baskets, put a sample on each basket's sign, add the
 * loose items under the parent returned by Items, then call Finish and Build. A category key ties
 * an item to its basket, and the look of an item is drawn separately onto the transform that
 * DragItem returns. Some items deliberately start in a basket that isn't theirs.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class DragLevels
{
    /// <summary>Playroom: two blocks into the blue toy box, two balls into the red one. The kind's first level.</summary>
    private static GameObject Drag01()
    {
        var b = NewLevel("Drag_01", Palette.SkyBlue);
        Kit.PlaySurface(b.Diorama, 4.4f, 4.2f, Palette.Rug, Palette.WoodDark);
        // The returned basket is kept only to hang its sign on; the items refer to it by the key
        // "blocks", which must be spelt the same in both places.
        var blocks = Kit.Basket(b.Diorama, "blocks", new Vector3(-1.2f, 0, 1.2f), 1.5f, 1.2f, Palette.Cobalt, Palette.Walls);
        var balls = Kit.Basket(b.Diorama, "balls", new Vector3(1.2f, 0, 1.2f), 1.5f, 1.2f, Palette.Tomato, Palette.WallsWarm);
        // The sign carries a smaller copy, 0.3 against the 0.4 of the real blocks.
        Kit.ToyBlockItem(Kit.BasketSign(blocks, Palette.Trim), 0.3f, Palette.Cobalt, Palette.Sun);
        Kit.ToyBallItem(Kit.BasketSign(balls, Palette.Trim), 0.32f, Palette.Tomato);
        var items = Items(b);
        // Size appears twice, once for DragItem and once for the drawn block, and y is half of it:
        // 0.2 for 0.4. Resizing a block means changing all three.
        Kit.ToyBlockItem(Kit.DragItem(items, "Block", "blocks", new Vector3(1.1f, 0.2f, -1.0f), new Vector3(0.4f), 20), 0.4f, Palette.Cobalt, Palette.Sun);
        // Has a different second colour from the other block but the same key, so both go into the
        // same box.
        Kit.ToyBlockItem(Kit.DragItem(items, "Block", "blocks", new Vector3(0.2f, 0.2f, -0.2f), new Vector3(0.4f), -15), 0.4f, Palette.Cobalt, Palette.Trim);
        // A ball of 0.44 sits with its centre at 0.22, touching the surface.
        Kit.ToyBallItem(Kit.DragItem(items, "Ball", "balls", new Vector3(-1.1f, 0.22f, -0.7f), new Vector3(0.44f)), 0.44f, Palette.Tomato);
        Kit.ToyBallItem(Kit.DragItem(items, "Ball", "balls", new Vector3(-0.4f, 0.22f, -1.4f), new Vector3(0.44f)), 0.44f, Palette.Tomato);
        Finish(b, new Vector3(0, 1.0f, -1.0f), Palette.Cobalt, Palette.Tomato, Palette.Sun);
        return b.Build();
    }

    /// <summary>Kitchen table: apples, lemons and pears into their three bowls; one apple starts in the lemons' bowl.</summary>
    private static GameObject Drag02()
    {
        var b = NewLevel("Drag_02", Palette.SkyPeach);
        Kit.PlaySurface(b.Diorama, 4.6f, 4.6f, Palette.WoodLight, Palette.WoodDark);
        var apples = Kit.Basket(b.Diorama, "apples", new Vector3(-1.45f, 0, 1.45f), 1.3f, 1.2f, Palette.Berry, Palette.Wood);
        var lemons = Kit.Basket(b.Diorama, "lemons", new Vector3(0, 0, 1.45f), 1.3f, 1.2f, Palette.Sun, Palette.Wood);
        var pears = Kit.Basket(b.Diorama, "pears", new Vector3(1.45f, 0, 1.45f), 1.3f, 1.2f, Palette.Leaf, Palette.Wood);
        Kit.AppleItem(Kit.BasketSign(apples, Palette.Cream), Palette.Tomato);
        Kit.LemonItem(Kit.BasketSign(lemons, Palette.Cream));
        Kit.PearItem(Kit.BasketSign(pears, Palette.Cream));
        var items = Items(b);
        // Shared by apples and pears, whose y of 0.2 is half of 0.4. Lemons lie on their side with
        // a size of their own, 0.34 high, and so sit at 0.17.
        var fruit = new Vector3(0.42f, 0.4f, 0.42f);
        Kit.AppleItem(Kit.DragItem(items, "Apple", "apples", new Vector3(1.3f, 0.2f, -0.5f), fruit), Palette.Tomato);
        // The misplaced apple: the lemons' bowl is centred on (0, 1.45) in x and z, only 0.1 away
        // on each axis.
        Kit.AppleItem(Kit.DragItem(items, "Apple", "apples", new Vector3(0.1f, 0.2f, 1.35f), fruit), Palette.Tomato);
        Kit.AppleItem(Kit.DragItem(items, "Apple", "apples", new Vector3(-0.9f, 0.2f, -1.5f), fruit), Palette.Tomato);
        Kit.LemonItem(Kit.DragItem(items, "Lemon", "lemons", new Vector3(-1.4f, 0.17f, -0.3f), new Vector3(0.56f, 0.34f, 0.36f), 30));
        Kit.LemonItem(Kit.DragItem(items, "Lemon", "lemons", new Vector3(0.9f, 0.17f, -1.5f), new Vector3(0.56f, 0.34f, 0.36f), -20));
        Kit.PearItem(Kit.DragItem(items, "Pear", "pears", new Vector3(-0.2f, 0.2f, -0.6f), fruit));
        // Starts beside the centre of the apples' bowl, 0.15 off in x and 0.45 in z, while the
        // pears' own bowl is on the far side at x 1.45.
        Kit.PearItem(Kit.DragItem(items, "Pear", "pears", new Vector3(-1.6f, 0.2f, 1.0f), fruit));
        Finish(b, new Vector3(0, 1.0f, -1.0f), Palette.Sun, Palette.Berry, Palette.Leaf);
        return b.Build();
    }

    /// <summary>Laundry day: white shirts, coloured shirts and socks into three baskets; eight things in all.</summary>
    private static GameObject Drag03()
    {
        var b = NewLevel("Drag_03", Palette.SkyMint);
        Kit.PlaySurface(b.Diorama, 4.8f, 4.8f, Palette.Tile, Palette.Walls);
        var whites = Kit.Basket(b.Diorama, "whites", new Vector3(-1.5f, 0, 1.5f), 1.35f, 1.25f, Palette.Glass, Palette.Wood);
        var colours = Kit.Basket(b.Diorama, "colours", new Vector3(0, 0, 1.5f), 1.35f, 1.25f, Palette.Plum, Palette.Wood);
        var socks = Kit.Basket(b.Diorama, "socks", new Vector3(1.5f, 0, 1.5f), 1.35f, 1.25f, Palette.Sun, Palette.Wood);
        Kit.ShirtItem(Kit.BasketSign(whites, Palette.Glass), Palette.Trim);
        Kit.ShirtItem(Kit.BasketSign(colours, Palette.Cream), Palette.Berry);
        Kit.SockItem(Kit.BasketSign(socks, Palette.Cream), Palette.Teal);
        // Shirts and socks are 0.14 high and placed at y 0.08, which leaves 0.01 between them and
        // the surface.
        var shirt = new Vector3(0.82f, 0.14f, 0.55f);
        var sock = new Vector3(0.36f, 0.14f, 0.5f);
        var items = Items(b);
        // White and coloured shirts share one model and one size. The key decides the basket and
        // the colour argument only the look, so the two have to be kept in agreement by hand.
        Kit.ShirtItem(Kit.DragItem(items, "White Shirt", "whites", new Vector3(1.4f, 0.08f, -0.3f), shirt, 15), Palette.Trim);
        Kit.ShirtItem(Kit.DragItem(items, "White Shirt", "whites", new Vector3(-0.5f, 0.08f, -1.6f), shirt, -10), Palette.Trim);
        // Three different colours share the key "colours", and none of them is the Berry of the
        // sign: the basket takes coloured shirts in general, not one shade.
        Kit.ShirtItem(Kit.DragItem(items, "Red Shirt", "colours", new Vector3(-1.5f, 0.08f, -0.4f), shirt, 25), Palette.Tomato);
        Kit.ShirtItem(Kit.DragItem(items, "Blue Shirt", "colours", new Vector3(0.7f, 0.08f, -1.4f), shirt, -30), Palette.Cobalt);
        // Placed exactly at the centre of the whites' basket, so this shirt begins in the wrong
        // one.
        Kit.ShirtItem(Kit.DragItem(items, "Green Shirt", "colours", new Vector3(-1.5f, 0.08f, 1.5f), shirt, 5), Palette.Leaf);
        // Socks are sorted by kind, whatever their colour: teal, berry and yellow ones all carry
        // "socks".
        Kit.SockItem(Kit.DragItem(items, "Sock", "socks", new Vector3(0.3f, 0.08f, -0.5f), sock, 40), Palette.Teal);
        Kit.SockItem(Kit.DragItem(items, "Sock", "socks", new Vector3(1.7f, 0.08f, -1.5f), sock, -60), Palette.Berry);
        Kit.SockItem(Kit.DragItem(items, "Sock", "socks", new Vector3(-1.0f, 0.08f, 0.4f), sock, 80), Palette.Sun);
        Finish(b, new Vector3(0, 1.0f, -1.0f), Palette.Plum, Palette.Teal, Palette.Sun);
        return b.Build();
    }

    /// <summary>Dairy and juice: milk bottles into the blue crate, orange juice into the orange one; the liquid sloshes.</summary>
    private static GameObject Drag04()
    {
        var b = NewLevel("Drag_04", Palette.SkyLilac);
        Kit.PlaySurface(b.Diorama, 4.4f, 4.2f, Palette.Floor, Palette.WoodDark);
        var milk = Kit.Basket(b.Diorama, "milk", new Vector3(-1.2f, 0, 1.2f), 1.5f, 1.25f, Palette.Glass, Palette.Cobalt);
        var juice = Kit.Basket(b.Diorama, "juice", new Vector3(1.2f, 0, 1.2f), 1.5f, 1.25f, Palette.Rug, Palette.Sun);
        // The signs show a plain cylinder and a ball instead of a bottle, in the same Milk and
        // Orange colours as the liquids.
        Cylinder(Kit.BasketSign(milk, Palette.Trim), "Milk", Vector3.Zero, 0.3f, 0.4f, Milk, new Vector3(90, 0, 0));
        Ball(Kit.BasketSign(juice, Palette.Trim), "Orange", Vector3.Zero, new Vector3(0.36f), Orange);
        var items = Items(b);
        // Bottles stand upright, 1.1 high, hence the y of 0.55 in each call below.
        var size = new Vector3(0.46f, 1.1f, 0.46f);
        Kit.BottleItem(Kit.DragItem(items, "Milk", "milk", new Vector3(1.2f, 0.55f, -0.4f), size), Milk, Palette.Cobalt, 0.85f);
        Kit.BottleItem(Kit.DragItem(items, "Milk", "milk", new Vector3(-0.3f, 0.55f, -1.3f), size), Milk, Palette.Cobalt, 0.55f);
        // This milk starts in the juice crate, 0.3 to the right of its centre at (1.2, 1.2).
        Kit.BottleItem(Kit.DragItem(items, "Milk", "milk", new Vector3(1.5f, 0.55f, 1.2f), size), Milk, Palette.Cobalt, 0.7f);
        Kit.BottleItem(Kit.DragItem(items, "Juice", "juice", new Vector3(-1.3f, 0.55f, -0.3f), size), Orange, Palette.Tomato, 0.75f);
        Kit.BottleItem(Kit.DragItem(items, "Juice", "juice", new Vector3(0.5f, 0.55f, -1.4f), size), Orange, Palette.Tomato, 0.5f);
        Finish(b, new Vector3(0, 1.0f, -1.0f), Palette.Sun, Palette.Cobalt, Palette.Sun);
        return b.Build();
    }

    /// <summary>
    /// Used by the milk sign and the milk bottles alike, so a change here keeps crate and contents
    /// matching.
    /// </summary>
    private static readonly Color Milk = Color.Hex("#FBFBF5");
    /// <summary>
    /// Plays the same part for juice, on the sign's ball and in both juice bottles.
    /// </summary>
    private static readonly Color Orange = Color.Hex("#FF9F1C");
}
