/*
 * Measures the shuffles of the sliding board against a ground truth: a breadth-first walk of
 * slides from the solved board. The solvability test in BoardDraw is first matched with that walk
 * on boards of up to nine cells, and then judges the larger boards, where the walk would be too
 * long. The drawn arrays and the shipped level are both tested, the level by playing the solver's
 * taps on it. An arrangement holds the tile of cell col + row × width at that index, with 0 for
 * the gap, and is solved when each cell holds its own index.
 */
using FsCheck.Xunit;
using Quillmark.Engine;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Boards;

/// <summary>Every start a sliding board draws can be solved by slides and is not already solved.</summary>
public class SlidingDrawTests
{
    /// <summary>Every arrangement slides reach from the solved board, found by walking them all (small boards only).</summary>
    static HashSet<string> Reachable(int width, int height)
    {
        // The lock spans the walk as well as the lookup, so tests running at the same time neither
        // write the dictionary together nor walk one size twice. The set handed out is the cached
        // one itself: callers may only read it.
        lock (reachable)
        {
            if (!reachable.TryGetValue((width, height), out var set)) reachable[(width, height)] = set = Walk(width, height);
            return set;
        }
    }

    static readonly Dictionary<(int, int), HashSet<string>> reachable = new();

    static HashSet<string> Walk(int width, int height)
    {
        var n = width * height;
        var start = Enumerable.Range(0, n).ToArray();
        var seen = new HashSet<string> { Key(start) };
        var queue = new Queue<int[]>([start]);
        while (queue.TryDequeue(out var cells))
        {
            var gap = Array.IndexOf(cells, 0);
            // The gap swaps with the cell to its left or right, or one row away, which is width
            // cells off in the flat array.
            foreach (var next in new[] { gap - 1, gap + 1, gap - width, gap + width })
            {
                // The range check is enough for moves between rows, but a step sideways can also
                // wrap: with width 3, gap 2 and next 3 are neighbours in the array yet lie in rows
                // 0 and 1, so that pair is skipped.
                if (next < 0 || next >= n || (Math.Abs(next - gap) == 1 && next / width != gap / width)) continue;
                var moved = (int[])cells.Clone();
                (moved[gap], moved[next]) = (moved[next], moved[gap]);
                // An arrangement is marked as seen when it is queued, so it enters the queue once
                // and the walk ends.
                if (seen.Add(Key(moved))) queue.Enqueue(moved);
            }
        }
        return seen;
    }

    /// <summary>
    /// Arrays hash by reference, so sets and counts go by the text of the cells instead.
    /// </summary>
    static string Key(int[] cells) => string.Join(",", cells);

    /// <summary>
    /// Items before k are fixed; each later item takes place k in turn, and the second swap
    /// restores the order before the next one is tried.
    /// </summary>
    static IEnumerable<int[]> Permutations(int[] items, int k = 0)
    {
        if (k == items.Length)
        {
            // The working array goes on being swapped after this yield, so the caller gets a copy.
            yield return (int[])items.Clone();
            yield break;
        }
        for (var i = k; i < items.Length; i++)
        {
            (items[k], items[i]) = (items[i], items[k]);
            foreach (var p in Permutations(items, k + 1)) yield return p;
            (items[k], items[i]) = (items[i], items[k]);
        }
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    public void The_solvable_test_agrees_with_every_arrangement_slides_reach(int width, int height)
    {
        var reachable = Reachable(width, height);
        var all = Permutations(Enumerable.Range(0, width * height).ToArray()).ToList();
        // Slides reach exactly half of the orders: 12 of 24 on 2×2, 181,440 of 362,880 on 3×3.
        Assert.Equal(all.Count / 2, reachable.Count);
        Assert.All(all, cells => Assert.Equal(reachable.Contains(Key(cells)), BoardDraw.IsSolvable(cells, width)));
    }

    [Property(MaxTest = 300)]
    public bool A_drawn_board_can_be_solved_by_slides_and_is_not_solved(int seed, byte size, byte slides)
    {
        // The byte sets both sides from 2 to 4 independently: size 5 gives width 2 + 2 = 4 and
        // height 2 + 1 = 3.
        int width = 2 + size % 3, height = 2 + size / 3 % 3;
        var random = new Random(seed);
        var cells = slides % 2 == 0 ? BoardDraw.Solvable(width, height, random) : BoardDraw.Walk(width, height, 1 + slides % 40, random);
        // Sorted, the cells must read 0, 1, 2 and so on; a lost or doubled tile breaks that
        // sequence.
        if (BoardDraw.IsSolved(cells) || cells.OrderBy(c => c).Where((c, i) => c != i).Any()) return false;
        if (width * height <= 9) return Reachable(width, height).Contains(Key(cells));
        // Bigger boards: the parity test, which the walk over every arrangement above confirms on the small ones.
        return BoardDraw.IsSolvable(cells, width);
    }

    [Fact]
    public void Small_boards_draw_every_solvable_start_alike()
    {
        // 2×2: twelve arrangements slides reach, eleven of them unsolved; each should come up about as often.
        var random = new Random(7);
        var counts = new Dictionary<string, int>();
        const int draws = 22_000;
        for (var i = 0; i < draws; i++)
        {
            var key = Key(BoardDraw.Solvable(2, 2, random));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // With 2,000 draws expected for each start, the band is 1,700 to 2,300, wide beside a
        // standard deviation of about 43.
        Assert.Equal(11, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, draws / 11 * 0.85, draws / 11 * 1.15));
    }

    [Property(MaxTest = 40)]
    public bool The_shipped_board_shuffles_to_a_start_its_taps_can_solve(int seed)
    {
        using var host = new HeadlessHost();
        var template = BoardGame.Load("Sliding_02");
        var level = EngineObject.Instantiate(template).GetComponent<BarleyBreakLevel>()!;
        var game = level.game!;
        game.Random = new Random(seed);
        // Even seeds shuffle with a count of 0 and odd ones with a positive count: seeds 7 and −7
        // both give 8.
        game.shuffleSlides = seed % 2 == 0 ? 0 : 1 + Math.Abs(seed % 30);
        game.ShuffleTiles();
        var start = game.Arrangement();
        if (BoardDraw.IsSolved(start) || game.bricks[0].GameObject.ActiveSelf) return false;
        // Each press names a cell, so its tile is looked up only when its turn comes, after the
        // earlier slides have moved things.
        foreach (var cell in SlidingSolver.Solve(start, game.width, game.height)!)
            game.ObjectHitted(game.GetBrick(cell % game.width, cell / game.width)!);
        return game.CheckFinish() && game.bricks[0].GameObject.ActiveSelf;
    }

    [Theory]
    [InlineData(12)]
    [InlineData(24)]
    [InlineData(0)]
    public void A_walk_round_a_small_board_that_comes_back_solved_goes_on(int slides)
    {
        // On 2×2 the gap can only circle, and twelve slides round bring every tile home.
        var cells = BoardDraw.Walk(2, 2, slides, new Random(3));
        // A request for 0 slides must also leave the solved board, so the count cannot be taken as
        // exact.
        Assert.False(BoardDraw.IsSolved(cells));
        Assert.True(BoardDraw.IsSolvable(cells, 2));
    }
}
