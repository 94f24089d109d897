namespace Quillmark.Game.Bot;

/// <summary>
/// Finds slides that solve a sliding board (cells hold the solved index of their tile, 0 the gap, home cell 0):
/// A* over boards packed four bits a cell, on the sum of the tiles' distances from home, weighted a little past
/// optimal so that bigger boards solve in well under a second. Boards of up to 16 cells.
/// </summary>
public static class SlidingSolver
{
    private const int MaxCells = 16;
    private const int NodeLimit = 2_000_000;

    /// <summary>
    /// The cells whose tiles are pressed in turn (each slides into the gap); empty when already solved. Null when
    /// the board cannot be solved or is too big.
    /// </summary>
    public static List<int>? Solve(ReadOnlySpan<int> cells, int width, int height)
    {
        if (cells.Length != width * height || cells.Length > MaxCells) return null;
        for (var weight = 1.5f; weight <= 4f; weight += 1.25f)
            if (Search(cells, width, height, weight) is { } path) return path;
        return null;
    }

    private static List<int>? Search(ReadOnlySpan<int> cells, int width, int height, float weight)
    {
        var n = cells.Length;
        var start = Pack(cells);
        var goal = 0UL;
        for (var i = 0; i < n; i++) goal |= (ulong)i << (i * 4);
        // Board → (board before, cost so far).
        var came = new Dictionary<ulong, (ulong From, int Cost)> { [start] = (start, 0) };
        var open = new PriorityQueue<ulong, float>();
        open.Enqueue(start, weight * Heuristic(start, n, width));
        while (open.TryDequeue(out var board, out _))
        {
            if (board == goal) return Path(came, start, goal, n);
            if (came.Count > NodeLimit) return null;
            var cost = came[board].Cost;
            var gap = GapCell(board, n);
            int col = gap % width, row = gap / width;
            for (var k = 0; k < 4; k++)
            {
                var next = k switch
                {
                    0 => col > 0 ? gap - 1 : -1,
                    1 => col < width - 1 ? gap + 1 : -1,
                    2 => row > 0 ? gap - width : -1,
                    _ => row < height - 1 ? gap + width : -1,
                };
                if (next < 0) continue;
                var moved = Slide(board, gap, next);
                if (came.TryGetValue(moved, out var seen) && seen.Cost <= cost + 1) continue;
                came[moved] = (board, cost + 1);
                open.Enqueue(moved, cost + 1 + weight * Heuristic(moved, n, width));
            }
        }
        return null;
    }

    private static List<int> Path(Dictionary<ulong, (ulong From, int Cost)> came, ulong start, ulong goal, int n)
    {
        var presses = new List<int>();
        for (var board = goal; board != start;)
        {
            var from = came[board].From;
            // The tile pressed stood where the gap is now.
            presses.Add(GapCell(board, n));
            board = from;
        }
        presses.Reverse();
        return presses;
    }

    private static ulong Pack(ReadOnlySpan<int> cells)
    {
        var b = 0UL;
        for (var i = 0; i < cells.Length; i++) b |= (ulong)cells[i] << (i * 4);
        return b;
    }

    private static int At(ulong board, int cell) => (int)((board >> (cell * 4)) & 0xF);

    private static int GapCell(ulong board, int n)
    {
        for (var i = 0; i < n; i++)
            if (At(board, i) == 0) return i;
        return -1;
    }

    private static ulong Slide(ulong board, int gap, int tileCell)
    {
        var tile = (ulong)At(board, tileCell);
        board &= ~(0xFUL << (tileCell * 4));
        return board | (tile << (gap * 4));
    }

    private static int Heuristic(ulong board, int n, int width)
    {
        var sum = 0;
        for (var cell = 0; cell < n; cell++)
        {
            var tile = At(board, cell);
            if (tile == 0) continue;
            sum += Math.Abs(cell % width - tile % width) + Math.Abs(cell / width - tile / width);
        }
        return sum;
    }
}
