/*
 * Builds two sort levels, the pantry and the playroom, along the same path. NewSort supplies the
 * builder and level, the scenery is sized from the number of cells and their spacing, and a loop
 * creates the cells and fills them in solved order, one kind to a cell. The collected cells then
 * go to Finish, which frames the view, works out the drag settings from them and builds the
 * object. Cells beyond the list of kinds stay empty, which gives the player room to move items.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class SortLevels
{
    /// <summary>
    /// A pantry cupboard: one long shelf split into compartments, jars of jam stacked three high in each, one kind of
    /// jam to a compartment; one compartment stands empty.
    /// </summary>
    private static GameObject Sort03()
    {
        var (b, level) = NewSort("Sort_03", Palette.SkyPeach);
        var d = b.Diorama;
        const int compartments = 4;
        // The capacity shares a float declaration, so it enters the height sum directly but needs
        // a cast where SortCell is made. Keep it a whole number, or the cast and the filling loop
        // would disagree.
        const float spacing = 1.0f, jar = 0.62f, jarHeight = 0.58f, capacity = 3;
        // The kinds in one level need different marks to be told apart without colour. Pink shares
        // its heart with Yellow, and Violet its leaf with Lime, so neither pair belongs together.
        var kinds = new[] { Pink, Orange, Violet };
        var inner = compartments * spacing;
        // Three jars of 0.58 plus 0.45 of headroom give 2.19; the back, top and dividers all
        // follow from this.
        var height = jarHeight * capacity + 0.45f;
        var cupboard = Palette.WallsWarm;
        Box(d, "Back", new Vector3(0, height * 0.5f, 0.55f), new Vector3(inner + 0.3f, height + 0.3f, 0.1f), Palette.Cream);
        Box(d, "Shelf", new Vector3(0, -0.06f, 0), new Vector3(inner + 0.3f, 0.12f, 1.2f), Palette.WoodLight);
        Box(d, "Top", new Vector3(0, height + 0.1f, 0), new Vector3(inner + 0.5f, 0.16f, 1.3f), Palette.Wood);
        Box(d, "Plinth", new Vector3(0, -0.45f, -0.05f), new Vector3(inner + 0.3f, 0.66f, 1.15f), cupboard);
        // With an inner width of 4, each drawer is 1.84 wide and centred at x ±1, which leaves a
        // gap of 0.16 between them.
        Box(d, "Drawer", new Vector3(-inner * 0.25f, -0.45f, -0.64f), new Vector3(inner * 0.46f, 0.46f, 0.05f), Palette.Trim);
        Box(d, "Drawer", new Vector3(inner * 0.25f, -0.45f, -0.64f), new Vector3(inner * 0.46f, 0.46f, 0.05f), Palette.Trim);
        // The bound is inclusive because four compartments need five dividers, at x −2 to 2. The
        // two outer ones are thicker, as the cupboard's side walls.
        for (var i = 0; i <= compartments; i++)
        {
            var x = (i - compartments * 0.5f) * spacing;
            var w = i == 0 || i == compartments ? 0.16f : 0.08f;
            Box(d, "Divider", new Vector3(x, height * 0.5f, 0.05f), new Vector3(w, height, 1.1f), cupboard);
        }
        // On top of the cupboard: a loaf in a basket and a herb pot.
        var basket = Child(d, "Basket", new Vector3(-inner * 0.28f, height + 0.18f, 0.1f));
        Cylinder(basket, "Weave", new Vector3(0, 0.12f, 0), 0.9f, 0.24f, Palette.WoodDark);
        Shape(basket, "Loaf", "capsule", new Vector3(0, 0.3f, 0), new Vector3(0.32f, 0.36f, 0.32f), Palette.WoodLight, new Vector3(0, 0, 90));
        Kit.Plant(d, new Vector3(inner * 0.3f, height + 0.18f, 0.1f), 0.55f);

        var cells = new List<SortCell>();
        for (var i = 0; i < compartments; i++)
        {
            // InRow centres the cells at x −1.5, −0.5, 0.5 and 1.5, midway between the dividers,
            // so both must use the same spacing.
            var cell = Kit.SortCell(b.Puzzle, "Compartment " + (i + 1), InRow(i, compartments, spacing), (int)capacity, jarHeight, 0f,
                new Vector2(spacing * 0.95f, 1.1f));
            if (i < kinds.Length)
            {
                for (var k = 0; k < capacity; k++)
                {
                    var item = Kit.SortItem(cell, kinds[i].Name);
                    // Drawn 0.02 shorter than the stacking step, so stacked jars don't touch.
                    Kit.SortJar(item, jar, jarHeight - 0.02f, kinds[i].Colour, Palette.Trim, kinds[i].Mark);
                }
            }
            cells.Add(cell);
        }
        // Finish takes the tallest stack and the average position from these cells, so the list
        // must be complete and not empty.
        return Finish(b, level, cells, 14f, Palette.Berry, Palette.Sun);
    }

    /// <summary>
    /// A playroom corner: toy blocks in four kinds stacked on five trays on a mat, three free places to work with.
    /// </summary>
    private static GameObject Sort04()
    {
        var (b, level) = NewSort("Sort_04", Palette.SkyLilac);
        var d = b.Diorama;
        const int trays = 5, capacity = 3;
        const float spacing = 0.9f, block = 0.6f, step = 0.62f;
        // Four kinds of three blocks fill 12 of the 15 places on five trays, leaving the last tray
        // free. A fifth kind would leave no room to move.
        var kinds = new[] { Red, Blue, Orange, Lime };
        var width = trays * spacing + 0.6f;
        Box(d, "Floor", new Vector3(0, -0.1f, 0.3f), new Vector3(width + 0.4f, 0.2f, 2.0f), Palette.Floor);
        Box(d, "Mat", new Vector3(0, 0.01f, 0f), new Vector3(width, 0.03f, 1.2f), Palette.Rug);
        Box(d, "Wall", new Vector3(0, 2.0f, 1.2f), new Vector3(width + 0.4f, 4.2f, 0.2f), Palette.WallsLilac);
        Box(d, "Skirting", new Vector3(0, 0.12f, 1.07f), new Vector3(width + 0.4f, 0.24f, 0.06f), Palette.Trim);
        // Shelf returns the height of its upper surface, and both toys stand on that, so moving
        // the shelf carries them along.
        var shelfTop = Kit.Shelf(d, new Vector3(0, 2.9f, 0.9f), width * 0.7f, Palette.Wood);
        var bear = Child(d, "Teddy", new Vector3(-width * 0.2f, shelfTop, 0.9f));
        Ball(bear, "Body", new Vector3(0, 0.22f, 0), new Vector3(0.42f, 0.46f, 0.36f), Palette.WoodLight);
        Ball(bear, "Head", new Vector3(0, 0.56f, 0), new Vector3(0.32f), Palette.WoodLight);
        Ball(bear, "Ear", new Vector3(-0.12f, 0.7f, 0), new Vector3(0.11f), Palette.Wood);
        Ball(bear, "Ear", new Vector3(0.12f, 0.7f, 0), new Vector3(0.11f), Palette.Wood);
        var ballToy = Child(d, "Toy Ball", new Vector3(width * 0.2f, shelfTop, 0.9f));
        Ball(ballToy, "Ball", new Vector3(0, 0.22f, 0), new Vector3(0.44f), Palette.Cobalt);
        Kit.Picture(Child(d, "Picture", new Vector3(width * 0.02f, 3.75f, 1.08f)), 1.0f, 0.7f, Palette.Wood, Palette.Cream, Palette.Sun);

        var cells = new List<SortCell>();
        for (var i = 0; i < trays; i++)
        {
            // The 0.03 sets the tray just above the mat, whose top is at 0.025. The 0.06 lifts the
            // blocks by the thickness of the tray drawn below, so change the two together.
            var cell = Kit.SortCell(b.Puzzle, "Tray " + (i + 1), InRow(i, trays, spacing, 0.03f), capacity, step, 0.06f,
                new Vector2(spacing * 0.95f, 1.0f));
            Box(cell.Transform, "Tray", new Vector3(0, 0.03f, 0), new Vector3(0.78f, 0.06f, 0.78f), Palette.WoodDark);
            if (i < kinds.Length)
            {
                for (var k = 0; k < capacity; k++)
                {
                    var item = Kit.SortItem(cell, kinds[i].Name);
                    Kit.SortBlock(item, block, kinds[i].Colour, kinds[i].Mark);
                }
            }
            cells.Add(cell);
        }
        return Finish(b, level, cells, 13f, Palette.Plum, Palette.Sun);
    }
}
