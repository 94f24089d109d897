/*
 * Builds the sliding-puzzle levels, all through Board, which differs between levels only by its
 * arguments. Board dresses the table, places a grid of picture tiles in the tray, and gives
 * BarleyBreakGame its size and slide count. The tiles are laid out in solved order here. After
 * Build, the level component is given its reference to that game.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>The sliding-tile levels: a picture of the town cut into tiles in a tray on a table, one corner missing.</summary>
public static class SlidingLevels
{
    /// <summary>
    /// The entries are lambdas, so listing the levels builds nothing; each Build call makes its own
    /// board.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Sliding_01", () => Board("Sliding_01", "TownCottages", 3, 3, slides: 8, Palette.SkyBlue, Palette.Wood)),
        ("Sliding_02", () => Board("Sliding_02", "TownHall", 3, 3, slides: 22, Palette.SkyMint, Palette.WoodLight)),
        ("Sliding_03", () => Board("Sliding_03", "TownBakery", 3, 4, slides: 30, Palette.SkyPeach, Palette.Wood)),
        ("Sliding_04", () => Board("Sliding_04", "TownRiver", 4, 4, slides: 36, Palette.SkyLilac, Palette.WoodLight)),
    ];

    /// <summary>A <paramref name="width"/> × <paramref name="height"/> board of <paramref name="picture"/>, started <paramref name="slides"/> slides from solved.</summary>
    public static GameObject Board(string name, string picture, int width, int height, int slides, Engine.Color sky, Engine.Color table)
    {
        var b = new LevelBuilder(name);
        b.Camera.backgroundColor = sky;
        var d = b.Diorama;
        var inner = new Vector2(width * BoardLevels.CELL, height * BoardLevels.CELL);
        Kit.TableTop(d, inner.X + 1.5f, inner.Y + 2.9f, table, Palette.WoodDark);
        var floor = Kit.Tray(d, Vector3.Zero, inner + new Vector2(0.06f), Palette.Night, Palette.WoodDark);

        var mug = Child(d, "Mug", new Vector3(inner.X * 0.5f - 0.1f, 0, inner.Y * 0.5f + 0.8f));
        Kit.Mug(mug, Palette.Teal);
        var plant = Kit.Plant(d, new Vector3(-inner.X * 0.5f + 0.2f, 0, inner.Y * 0.5f + 0.75f), 0.55f);
        var pencil = Child(d, "Pencil", new Vector3(0.1f, 0, -inner.Y * 0.5f - 0.75f), new Vector3(0, -12f, 0));
        Kit.Pencil(pencil, Palette.Sun);

        // The board's origin is the centre of a corner cell, hence (width − 1) / 2 cells back from
        // the middle: one cell for width 3, one and a half for width 4. Half a tile's height above
        // the tray floor makes the tiles rest on it.
        var board = Child(b.Puzzle, "Board", new Vector3(-(width - 1) * 0.5f * BoardLevels.CELL, floor + BoardLevels.TILE_HEIGHT * 0.5f, -(height - 1) * 0.5f * BoardLevels.CELL));
        var game = board.GameObject.AddComponent<BarleyBreakGame>();
        game.width = width;
        game.height = height;
        game.distance = BoardLevels.CELL;
        game.shuffleSlides = slides;
        var material = Kit.PictureMaterial(picture);
        // The size and distance are set before this loop asks for CellPosition. Tiles are added
        // row by row, so column 1 of row 2 on a board 3 wide is the eighth. No cell is skipped, so
        // the gap isn't made here.
        for (var row = 0; row < height; row++)
        for (var col = 0; col < width; col++)
            game.bricks.Add(BoardLevels.Piece(board, $"Tile {col},{row}", game.CellPosition(col, row), BoardLevels.TILE_HEIGHT, material));

        b.Frame(0f, 64f);
        b.Hop(board, mug, plant).HopTiming(0.45f, 0.12f, 0.35f, 0.05f);
        b.Confetti(new Vector3(0, 0.2f, 0), Palette.Sun, Palette.Berry);
        b.Build();
        // The game is assigned to the component that Become returns, so this must stay the last
        // step before the root is handed back.
        BoardLevels.Become<BarleyBreakLevel>(b).game = game;
        return b.Root;
    }
}
