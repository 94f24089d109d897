using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Sort;

/// <summary>The game on a headless host playing one sort template as level 1; presses are scripted at cells' screen points.</summary>
sealed class SortGame : IDisposable
{
    public readonly TapGame Game;

    public SortGame(Func<GameObject> template)
    {
        Game = new TapGame(null, template);
        Assert.True(Host.RunUntil(() => Level.IsSetUp, 60), "the sort level never set up");
        Settle();
    }

    public SortLevel Level => (SortLevel)Game.Level;

    public HeadlessHost Host => Game.Host;

    public SortCell Cell(int i) => Level.sortCells[i];

    /// <summary>The screen point of a cell's collider centre (pixels from the bottom left).</summary>
    public Vector2 Point(int cell)
    {
        var s = Level.LevelCamera!.WorldToScreenPoint(Cell(cell).GetComponent<Collider>()!.Bounds.Center);
        return new Vector2(s.X, s.Y);
    }

    public void TapCell(int cell)
    {
        Host.Script.Tap(Point(cell));
        Host.RunScript();
    }

    /// <summary>A tap on the source lifts, a tap on the destination drops; then the items settle.</summary>
    public void MoveByTaps(int from, int to)
    {
        TapCell(from);
        TapCell(to);
        Settle();
    }

    /// <summary>Runs until no item glides any more.</summary>
    public void Settle() =>
        Assert.True(Host.RunUntil(() => Level.sortCells.All(c => c.SortItems.All(i => !i.IsMoving)) && (Level.dragItem?.IsMoving ?? false) == false, 600),
            "the items kept moving");

    /// <summary>The first pair (a cell with items, another with room) in cell order.</summary>
    public (int From, int To) AnyMove()
    {
        for (var f = 0; f < Level.sortCells.Count; f++)
        for (var t = 0; t < Level.sortCells.Count; t++)
            if (f != t && Cell(f).SortItems.Count > 0 && Cell(t).HasSpace()) return (f, t);
        throw new InvalidOperationException("no legal move");
    }

    public string[] Stacks => SortFixtures.Stacks(Level);

    public void Dispose() => Game.Dispose();
}
