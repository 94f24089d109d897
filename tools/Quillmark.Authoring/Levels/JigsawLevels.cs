/*
 * Builds jigsaw stages from a picture name and a piece count, with one method serving the whole
 * list. Board sizes the table and tray from the piece grid, lays the pieces out solved below one
 * root, and then fits an orthographic camera to the table. The Puzzle component is fetched last
 * and handed that root and the pieces.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>The jigsaw levels: a picture of the town in square pieces on a table, seen from straight above, the box lid beside it.</summary>
public static class JigsawLevels
{
    /// <summary>
    /// The numbers are columns, then rows: 3, 4 makes twelve pieces. The lambdas put off building
    /// until a template is asked for.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Jigsaw_01", () => Board("Jigsaw_01", "TownHall", 3, 3, Palette.SkyPeach, Palette.Wood)),
        ("Jigsaw_02", () => Board("Jigsaw_02", "TownBakery", 3, 4, Palette.SkyBlue, Palette.WoodLight)),
        ("Jigsaw_03", () => Board("Jigsaw_03", "TownPark", 4, 5, Palette.SkyMint, Palette.Wood)),
        ("Jigsaw_04", () => Board("Jigsaw_04", "TownRiver", 4, 4, Palette.SkyLilac, Palette.WoodLight)),
    ];

    public static GameObject Board(string name, string picture, int width, int height, Engine.Color sky, Engine.Color table)
    {
        var b = new LevelBuilder(name);
        b.Camera.backgroundColor = sky;
        var d = b.Diorama;
        var inner = new Vector2(width * BoardLevels.CELL, height * BoardLevels.CELL);
        // The tray sits 0.55 nearer than the table's middle, so the extra depth falls mostly
        // behind it, where the lid and mug lie.
        var tableSize = new Vector2(inner.X + 1.4f, inner.Y + 3.4f);
        Kit.TableTop(d, tableSize.X, tableSize.Y, table, Palette.WoodDark);
        var floor = Kit.Tray(d, new Vector3(0, 0, -0.55f), inner + new Vector2(0.06f), Palette.Cream, Palette.WoodDark);

        // The lid shows the whole picture, small, as a guide.
        var lidWidth = 1.6f;
        // Keeps the picture's proportions: three columns by four rows give 1.6 * 4 / 3, about
        // 2.13.
        var lidDepth = lidWidth * height / width;
        var lid = Child(d, "Box Lid", new Vector3(-inner.X * 0.5f + lidWidth * 0.5f - 0.1f, 0, inner.Y * 0.5f + 0.05f + lidDepth * 0.5f - 0.35f), new Vector3(0, 4f, 0));
        Kit.PictureBoxLid(lid, picture, lidWidth, lidDepth);
        var mug = Child(d, "Mug", new Vector3(inner.X * 0.5f - 0.2f, 0, inner.Y * 0.5f + 0.75f));
        Kit.Mug(mug, Palette.Berry);

        // Half the grid's span is taken off so that the pieces centre on the tray: with three
        // columns the root lies one cell to the left, and columns 0 to 2 fall at -1, 0 and 1
        // cells.
        var root = Child(b.Puzzle, "Picture", new Vector3(-(width - 1) * 0.5f * BoardLevels.CELL, floor + BoardLevels.PIECE_HEIGHT * 0.5f, -0.55f - (height - 1) * 0.5f * BoardLevels.CELL));
        // Filled row by row, so a piece's index is row * width + col.
        var pieces = new List<PuzzlePiece>();
        var material = Kit.PictureMaterial(picture);
        for (var row = 0; row < height; row++)
        for (var col = 0; col < width; col++)
        {
            var t = BoardLevels.Piece(root, $"Piece {col},{row}", new Vector3(col, 0, row) * BoardLevels.CELL, BoardLevels.PIECE_HEIGHT, material);
            pieces.Add(t.GameObject.AddComponent<PuzzlePiece>());
        }

        // Must come before the camera settings below, which replace the position it gives.
        b.Frame(0f, 90f);
        // Seen from straight above through an orthographic camera, so that a drag follows the pointer exactly.
        var cam = b.Camera;
        cam.orthographic = true;
        // An orthographic size is half the visible height, hence the 0.5; the larger need of width
        // and depth wins, so the table fits the band both ways.
        var half = MathF.Max(tableSize.X / (FrameBand.Width * FRAME_ASPECT), tableSize.Y / FrameBand.Height) * 0.5f;
        cam.orthographicSize = MathF.Round(half * 1.02f, 3);
        var bandMiddle = FrameBand.Y + FrameBand.Height * 0.5f;
        // Moves the camera off the table's centre so that the table appears in the middle of the
        // band: were that middle at 0.6 of the screen's height, the camera would shift by -0.2 of
        // its size.
        cam.Transform.Position = Tidy(new Vector3(0, 20f, -(bandMiddle - 0.5f) * 2f * cam.orthographicSize));
        cam.farClipPlane = 40f;
        b.Confetti(new Vector3(0, 0.2f, -0.5f), Palette.Sun, Palette.Teal);
        b.Build();
        var level = BoardLevels.Become<Puzzle>(b);
        level.root = root;
        level.pieces = pieces;
        return b.Root;
    }
}
