/*
 * Arranges children in equal cells and reports the size such a grid needs. The base class refills
 * rectChildren before it calls either CalculateSize or SetLayout, and both work from that list.
 * SetLayout settles the column and row counts, trims them to what the children occupy, aligns that
 * block and then turns each child's index into a cell. The property setters only store values, so
 * a change moves children when SetLayout next runs.
 */
using System.Numerics;

namespace Quillmark.Engine.UI;

/// <summary>
/// The order of the values matters: SetLayout reads an odd value as right and a value of 2 or more
/// as lower.
/// </summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    Horizontal,
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, filled row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 cellSize = new(100f, 100f);
    [SerializeField] private Vector2 spacing;
    [SerializeField] private GridCorner startCorner;
    [SerializeField] private GridAxis startAxis;
    [SerializeField] private GridConstraint constraint;
    [SerializeField] private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }
    public Vector2 Spacing { get => spacing; set => spacing = value; }
    public GridCorner StartCorner { get => startCorner; set => startCorner = value; }
    public GridAxis StartAxis { get => startAxis; set => startAxis = value; }
    public GridConstraint Constraint { get => constraint; set => constraint = value; }

    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    /// <summary>
    /// Axis 0 is width and 1 is height; kind 0 is minimum, 1 preferred and 2 flexible. A grid asks
    /// for no flexible space.
    /// </summary>
    protected override float CalculateSize(int axis, int kind)
    {
        if (kind == 2) return 0f;
        var n = rectChildren.Count;
        var count = axis == 0 ? Columns(n, kind == 0) : Rows(n);
        var cell = axis == 0 ? cellSize.X : cellSize.Y;
        var gap = axis == 0 ? spacing.X : spacing.Y;
        // There is one gap fewer than cells: 3 cells of 100 with gaps of 10 need 3 * 110 - 10 =
        // 320 plus padding. The Max keeps an empty grid from going below its padding.
        return PaddingTotal(axis) + Math.Max(0, count * (cell + gap) - gap);
    }

    /// <summary>
    /// With no fixed count, the minimum is a single column and the preferred width aims at a square
    /// block: 10 children ask for 4 columns.
    /// </summary>
    private int Columns(int n, bool minimum) => constraint switch
    {
        GridConstraint.FixedColumnCount => constraintCount,
        GridConstraint.FixedRowCount => CeilDiv(n, constraintCount),
        _ => minimum ? 1 : (int)MathF.Ceiling(MathF.Sqrt(n)),
    };

    /// <summary>
    /// A flexible grid derives its rows from the rectangle's current width, so the height is only
    /// right once the width has been set.
    /// </summary>
    private int Rows(int n)
    {
        if (constraint == GridConstraint.FixedRowCount) return constraintCount;
        if (constraint == GridConstraint.FixedColumnCount) return CeilDiv(n, constraintCount);
        return CeilDiv(n, FittingColumns());
    }

    private int FittingColumns()
    {
        var width = RectTransform.Rect.Width;
        // The extra spacing stands in for the gap the last column lacks, and 0.001 absorbs
        // rounding: width 320, cells of 100 and gaps of 10 give 330.001 / 110, so 3 columns. At
        // least one column is kept however narrow the rectangle is.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    /// <summary>
    /// Rounds up, so 7 children in threes take (7 + 2) / 3 = 3 lines.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;

    protected override void SetLayout()
    {
        var n = rectChildren.Count;
        if (n == 0) return;
        int countX, countY;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                countX = constraintCount;
                countY = CeilDiv(n, countX);
                break;
            case GridConstraint.FixedRowCount:
                countY = constraintCount;
                countX = CeilDiv(n, countY);
                break;
            default:
                if (startAxis == GridAxis.Horizontal)
                {
                    countX = FittingColumns();
                    countY = CeilDiv(n, countX);
                }
                else
                {
                    var height = RectTransform.Rect.Height;
                    countY = Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    countX = CeilDiv(n, countY);
                }
                break;
        }

        // The actual counts cover only the cells in use, so alignment works on the visible block:
        // 3 children in 5 fixed columns, filled by rows, are aligned as 3 columns.
        int perMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMainAxis = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, CeilDiv(n, perMainAxis));
        }
        else
        {
            perMainAxis = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, CeilDiv(n, perMainAxis));
        }

        // Padding is left out here because GetStartOffset adds it.
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var startX = GetStartOffset(0, required.X);
        var startY = GetStartOffset(1, required.Y);
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Counting from the far side mirrors the grid: in 3 columns with a right-hand corner,
            // the first child lands in column 2 and a short last row stays on the right.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            var child = rectChildren[i];
            SetChildAlongAxis(child, 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(child, 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
