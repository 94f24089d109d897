/*
 * Checks where GridPattern and RadialPattern put their cells, how they name and turn them, and in
 * which order they list them. The grid is generated by an explicit call with a random source,
 * while the rings are laid out when their object becomes active, so their fields are set
 * beforehand. Each test runs inside a headless host, which the object's life cycle needs.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Generated;

/// <summary>The grid and ring patterns lay out their cells.</summary>
public class PatternTests
{
    [Fact]
    public void AFixedGridHasOddRowsAndColumnsAlongItsAxesNamedByStep()
    {
        using var host = new HeadlessHost();
        var grid = new GameObject("Grid").AddComponent<GridPattern>();
        // With randomize off the two counts are the half extents themselves: 2 and 1 give (2 * 2 +
        // 1) * (2 * 1 + 1) = 15 cells.
        grid.randomize = false;
        grid.gridSize = 1.5f;
        grid.gridStepX = new Vector3(1, 0, 0);
        grid.gridStepY = new Vector3(0, 0.5f, 1);
        grid.rowItemsCountX = 2;
        grid.rowItemsCountY = 1;
        grid.Generate(new Random(1));

        var cells = grid.Cells;
        Assert.Equal(15, cells.Count);
        // Walks the list alongside the loops, so the order is checked too: the second axis runs
        // fastest. The first cell is [-2,-1] at (-3, -0.75, -1.5).
        var k = 0;
        for (var i = -2; i <= 2; i++)
            for (var j = -1; j <= 1; j++)
            {
                var cell = cells[k++];
                Assert.Equal($"cell[{i},{j}]", cell.Name);
                Assert.Equal(1.5f * i * grid.gridStepX + 1.5f * j * grid.gridStepY, cell.LocalPosition);
                Assert.Equal(Quaternion.Identity, cell.LocalRotation);
            }
    }

    [Fact]
    public void ARandomGridDrawsItsHalfExtentsBelowTheCountsAndKeepsThreeAlongItsSecondAxis()
    {
        using var host = new HeadlessHost();
        var grid = new GameObject("Grid").AddComponent<GridPattern>();
        grid.rowItemsCountX = 3;
        grid.rowItemsCountY = 3;
        var shapes = new HashSet<(int, int)>();
        // Enough seeds for all six shapes to appear. The same pattern is generated again each
        // time, so cells left over from an earlier round would break the product check below.
        for (var seed = 0; seed < 80; seed++)
        {
            grid.Generate(new Random(seed));
            var cells = grid.Cells;
            // With the steps left at their defaults, X tells the columns apart and Z the rows.
            // Their product equals the cell count only if the grid is full.
            var columns = cells.Select(c => c.LocalPosition.X).Distinct().Count();
            var rows = cells.Select(c => c.LocalPosition.Z).Distinct().Count();
            Assert.Equal(columns * rows, cells.Count);
            shapes.Add((columns, rows));
        }
        // cx from 0, 1, 2 and cy from 1, 2: one column can happen, fewer than three rows never.
        Assert.Equal(new[] { (1, 3), (1, 5), (3, 3), (3, 5), (5, 3), (5, 5) }, shapes.Order());
    }

    [Fact]
    public void GeneratingAgainReplacesTheCellsAtOnce()
    {
        using var host = new HeadlessHost();
        var grid = new GameObject("Grid").AddComponent<GridPattern>();
        grid.randomize = false;
        grid.rowItemsCountX = 1;
        grid.rowItemsCountY = 1;
        grid.Generate(new Random(0));
        // A copy of the list, so the old cells stay at hand after Generate has replaced them.
        var old = grid.Cells.ToList();
        grid.rowItemsCountX = 0;
        grid.Generate(new Random(0));
        // Half extents 0 and 1 leave 1 * 3 cells, with none of the nine old ones among them.
        Assert.Equal(3, grid.Cells.Count);
        // The old cells are detached within the call, but their objects are destroyed only by the
        // next frame, which is why a frame runs before the second check.
        Assert.All(old, c => Assert.Null(c.Parent));
        host.RunFrames(1);
        Assert.All(old, c => Assert.True(c.GameObject.IsDestroyed));
    }

    [Fact]
    public void RingsGoRoundTheCentreRingByRingWithEveryCellFacingIt()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Rings");
        // Kept inactive while the fields are set: activation lays out the cells, and on an active
        // object that would happen with the default values.
        go.SetActive(false);
        var rings = go.AddComponent<RadialPattern>();
        rings.radius = 2f;
        rings.itemsPerCircle = 6;
        rings.circles = 2;
        rings.circlesStep = 1.5f;
        go.SetActive(true);

        var cells = rings.Cells;
        Assert.Equal(12, cells.Count);
        var k = 0;
        // The list goes item by item, with both rings at one angle before the next angle, while
        // the name puts the ring first. The first two cells are circle[0,0] at (2, 0, 0) and
        // circle[1,0] at (3.5, 0, 0).
        for (var i = 0; i < 6; i++)
            for (var j = 0; j < 2; j++)
            {
                var cell = cells[k++];
                Assert.Equal($"circle[{j},{i}]", cell.Name);
                var angle = 2f * MathF.PI * i / 6f;
                var expected = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (2f + 1.5f * j);
                Assert.True(Vector3.Distance(expected, cell.LocalPosition) < 1e-4f, $"{cell.Name} at {cell.LocalPosition}");
                // The cell's own Z axis must point at the centre, the opposite of its direction
                // from there, and the next check keeps it upright.
                var forward = Vector3.Transform(Vector3.UnitZ, cell.LocalRotation);
                Assert.True(Vector3.Distance(-Vector3.Normalize(expected), forward) < 1e-4f, $"{cell.Name} faces {forward}");
                Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, cell.LocalRotation)) < 1e-4f);
            }
    }

    [Fact]
    public void RingsWithoutItemsHaveNoCells()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Rings");
        go.SetActive(false);
        var rings = go.AddComponent<RadialPattern>();
        rings.itemsPerCircle = 0;
        go.SetActive(true);
        Assert.Empty(rings.Cells);
    }
}
