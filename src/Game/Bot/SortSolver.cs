using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

/// <summary>
/// Plans the moves that sort a sort level's cells from what a player can see: each cell's stack of categories and
/// order numbers. A best-first search over arrangements, judged by how many items still stand above a cell's good
/// bottom run; it keeps to the level's own rules (only the top item moves, only onto a cell with room).
/// </summary>
public static class SortSolver
{
    /// <summary>Arrangements looked at before giving up.</summary>
    public const int MAX_NODES = 200_000;

    /// <summary>One item as the solver sees it: a category index and an order number.</summary>
    public readonly record struct Piece(int Category, int Number);

    /// <summary>The cells' stacks (bottom first) and capacities as the level shows them now.</summary>
    public static (List<Piece>[] Stacks, int[] Capacities) Read(SortLevel level)
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var cells = level.sortCells;
        var stacks = new List<Piece>[cells.Count];
        var capacities = new int[cells.Count];
        for (var c = 0; c < cells.Count; c++)
        {
            capacities[c] = cells[c].capacity;
            stacks[c] = new List<Piece>();
            foreach (var item in cells[c].SortItems)
            {
                if (!names.TryGetValue(item.category, out var k)) names[item.category] = k = names.Count;
                stacks[c].Add(new Piece(k, item.sequenceNumber));
            }
        }
        return (stacks, capacities);
    }

    /// <summary>The moves (source cell, destination cell) from this arrangement to a sorted one; null when none was found.</summary>
    public static List<(int From, int To)>? Solve(List<Piece>[] stacks, int[] capacities)
    {
        var start = new State(stacks);
        if (IsSolved(start.Stacks, capacities)) return [];
        var open = new PriorityQueue<State, int>();
        var seen = new Dictionary<string, (string? Parent, int From, int To)> { [start.Key] = (null, -1, -1) };
        open.Enqueue(start, Cost(start, capacities));
        var nodes = 0;
        while (open.TryDequeue(out var state, out _) && nodes++ < MAX_NODES)
        {
            for (var from = 0; from < state.Stacks.Length; from++)
            {
                var source = state.Stacks[from];
                if (source.Length == 0 || CellDone(source, capacities[from])) continue;
                for (var to = 0; to < state.Stacks.Length; to++)
                {
                    if (to == from || state.Stacks[to].Length >= capacities[to]) continue;
                    // A lone item moved into an empty cell changes nothing worth looking at.
                    if (source.Length == 1 && state.Stacks[to].Length == 0) continue;
                    var next = state.Move(from, to);
                    if (seen.ContainsKey(next.Key)) continue;
                    seen[next.Key] = (state.Key, from, to);
                    if (IsSolved(next.Stacks, capacities)) return Path(seen, next.Key);
                    open.Enqueue(next, Cost(next, capacities));
                }
            }
        }
        return null;
    }

    /// <summary>Every cell empty, or full of one category with neighbouring numbers at most 1 apart (the level's own test).</summary>
    public static bool IsSolved(Piece[][] stacks, int[] capacities)
    {
        for (var c = 0; c < stacks.Length; c++)
            if (stacks[c].Length > 0 && !CellDone(stacks[c], capacities[c])) return false;
        return true;
    }

    private static bool CellDone(Piece[] stack, int capacity) => stack.Length == capacity && GoodRun(stack) == stack.Length;

    /// <summary>How many items from the bottom already stand as they could stay: one category, numbers stepping by one the same way.</summary>
    private static int GoodRun(Piece[] stack)
    {
        if (stack.Length == 0) return 0;
        var run = 1;
        var direction = 0;
        for (var i = 1; i < stack.Length; i++)
        {
            var a = stack[i - 1];
            var b = stack[i];
            if (a.Category != b.Category) break;
            var step = b.Number - a.Number;
            if (Math.Abs(step) > 1) break;
            if (step != 0)
            {
                if (direction != 0 && step != direction) break;
                direction = step;
            }
            run++;
        }
        return run;
    }

    // Items that must still move, weighted over the moves made so far (greedy, not shortest).
    private static int Cost(State s, int[] capacities)
    {
        var misplaced = 0;
        for (var c = 0; c < s.Stacks.Length; c++) misplaced += s.Stacks[c].Length - GoodRun(s.Stacks[c]);
        return misplaced * 4 + s.Depth;
    }

    private static List<(int From, int To)> Path(Dictionary<string, (string? Parent, int From, int To)> seen, string key)
    {
        var path = new List<(int, int)>();
        while (seen[key] is { Parent: { } parent } step)
        {
            path.Add((step.From, step.To));
            key = parent;
        }
        path.Reverse();
        return path;
    }

    /// <summary>A text that two arrangements share exactly when they are the same.</summary>
    public static string Key(IReadOnlyList<IReadOnlyList<Piece>> stacks)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var s in stacks)
        {
            foreach (var p in s) sb.Append((char)('A' + p.Category)).Append(p.Number).Append(',');
            sb.Append('|');
        }
        return sb.ToString();
    }

    private sealed class State
    {
        public readonly Piece[][] Stacks;
        public readonly string Key;
        public readonly int Depth;

        public State(List<Piece>[] stacks) : this([.. stacks.Select(s => s.ToArray())], 0)
        {
        }

        private State(Piece[][] stacks, int depth)
        {
            Stacks = stacks;
            Depth = depth;
            Key = SortSolver.Key(stacks);
        }

        public State Move(int from, int to)
        {
            var stacks = (Piece[][])Stacks.Clone();
            var source = Stacks[from];
            stacks[from] = source[..^1];
            stacks[to] = [.. Stacks[to], source[^1]];
            return new State(stacks, Depth + 1);
        }
    }
}
