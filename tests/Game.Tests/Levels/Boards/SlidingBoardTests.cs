using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Boards;

/// <summary>The sliding-tile level through its shipped templates: slides by taps, the order neighbours are tried, the corner tile, the picture.</summary>
public class SlidingBoardTests
{
    static BarleyBreakGame Board(BoardGame g) => ((BarleyBreakLevel)g.Level).game!;

    /// <summary>A 3×3 board laid out as <paramref name="cells"/> (cell col + row × 3 holds that tile).</summary>
    static BoardGame Laid(int[] cells, string template = "Sliding_01")
    {
        var g = new BoardGame(template);
        Board(g).Lay(cells);
        return g;
    }

    // One slide from solved: the gap stands in cell 1, tile 1 in the corner.
    static readonly int[] OneSlideLeft = [1, 0, 2, 3, 4, 5, 6, 7, 8];

    [Fact]
    public void A_tap_on_a_tile_beside_the_gap_slides_it_there_and_a_tap_on_any_other_changes_nothing()
    {
        using var g = Laid([3, 1, 2, 0, 4, 5, 6, 7, 8]);
        var board = Board(g);
        var gap = board.bricks[0];
        Assert.False(gap.GameObject.ActiveSelf);

        // Tile 5 (cell 2,1) is far from the gap in cell (0,1).
        var far = board.GetBrick(2, 1)!;
        var before = board.Arrangement();
        g.Tap(far);
        Assert.Equal(before, board.Arrangement());
        Assert.Equal(board.CellPosition(2, 1), far.LocalPosition);

        var near = board.GetBrick(1, 1)!;
        g.Tap(near);
        Assert.Same(near, board.GetBrick(0, 1));
        Assert.Same(gap, board.GetBrick(1, 1));
        Assert.Equal(board.CellPosition(0, 1), near.LocalPosition);
        Assert.Equal(board.CellPosition(1, 1), gap.LocalPosition);
        Assert.Empty(g.Game.Pushed);
    }

    [Theory]
    // The tile at (1,1) has the gap on the left and on each other side too: left wins, then right, down, up.
    [InlineData(true, true, true, true, 0, 1)]
    [InlineData(false, true, true, true, 2, 1)]
    [InlineData(false, false, true, true, 1, 0)]
    [InlineData(false, false, false, true, 1, 2)]
    public void The_neighbours_are_tried_left_right_down_up(bool left, bool right, bool down, bool up, int toCol, int toRow)
    {
        using var g = Laid([1, 2, 3, 4, 5, 6, 7, 8, 0]);
        var board = Board(g);
        var gap = board.bricks[0];
        var tile = board.GetBrick(1, 1)!;
        // A fixture no play can make: the gap tile in several cells at once, to see which side is looked at first.
        if (left) board.matrix[0, 1] = gap;
        if (right) board.matrix[2, 1] = gap;
        if (down) board.matrix[1, 0] = gap;
        if (up) board.matrix[1, 2] = gap;

        board.ObjectHitted(tile);

        Assert.Same(tile, board.GetBrick(toCol, toRow));
        Assert.Same(gap, board.GetBrick(1, 1));
    }

    [Theory]
    // The corner tiles of the edge columns, with the gap in the middle, beside none of them.
    [InlineData(2, 0)]
    [InlineData(2, 2)]
    [InlineData(0, 2)]
    [InlineData(0, 0)]
    public void Taps_on_the_edge_never_look_outside_the_board(int col, int row)
    {
        using var g = Laid([4, 1, 2, 3, 0, 5, 6, 7, 8]);
        var board = Board(g);
        var before = board.Arrangement();
        board.ObjectHitted(board.GetBrick(col, row)!);
        Assert.Equal(before, board.Arrangement());
        Assert.Null(board.GetBrick(3, row));
        Assert.Null(board.GetBrick(-1, row));
        Assert.Null(board.GetBrick(col, 3));
        Assert.Null(board.GetBrick(col, -1));
    }

    [Fact]
    public void A_tile_on_the_right_edge_slides_into_a_gap_on_the_edge_column()
    {
        // Gap in the top-right corner: the tile below it slides up, the one to its left slides right.
        using var g = Laid([1, 2, 3, 4, 5, 6, 7, 8, 0]);
        var board = Board(g);
        var below = board.GetBrick(2, 1)!;
        g.Tap(below);
        Assert.Same(below, board.GetBrick(2, 2));
        Assert.Same(board.bricks[0], board.GetBrick(2, 1));
    }

    [Fact]
    public void The_corner_tile_shows_exactly_when_the_board_is_solved_and_the_stage_ends_once()
    {
        using var g = Laid([3, 1, 2, 4, 0, 5, 6, 7, 8]);
        var board = Board(g);
        var corner = board.bricks[0];
        var presses = SlidingSolver.Solve(board.Arrangement(), 3, 3)!;
        Assert.Equal(2, presses.Count);

        // A wasted slide first: out and back.
        g.Tap(board.GetBrick(2, 1)!);
        Assert.False(corner.GameObject.ActiveSelf);
        g.Tap(board.GetBrick(1, 1)!);
        Assert.False(corner.GameObject.ActiveSelf);

        g.Tap(board.GetBrick(presses[0] % 3, presses[0] / 3)!);
        Assert.False(corner.GameObject.ActiveSelf);
        Assert.False(g.Level.allCleared);
        g.Tap(board.GetBrick(presses[1] % 3, presses[1] / 3)!);
        Assert.True(corner.GameObject.ActiveSelf);
        Assert.True(g.Level.allCleared);
        Assert.Equal(board.CellPosition(0, 0), corner.LocalPosition);

        // The solved board takes no more slides while its finish plays.
        var solved = board.Arrangement();
        g.Tap(board.GetBrick(1, 0)!);
        Assert.Equal(solved, board.Arrangement());
        Assert.True(g.Host.RunUntil(() => g.Game.Game.State == GameState.ResultScreen, maxFrames: 600));
        Assert.Empty(g.Game.Pushed);
    }

    [Fact]
    public void Presses_in_the_top_right_corner_and_outside_play_slide_nothing()
    {
        using var g = Laid(OneSlideLeft);
        var board = Board(g);
        var w = g.Host.Platform.ScreenWidth;
        var h = g.Host.Platform.ScreenHeight;
        g.Game.Tap(new Vector2(w - 50, h - 50));
        Assert.Equal(OneSlideLeft, board.Arrangement());

        g.Game.Game.Manager.OpenMap();
        g.Tap(board.GetBrick(0, 0)!);
        Assert.Equal(OneSlideLeft, board.Arrangement());
        Assert.False(g.Level.allCleared);
    }

    [Theory]
    [InlineData("Sliding_01")]
    [InlineData("Sliding_02")]
    [InlineData("Sliding_03")]
    [InlineData("Sliding_04")]
    public void Each_tile_carries_its_own_part_of_the_picture(string template)
    {
        using var g = new BoardGame(template);
        var board = Board(g);
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        Assert.Equal(board.width * board.height, board.bricks.Count);
        for (var i = 0; i < board.bricks.Count; i++)
        {
            var filter = board.bricks[i].GameObject.GetComponent<MeshFilter>()!;
            var mesh = filter.sharedMesh!;
            Assert.True(meshes.Add(mesh), $"tile {i} shares its mesh");
            Assert.NotNull(board.bricks[i].GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.mainTexture);
            var centre = Vector2.Zero;
            foreach (var uv in mesh.uv) centre += uv;
            centre /= mesh.uv.Length;
            int col = i % board.width, row = i / board.width;
            Assert.Equal((col + 0.5f) / board.width, centre.X, 0.02f);
            Assert.Equal((row + 0.5f) / board.height, centre.Y, 0.02f);
            Assert.All(mesh.uv, uv => Assert.InRange(uv.X, -0.001f, 1.001f));
        }
    }

    [Theory]
    [InlineData("Sliding_01")]
    [InlineData("Sliding_04")]
    public void The_shipped_board_starts_shuffled_and_the_solvers_taps_finish_it(string template)
    {
        using var g = new BoardGame(template);
        var board = Board(g);
        var start = board.Arrangement();
        Assert.False(BoardDraw.IsSolved(start));
        var presses = SlidingSolver.Solve(start, board.width, board.height)!;
        foreach (var cell in presses) g.Tap(board.GetBrick(cell % board.width, cell / board.width)!);
        Assert.True(g.Level.allCleared);
        Assert.True(board.bricks[0].GameObject.ActiveSelf);
    }

    static Color Tint(Transform t)
    {
        var block = new MaterialPropertyBlock();
        t.GameObject.GetComponent<MeshRenderer>()!.GetPropertyBlock(block);
        return block.HasColor(ShaderProperty.TintColor) ? block.GetColor(ShaderProperty.TintColor) : Color.White;
    }

    [Fact]
    public void Only_a_tile_that_would_slide_lights_up_under_the_pointer()
    {
        using var g = Laid(OneSlideLeft);
        var board = Board(g);
        var movable = board.GetBrick(0, 0)!;
        var stuck = board.GetBrick(2, 2)!;

        g.Host.Script.MoveTo(g.ScreenPoint(stuck));
        g.Host.RunScript();
        Assert.Equal(Color.White, Tint(stuck));

        g.Host.Script.MoveTo(g.ScreenPoint(movable));
        g.Host.RunScript();
        Assert.Equal(BoardHover.HighlightTint, Tint(movable));

        // Slid into place, the board is solved: nothing is lit any more.
        g.Tap(movable);
        g.Host.RunFrames(1);
        Assert.True(g.Level.allCleared);
        Assert.All(board.bricks, t => Assert.Equal(Color.White, Tint(t)));
    }
}
