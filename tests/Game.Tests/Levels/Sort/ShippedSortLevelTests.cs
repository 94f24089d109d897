/*
 * Checks each template in SortLevels.All from three sides. The first test instantiates it on a
 * bare host and reads its items and cells, the second measures the layout through the level's own
 * camera, and the third plays it to the result screen. The last two use SortGame, which returns
 * from its constructor only once the level is set up and its items are at rest.
 */
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Sort;

/// <summary>The shipped sort levels as the game loads them, from their template files.</summary>
public class ShippedSortLevelTests
{
    public static TheoryData<string> Names => new(SortLevels.All.Select(l => l.Name));

    static GameObject Load(string name) => new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name);

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryCategoryHasOneSymbolOfItsOwnAndFillsWholeCells(string name)
    {
        using var host = new HeadlessHost();
        var level = EngineObject.Instantiate(Load(name)).GetComponent<SortLevel>()!;
        var items = level.GetComponentsInChildren<SortItem>();
        Assert.NotEmpty(items);
        // Maps each category to the mesh name of its mark. The first item of a category sets the
        // entry and later ones must agree with it.
        var marks = new Dictionary<string, string>();
        foreach (var item in items)
        {
            var mark = item.Transform.Find("Mark")?.GameObject.GetComponent<MeshFilter>()?.sharedMesh;
            Assert.True(mark is not null, $"{item.GameObject.Path} carries no mark");
            Assert.Contains(mark!.name, SortMarkMeshes.Names);
            if (marks.TryGetValue(item.category, out var known)) Assert.Equal(known, mark.name);
            else marks[item.category] = mark.name;
        }
        // Catches two categories sharing a symbol: two categories both marked with the same mesh
        // give a count of 2 against 1 distinct name.
        Assert.Equal(marks.Count, marks.Values.Distinct().Count());
        Assert.True(marks.Count >= 2);

        var capacity = level.sortCells[0].capacity;
        Assert.All(level.sortCells, c => Assert.Equal(capacity, c.capacity));
        // Each category has exactly one cell's worth of items. With capacity 3 and three
        // categories there are nine items, which fill three cells when solved, so the check below
        // asks for a fourth.
        Assert.All(items.GroupBy(i => i.category), g => Assert.Equal(capacity, g.Count()));
        // At least one cell is left over to work with.
        Assert.True(level.sortCells.Count > marks.Count);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void CellsStandInOneRowInsideThePlayArea(string name)
    {
        using var game = new SortGame(() => Load(name));
        var level = game.Level;
        var cam = level.LevelCamera!;
        var band = LevelBuilder.FrameBand;
        // Follows the order of sortCells, so list order must match left to right on screen. X is
        // compared with the cell before, while Z is compared with the first cell, to three
        // decimals, so small offsets cannot add up along the row.
        for (var i = 0; i < level.sortCells.Count; i++)
        {
            var cell = level.sortCells[i];
            if (i > 0)
            {
                Assert.True(cell.Transform.Position.X > level.sortCells[i - 1].Transform.Position.X, $"{cell.Name} is not right of the one before");
                Assert.Equal(level.sortCells[0].Transform.Position.Z, cell.Transform.Position.Z, 3);
            }
            var v = cam.WorldToViewportPoint(cell.GetComponent<Collider>()!.Bounds.Center);
            Assert.True(v.X > band.X && v.X < band.X + band.Width && v.Y > band.Y && v.Y < band.Y + band.Height, $"{cell.Name} is at {v}");
        }
        // A lifted item travels above every stack.
        Assert.All(level.sortCells, c => Assert.True(level.dragHeight > c.SlotPosition(c.capacity - 1).Y));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ThePlannedMovesSolveTheLevelByTapsAndDemonstrationsSolveThemselves(string name)
    {
        using var game = new SortGame(() => Load(name));
        var level = game.Level;
        // Levels that solve themselves are only watched, for up to 40 seconds at 60 frames a
        // second; the others are played by taps from a computed plan.
        if (level.autosolve)
        {
            Assert.True(game.Host.RunUntil(() => level.allCleared, 60 * 40), "the demonstration did not finish within 40 s");
        }
        else
        {
            // Reads the stacks as they stand after set-up, so the plan starts from what the player
            // would see.
            var (stacks, capacities) = SortSolver.Read(level);
            var plan = SortSolver.Solve(stacks, capacities);
            Assert.NotNull(plan);
            Assert.NotEmpty(plan);
            foreach (var (from, to) in plan)
            {
                // Checked before each move, so a plan that goes on after the level is already
                // solved fails.
                Assert.False(level.allCleared);
                game.MoveByTaps(from, to);
            }
            // Each planned move must count as exactly one player move; a tap that lifted or
            // dropped nothing would leave the count short.
            Assert.Equal(plan.Count, level.PlayerMoveCount);
        }
        Assert.True(level.allCleared);
        Assert.Empty(game.Game.Pushed);
        Assert.True(game.Host.RunUntil(() => game.Game.Game.State == GameState.ResultScreen, 600));
    }
}
