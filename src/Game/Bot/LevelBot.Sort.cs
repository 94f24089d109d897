using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>Frames a drag from one cell to another takes.</summary>
    private const int SortDragFrames = 14;

    private readonly List<(int From, int To)> sortMoves = new();
    private List<(int From, int To)>? sortPlan;
    private int sortPlanStep;
    private string? sortExpected;
    private int sortPendingDrop = -1;

    /// <summary>
    /// Sort levels: watches a demonstration and waits while items glide; otherwise lifts the top item of one cell and
    /// puts it on another, by a drag or by two taps, following a plan from what the cells show. A careless bot
    /// (chance P per move) makes a wasted move instead, and plans again from where that leaves it.
    /// </summary>
    private bool PlaySort(SortLevel sort)
    {
        if (!sort.IsActiveAndEnabled || sort.LevelCamera is not { } cam || !sort.IsSetUp || sort.allCleared || sort.autosolve || ItemsMoving(sort)) return false;
        if (sort.isDragging)
        {
            // Lifted by a tap: the second tap drops it.
            var target = sortPendingDrop >= 0 ? sortPendingDrop : sort.sortCells.IndexOf(sort.selectedCell!);
            if (!TryCellPoint(cam, sort.sortCells[target], out var drop)) return false;
            Press(drop, "drop", sort.sortCells[target]);
            sortPendingDrop = -1;
            return true;
        }

        (int From, int To) move = default;
        var careless = options.Mistakes > 0 && random.NextDouble() < options.Mistakes && TryWastedMove(sort, out move);
        if (!careless && !TryPlannedMove(sort, out move)) return false;
        var from = sort.sortCells[move.From];
        var to = sort.sortCells[move.To];
        if (!TryCellPoint(cam, from, out var a) || !TryCellPoint(cam, to, out var b)) return false;
        // Cells close together on a small screen cannot be told apart by a drag (a release that near keeps the item lifted).
        if (random.Next(2) == 0 && Vector2.Distance(a, b) > SortLevel.DROP_DISTANCE * 1.5f)
        {
            script.Drag(a, b, SortDragFrames);
            if (options.Trace) output(FormattableString.Invariant($"  drag {from.Name} -> {to.Name} frame {Frames}"));
        }
        else
        {
            Press(a, "lift", from);
            sortPendingDrop = move.To;
        }
        if (current is { } rec)
        {
            rec.Taps++;
            if (careless) rec.IntendedMistakes++;
        }
        if (!careless) sortPlanStep++;
        else sortPlan = null;
        return true;
    }

    private static bool ItemsMoving(SortLevel sort)
    {
        var cells = sort.sortCells;
        for (var c = 0; c < cells.Count; c++)
        {
            var items = cells[c].SortItems;
            for (var i = 0; i < items.Count; i++)
                if (items[i].IsMoving) return true;
        }
        return false;
    }

    /// <summary>The next move of a plan made from what the cells show; planned again whenever they show something else than the plan expects.</summary>
    private bool TryPlannedMove(SortLevel sort, out (int From, int To) move)
    {
        move = default;
        var (stacks, capacities) = SortSolver.Read(sort);
        if (sortPlan is null || sortPlanStep >= sortPlan.Count || SortSolver.Key(stacks) != sortExpected)
        {
            sortPlan = SortSolver.Solve(stacks, capacities);
            sortPlanStep = 0;
            if (sortPlan is null || sortPlan.Count == 0) return false;
        }
        move = sortPlan[sortPlanStep];
        var top = stacks[move.From][^1];
        stacks[move.From].RemoveAt(stacks[move.From].Count - 1);
        stacks[move.To].Add(top);
        sortExpected = SortSolver.Key(stacks);
        return true;
    }

    /// <summary>A legal move picked at random, the careless player's: any top item onto any other cell with room.</summary>
    private bool TryWastedMove(SortLevel sort, out (int From, int To) move)
    {
        sortMoves.Clear();
        var cells = sort.sortCells;
        for (var f = 0; f < cells.Count; f++)
        {
            if (cells[f].SortItems.Count == 0) continue;
            for (var t = 0; t < cells.Count; t++)
                if (t != f && cells[t].HasSpace()) sortMoves.Add((f, t));
        }
        move = sortMoves.Count > 0 ? sortMoves[random.Next(sortMoves.Count)] : default;
        return sortMoves.Count > 0;
    }

    /// <summary>A screen point whose press reaches <paramref name="cell"/>: on its collider as the camera sees it, in the play area.</summary>
    public static bool TryCellPoint(Camera cam, SortCell cell, out Vector2 point)
    {
        point = default;
        if (cell.GetComponent<Collider>() is not { Enabled: true } collider) return false;
        var bounds = collider.Bounds;
        var half = bounds.Size * 0.5f;
        for (var i = 0; i < ProbeOffsets.Length; i++)
        {
            var s = cam.WorldToScreenPoint(bounds.Center + ProbeOffsets[i] * half);
            if (s.Z <= 0f) continue;
            var p = new Vector2(s.X, s.Y);
            if (!Usable(cam, p)) continue;
            if (!PhysicsWorld.For(cam.Host).Raycast(cam.ScreenPointToRay(p), out var hit) || hit.Collider.GetComponent<SortCell>() != cell) continue;
            if (!ScreenLook.ReachesPlayArea(p)) continue;
            point = p;
            return true;
        }
        return false;
    }
}
