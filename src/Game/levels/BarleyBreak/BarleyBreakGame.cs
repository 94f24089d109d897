using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// The board of a sliding-tile level: the tiles in their solved order, the board's size and spacing, and which tile
/// stands in each cell. The first tile is the corner tile: hidden while the board is played, it stands for the gap.
/// </summary>
public sealed partial class BarleyBreakGame : Behaviour
{
    /// <summary>Every tile in solved order: tile col + row × width belongs in (col, row); the first one is the gap.</summary>
    public List<Transform> bricks = new();

    /// <summary>Board size in tiles.</summary>
    public int width;

    /// <summary>Board size in tiles.</summary>
    public int height;

    /// <summary>Spacing between cell centres, world units.</summary>
    public float distance = 1f;

    /// <summary>
    /// Random slides away from the solved board that make the start (each never undoing the one before); 0 draws
    /// uniformly among every arrangement that slides can solve.
    /// </summary>
    public int shuffleSlides;

    /// <summary>The tile in each cell, [col, row].</summary>
    [NonSerializedField] public Transform?[,] matrix = new Transform?[0, 0];

    // The cell of each tile by its solved index, kept with the matrix so that a tap finds its tile without a scan.
    private int[] cellOf = [];
    private Dictionary<Transform, int>? indexOf;

    /// <summary>The draws of the shuffle.</summary>
    public Random Random { get; set; } = Random.Shared;

    public IReadOnlyList<Transform> Bricks => bricks;

    /// <summary>Slides made by taps so far.</summary>
    public int Slides { get; private set; }

    /// <summary>The tile in cell (x, y), or null outside the board.</summary>
    public Transform? GetBrick(int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height || x >= matrix.GetLength(0) || y >= matrix.GetLength(1) ? null : matrix[x, y];

    /// <summary>The local position of cell (col, row).</summary>
    public Vector3 CellPosition(int col, int row) => Vector3.UnitX * (col * distance) + Vector3.UnitZ * (row * distance);

    /// <summary>
    /// The tapped tile slides into the gap when the gap is next to it, looking left, right, down and up in that order.
    /// A tile off the board, or with no gap beside it, stays.
    /// </summary>
    public void ObjectHitted(Transform tile)
    {
        if (!TryFindCell(tile, out var col, out var row)) return;
        var gap = bricks.Count > 0 ? bricks[0] : null;
        if (gap is null) return;
        if (GetBrick(col - 1, row) == gap) SwapTiles(col, row, col - 1, row);
        else if (GetBrick(col + 1, row) == gap) SwapTiles(col, row, col + 1, row);
        else if (GetBrick(col, row - 1) == gap) SwapTiles(col, row, col, row - 1);
        else if (GetBrick(col, row + 1) == gap) SwapTiles(col, row, col, row + 1);
        else return;
        Slides++;
    }

    /// <summary>Exchanges the tiles of two cells, in place and on the board at once.</summary>
    public void SwapTiles(int x1, int y1, int x2, int y2)
    {
        var a = matrix[x1, y1];
        var b = matrix[x2, y2];
        matrix[x1, y1] = b;
        matrix[x2, y2] = a;
        if (a is not null && b is not null) (a.LocalPosition, b.LocalPosition) = (b.LocalPosition, a.LocalPosition);
        else
        {
            if (a is not null) a.LocalPosition = CellPosition(x2, y2);
            if (b is not null) b.LocalPosition = CellPosition(x1, y1);
        }
        if (a is not null && IndexOf(a) is var ia and >= 0) cellOf[ia] = x2 + y2 * width;
        if (b is not null && IndexOf(b) is var ib and >= 0) cellOf[ib] = x1 + y1 * width;
    }

    /// <summary>True when every cell holds its own tile; the corner tile is then shown.</summary>
    public bool CheckFinish()
    {
        if (matrix.GetLength(0) < width || matrix.GetLength(1) < height) return false;
        for (var col = 0; col < width; col++)
        for (var row = 0; row < height; row++)
            if (matrix[col, row] != bricks[col + row * width]) return false;
        ShowAngleObject();
        return true;
    }

    public void HideAngleObject()
    {
        if (bricks.Count > 0) bricks[0]?.GameObject.SetActive(false);
    }

    public void ShowAngleObject()
    {
        if (bricks.Count > 0) bricks[0]?.GameObject.SetActive(true);
    }

    /// <summary>The cell of <paramref name="tile"/>; false when it is not on the board.</summary>
    public bool TryFindCell(Transform tile, out int col, out int row)
    {
        col = row = -1;
        var i = IndexOf(tile);
        if (i < 0 || i >= cellOf.Length) return false;
        col = cellOf[i] % width;
        row = cellOf[i] / width;
        return matrix[col, row] == tile;
    }

    /// <summary>True when <paramref name="tile"/> has the gap beside it, so a tap would slide it.</summary>
    public bool CanSlide(Transform tile)
    {
        if (bricks.Count == 0 || tile == bricks[0] || !TryFindCell(tile, out var col, out var row)) return false;
        var gap = bricks[0];
        return GetBrick(col - 1, row) == gap || GetBrick(col + 1, row) == gap || GetBrick(col, row - 1) == gap || GetBrick(col, row + 1) == gap;
    }

    /// <summary>The solved index of the tile in each cell (cell col + row × width), for solvers and tests.</summary>
    public int[] Arrangement()
    {
        var cells = new int[width * height];
        for (var col = 0; col < width; col++)
        for (var row = 0; row < height; row++)
            cells[col + row * width] = matrix[col, row] is { } t ? IndexOf(t) : -1;
        return cells;
    }

    private int IndexOf(Transform tile)
    {
        if (indexOf is null)
        {
            indexOf = new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
            for (var i = 0; i < bricks.Count; i++)
                if (bricks[i] is { } b) indexOf[b] = i;
        }
        return indexOf.TryGetValue(tile, out var index) ? index : -1;
    }
}
