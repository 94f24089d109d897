using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public sealed partial class BarleyBreakGame
{
    /// <summary>
    /// Hides the corner tile (it becomes the gap), then lays out a start that slides can solve and that is not solved:
    /// <see cref="shuffleSlides"/> random slides from the solved board, or with none a uniform draw among every
    /// solvable arrangement. Every tile is moved to its cell.
    /// </summary>
    public void ShuffleTiles()
    {
        HideAngleObject();
        var cells = shuffleSlides > 0 ? BoardDraw.Walk(width, height, shuffleSlides, Random) : BoardDraw.Solvable(width, height, Random);
        Lay(cells);
    }

    /// <summary>Puts the tiles into the cells as <paramref name="cells"/> says (cell col + row × width holds tile cells[i]).</summary>
    public void Lay(int[] cells)
    {
        if (cells.Length != width * height || bricks.Count != width * height)
            throw new InvalidOperationException($"{Name}: a {width}×{height} board needs {width * height} tiles, it has {bricks.Count}");
        matrix = new Transform?[width, height];
        cellOf = new int[bricks.Count];
        for (var cell = 0; cell < cells.Length; cell++)
        {
            int col = cell % width, row = cell / width;
            var tile = bricks[cells[cell]];
            matrix[col, row] = tile;
            cellOf[cells[cell]] = cell;
            tile.LocalPosition = CellPosition(col, row);
        }
    }
}
