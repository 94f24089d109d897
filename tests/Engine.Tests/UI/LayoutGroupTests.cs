/*
 * Checks where the horizontal, vertical and grid layout groups put their children, and how large
 * they make them. Panel builds a box with children of given sizes at one common spot, a test adds
 * and configures a group, and ui.Frames lets the layout run. Layout takes effect during a frame,
 * so a changed property or a new child shows only after another ui.Frames call. FromTopLeft turns
 * the resulting world boxes into offsets from the panel's top-left corner, the form in which the
 * expected numbers are written.
 */
using System.Numerics;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>A child's box measured from the panel's top-left corner, y down: (left, top, width, height).</summary>
    private static Vector4 FromTopLeft(RectTransform panel, RectTransform child)
    {
        var p = panel.GetWorldRect();
        var c = child.GetWorldRect();
        // World y points up, so the distance down is the panel's top less the child's top: 1010 -
        // 1000 = 10. Rounding to two decimals lets whole vectors be compared exactly.
        return new Vector4(MathF.Round(c.XMin - p.XMin, 2), MathF.Round(p.YMax - c.YMax, 2), MathF.Round(c.Width, 2), MathF.Round(c.Height, 2));
    }

    /// <summary>
    /// Array order is sibling order, which is the order the groups lay out in. The children start
    /// on top of each other, so any spread seen later comes from the group.
    /// </summary>
    private static (RectTransform panel, RectTransform[] children) Panel(UiScene ui, Vector2 size, params Vector2[] childSizes)
    {
        var canvas = ui.NewCanvas();
        var panel = UiScene.Box("Panel", canvas.Transform, new Vector2(540, 960), size);
        var children = new RectTransform[childSizes.Length];
        for (var i = 0; i < childSizes.Length; i++) children[i] = UiScene.Box($"Child{i}", panel, Vector2.Zero, childSizes[i]);
        return (panel, children);
    }

    [Fact]
    public void Horizontal_group_places_children_left_to_right_with_padding_and_spacing()
    {
        using var ui = new UiScene();
        var (panel, c) = Panel(ui, new Vector2(500, 100), new(100, 50), new(80, 50), new(100, 30));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 20;
        // Expansion is on unless switched off. Left on, it would share out the spare room and the
        // plain padding and spacing sums below would not hold.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        ui.Frames();

        Assert.Equal(new Vector4(10, 10, 100, 50), FromTopLeft(panel, c[0]));
        // The left edges add up as 10 + 100 + 20 = 130, then 130 + 80 + 20 = 230.
        Assert.Equal(new Vector4(130, 10, 80, 50), FromTopLeft(panel, c[1]));
        Assert.Equal(new Vector4(230, 10, 100, 30), FromTopLeft(panel, c[2]));

        // Centred: the row of 320 sits in the middle of the 480 inside the padding, each child centred vertically.
        group.ChildAlignment = TextAnchor.MiddleCenter;
        ui.Frames();
        // Half of the spare 160 is 80, plus 10 of padding gives 90. Vertically the inner height is
        // 80, so a child of 50 starts at 10 + 15 and one of 30 at 10 + 25.
        Assert.Equal(new Vector4(90, 25, 100, 50), FromTopLeft(panel, c[0]));
        Assert.Equal(new Vector4(310, 35, 100, 30), FromTopLeft(panel, c[2]));
    }

    [Fact]
    public void Controlled_and_expanded_children_share_the_width()
    {
        using var ui = new UiScene();
        var (panel, c) = Panel(ui, new Vector2(500, 100), new(100, 50), new(80, 50), new(100, 30));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 20;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        ui.Frames();

        // Two gaps of 20 leave 440 of the 480, or 146.67 for each child. Controlled children lose
        // their own 100 and 80 widths, and their height becomes the inner 80.
        var w = (480f - 40f) / 3f;
        Assert.Equal(new Vector4(10, 10, MathF.Round(w, 2), 80), FromTopLeft(panel, c[0]));
        Assert.Equal(MathF.Round(10 + 2 * (w + 20), 2), FromTopLeft(panel, c[2]).X, 0.02f);

        // A preferred width is honoured first; the remaining room is still shared by flexibility.
        var e = c[0].GameObject.AddComponent<LayoutElement>();
        e.PreferredWidth = 200;
        ui.Frames();
        // After the preferred 200, 240 is left and each child gets 80 of it: 280 for the first and
        // 80 for the others, 440 together.
        var rest = (480f - 40f - 200f) / 3f;
        Assert.Equal(200 + rest, FromTopLeft(panel, c[0]).Z, 0.02f);
        Assert.Equal(rest, FromTopLeft(panel, c[1]).Z, 0.02f);
    }

    [Fact]
    public void Vertical_group_stacks_top_down_and_skips_inactive_and_ignored_children()
    {
        using var ui = new UiScene();
        var (panel, c) = Panel(ui, new Vector2(300, 600), new(100, 50), new(80, 60), new(100, 70), new(40, 40));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        c[1].GameObject.SetActive(false);
        c[3].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Taken before the layout runs, so the comparison at the end shows that the ignored child
        // was not touched.
        var before = c[3].GetWorldRect();
        ui.Frames();

        Assert.Equal(new Vector4(100, 0, 100, 50), FromTopLeft(panel, c[0]));
        // The inactive second child leaves neither its height nor an extra gap: 50 + 10 = 60.
        Assert.Equal(new Vector4(100, 60, 100, 70), FromTopLeft(panel, c[2]));
        Assert.Equal(before, c[3].GetWorldRect());
    }

    /// <summary>
    /// The pairs are the top-left corners of the first and the fifth cell. Five cells in three
    /// columns make two rows, so the fifth is the middle one of the second row; a lower-right start
    /// mirrors both directions, while the alignment places the block as a whole.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, TextAnchor.UpperLeft, 0f, 0f, 110f, 110f)]
    [InlineData(GridCorner.UpperLeft, TextAnchor.UpperCenter, 90f, 0f, 200f, 110f)]
    [InlineData(GridCorner.LowerRight, TextAnchor.UpperLeft, 220f, 110f, 110f, 0f)]
    public void Grid_fills_rows_from_its_start_corner(GridCorner corner, TextAnchor alignment, float x0, float y0, float x4, float y4)
    {
        using var ui = new UiScene();
        var (panel, c) = Panel(ui, new Vector2(500, 400), new(10, 10), new(10, 10), new(10, 10), new(10, 10), new(10, 10));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.ChildAlignment = alignment;
        // For the centred case the block is 320 wide in a panel of 500, so it starts at 90.
        ui.Frames();

        Assert.Equal(new Vector4(x0, y0, 100, 100), FromTopLeft(panel, c[0]));
        Assert.Equal(new Vector4(x4, y4, 100, 100), FromTopLeft(panel, c[4]));
        // The preferred size comes from the rows and columns needed, not from the panel: two rows
        // give 210, three columns 320.
        Assert.Equal(2 * 100 + 10, grid.PreferredHeight);
        Assert.Equal(3 * 100 + 2 * 10, grid.PreferredWidth);
    }

    [Fact]
    public void Flexible_grid_wraps_at_the_width_and_follows_new_children_next_frame()
    {
        using var ui = new UiScene();
        var (panel, c) = Panel(ui, new Vector2(250, 400), new(10, 10), new(10, 10), new(10, 10));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        ui.Frames();
        // Two cells of 100 fit into 250 and a third does not, so it opens a second row.
        Assert.Equal(new Vector4(0, 100, 100, 100), FromTopLeft(panel, c[2]));

        var late = UiScene.Box("Late", panel, Vector2.Zero, new Vector2(5, 5));
        ui.Frames();
        // Takes the next free cell of that row at the full cell size; its own 5 by 5 does not
        // matter.
        Assert.Equal(new Vector4(100, 100, 100, 100), FromTopLeft(panel, late));
    }

    [Fact]
    public void Nested_groups_ask_their_children_for_preferred_sizes()
    {
        using var ui = new UiScene();
        var canvas = ui.NewCanvas();
        var column = UiScene.Box("Column", canvas.Transform, new Vector2(540, 960), new Vector2(400, 800));
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildControlHeight = true;
        v.ChildControlWidth = true;
        v.ChildForceExpandHeight = false;
        v.Spacing = 10;
        // The rows, cells and label start at 1 by 1, so the sizes asserted below can only come
        // from the groups.
        var row = UiScene.Box("Row", column, Vector2.Zero, new Vector2(1, 1));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Padding = new RectOffset(0, 0, 5, 5);
        h.ChildControlHeight = true;
        // Expanding children would make the row flexible and take the column's whole height.
        h.ChildForceExpandHeight = false;
        for (var i = 0; i < 2; i++)
        {
            var cell = UiScene.Box($"Cell{i}", row, Vector2.Zero, new Vector2(1, 1));
            // The cells ask for 40 and 60; the row takes the larger and adds 5 of padding above
            // and below, which makes 70.
            cell.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40 + 20 * i;
        }
        // Has no LayoutElement: the text supplies its own preferred height, 24 for one line at
        // font size 20.
        var label = UiScene.Box("Label", column, Vector2.Zero, new Vector2(1, 1)).GameObject.AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "two words";
        ui.Frames();

        Assert.Equal(new Vector4(0, 0, 400, 70), FromTopLeft(column, row));
        // The label starts below the row's 70 and the spacing of 10. The width of 400 comes from
        // the column, where width expansion was left on.
        Assert.Equal(new Vector4(0, 80, 400, 24), FromTopLeft(column, (RectTransform)label.Transform));
    }
}
