using System.Globalization;
using System.Numerics;

namespace Quillmark.Game.Levels;

/// <summary>
/// Cells on a grid of (2·cx + 1) × (2·cy + 1) around the pattern's origin, along two authored axes. With
/// <see cref="randomize"/> the half-extents are drawn below the authored ones, at least one along the second axis.
/// </summary>
public sealed class GridPattern : BasePattern
{
    /// <summary>Generate on creation.</summary>
    public bool autogenerate;

    /// <summary>Draw the half-extents instead of using them as they are.</summary>
    public bool randomize = true;

    /// <summary>Distance between neighbouring cells, in steps of the axes.</summary>
    public float gridSize = 1f;

    /// <summary>The first grid axis, in the pattern's local space.</summary>
    public Vector3 gridStepX = Vector3.UnitX;

    /// <summary>The second grid axis, in the pattern's local space.</summary>
    public Vector3 gridStepY = Vector3.UnitZ;

    /// <summary>Half-extent along the first axis (with <see cref="randomize"/>, the draw's exclusive upper end).</summary>
    public int rowItemsCountX = 1;

    /// <summary>Half-extent along the second axis (with <see cref="randomize"/>, the draw's exclusive upper end).</summary>
    public int rowItemsCountY = 1;

    protected override void Awake()
    {
        if (autogenerate) Generate(CreationRandom);
    }

    public override void Generate(Random random)
    {
        Clear();
        int cx, cy;
        if (randomize)
        {
            // An empty range gives its lower end, as an authored grid of one row or column asks.
            cx = rowItemsCountX > 0 ? random.Next(0, rowItemsCountX) : 0;
            cy = rowItemsCountY > 1 ? random.Next(1, rowItemsCountY) : 1;
        }
        else
        {
            cx = rowItemsCountX;
            cy = rowItemsCountY;
        }
        for (var i = -cx; i <= cx; i++)
            for (var j = -cy; j <= cy; j++)
            {
                var name = string.Format(CultureInfo.InvariantCulture, "cell[{0},{1}]", i, j);
                AddCell(name, gridSize * i * gridStepX + gridSize * j * gridStepY, Quaternion.Identity);
            }
    }
}
