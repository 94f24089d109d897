using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Sort;

/// <summary>
/// Small sort levels built in code: cells in a row 1.5 units apart facing a camera that looks along +z, items
/// written as "r0 r1 g0" (category letter, order number; bottom first), no visuals.
/// </summary>
static class SortFixtures
{
    public const float Spacing = 1.5f;
    public const float ItemSize = 0.5f;

    public static GameObject Level(int capacity, params string[] cells) => Level(capacity, false, cells);

    public static GameObject Level(int capacity, bool autosolve, params string[] cells)
    {
        var root = GameObject.CreateDetached("Sort Fixture");
        var level = root.AddComponent<SortLevel>();
        level.autosolve = autosolve;
        var camera = LevelBuilder.Child(root.Transform, "Camera", new Vector3(0, 1.2f, -8f)).GameObject.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        var puzzle = LevelBuilder.Child(root.Transform, "Puzzle");
        for (var i = 0; i < cells.Length; i++)
        {
            var x = (i - (cells.Length - 1) * 0.5f) * Spacing;
            var cell = Kit.SortCell(puzzle, "Cell " + i, new Vector3(x, 0, 0), capacity, ItemSize, ItemSize * 0.5f, new Vector2(1.2f, 1.2f));
            foreach (var token in cells[i].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                Kit.SortItem(cell, token[..1], int.Parse(token[1..]));
        }
        level.dragHeight = ItemSize * (capacity + 1);
        // One pixel of a 1920-pixel-high screen at the cells' depth, so a lifted item keeps under the pointer.
        level.moveCoef = 2f * 8f * MathF.Tan(20f * Mathf.Deg2Rad) / SortLevel.REFERENCE_SCREEN_HEIGHT;
        return root;
    }

    /// <summary>A cell's stack as the fixtures write it.</summary>
    public static string Stack(SortCell cell) => string.Join(' ', cell.SortItems.Select(i => i.category + i.sequenceNumber));

    public static string[] Stacks(SortLevel level) => [.. level.sortCells.Select(Stack)];
}
