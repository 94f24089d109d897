namespace Quillmark.Game.Levels;

/// <summary>
/// Starting arrangements of a sliding board, as the solved index of the tile in each cell (index 0 is the gap, whose
/// home is cell 0). Slides reach exactly the arrangements whose permutation parity equals the parity of the gap's
/// distance from its home, so only those are drawn, and never the solved one.
/// </summary>
public static class BoardDraw
{
    /// <summary>A uniform draw among the solvable arrangements other than the solved one.</summary>
    public static int[] Solvable(int width, int height, Random random)
    {
        CheckSize(width, height);
        var cells = new int[width * height];
        while (true)
        {
            for (var i = 0; i < cells.Length; i++) cells[i] = i;
            random.Shuffle(cells);
            // Swapping two tiles that are not the gap flips the parity and leaves the gap where it is.
            if (!IsSolvable(cells, width))
            {
                var a = cells[0] == 0 ? 1 : 0;
                var b = cells[cells.Length - 1] == 0 ? cells.Length - 2 : cells.Length - 1;
                (cells[a], cells[b]) = (cells[b], cells[a]);
            }
            if (!IsSolved(cells)) return cells;
        }
    }

    /// <summary>
    /// <paramref name="slides"/> random slides from the solved board, none undoing the one before, and one more
    /// whenever they end solved (on a 2×2 board twelve such slides always come back round).
    /// </summary>
    public static int[] Walk(int width, int height, int slides, Random random)
    {
        CheckSize(width, height);
        var cells = new int[width * height];
        for (var i = 0; i < cells.Length; i++) cells[i] = i;
        Span<int> options = stackalloc int[4];
        int gap = 0, previous = -1;
        for (var s = 0; s < slides || IsSolved(cells); s++)
        {
            var n = 0;
            int col = gap % width, row = gap / width;
            if (col > 0) options[n++] = gap - 1;
            if (col < width - 1) options[n++] = gap + 1;
            if (row > 0) options[n++] = gap - width;
            if (row < height - 1) options[n++] = gap + width;
            int next;
            do next = options[random.Next(n)];
            while (next == previous && n > 1);
            (cells[gap], cells[next]) = (cells[next], cells[gap]);
            previous = gap;
            gap = next;
        }
        return cells;
    }

    /// <summary>True when slides can bring <paramref name="cells"/> back to the solved board.</summary>
    public static bool IsSolvable(ReadOnlySpan<int> cells, int width)
    {
        var gapCell = cells.IndexOf(0);
        var distance = gapCell % width + gapCell / width;
        return (Inversions(cells) & 1) == (distance & 1);
    }

    public static bool IsSolved(ReadOnlySpan<int> cells)
    {
        for (var i = 0; i < cells.Length; i++)
            if (cells[i] != i) return false;
        return true;
    }

    // The parity of a permutation is the parity of its inversion count.
    private static int Inversions(ReadOnlySpan<int> cells)
    {
        var count = 0;
        for (var i = 0; i < cells.Length; i++)
        for (var j = i + 1; j < cells.Length; j++)
            if (cells[i] > cells[j]) count++;
        return count;
    }

    // A single row or column can only shift its gap back and forth, so the parity rule does not describe it.
    private static void CheckSize(int width, int height)
    {
        if (width < 2 || height < 2) throw new ArgumentException($"a sliding board needs at least 2×2 cells, not {width}×{height}");
    }
}
