using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// The shipped sort levels: stacks of items in cells, scrambled by the level and sorted back by the player. Every
/// category has a colour and a symbol of its own, so each level can be solved without telling the colours apart.
/// </summary>
public static partial class SortLevels
{
    /// <summary>Every sort level by its template name, in the order they grow harder.</summary>
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Sort_01", Sort01),
        ("Sort_02", Sort02),
        ("Sort_03", Sort03),
        ("Sort_04", Sort04),
        ("Sort_05", Sort05),
    ];

    /// <summary>A category: its name, colour and symbol.</summary>
    private readonly record struct Kind(string Name, Color Colour, string Mark);

    private static readonly Kind Red = new("red", Palette.Tomato, "star");
    private static readonly Kind Green = new("green", Palette.Teal, "drop");
    private static readonly Kind Yellow = new("yellow", Palette.Sun, "heart");
    private static readonly Kind Violet = new("violet", Palette.Plum, "leaf");
    private static readonly Kind Pink = new("pink", Palette.Berry, "heart");
    private static readonly Kind Blue = new("blue", Palette.Cobalt, "diamond");
    private static readonly Kind Lime = new("lime", Palette.Leaf, "leaf");
    private static readonly Kind Orange = new("orange", Color.Hex("#FF8A2B"), "plus");

    private static (LevelBuilder Builder, SortLevel Level) NewSort(string name, Color sky)
    {
        var b = new LevelBuilder(name, static root => root.AddComponent<SortLevel>());
        b.Camera.backgroundColor = sky;
        return (b, (SortLevel)b.Level);
    }

    /// <summary>
    /// Frames the camera, then sets how high a lifted item travels (just over the tallest stack) and how far it moves
    /// per pixel so that it keeps under the finger at the cells' depth; the cells hop when the stage is solved.
    /// </summary>
    private static GameObject Finish(LevelBuilder b, SortLevel level, IReadOnlyList<SortCell> cells, float pitch, Color confettiA, Color confettiB)
    {
        b.Frame(0f, pitch);
        var top = float.MinValue;
        var centre = Vector3.Zero;
        foreach (var cell in cells)
        {
            var p = cell.Transform.LocalPosition;
            var slotTop = p.Y + cell.itemsRoot!.LocalPosition.Y + cell.itemSize * cell.capacity;
            top = MathF.Max(top, slotTop);
            centre += p;
        }
        centre /= cells.Count;
        level.dragHeight = MathF.Round(top + 0.25f, 3);
        var camera = b.Camera.Transform;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.LocalRotation);
        var depth = Vector3.Dot(new Vector3(centre.X, level.dragHeight, centre.Z) - camera.LocalPosition, forward);
        var tan = MathF.Tan(b.Camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        level.moveCoef = MathF.Round(2f * depth * tan / SortLevel.REFERENCE_SCREEN_HEIGHT, 6);
        b.Hop([.. cells.Select(c => c.Transform)]).HopTiming(0.42f, 0.1f, 0.35f, 0.05f);
        b.Confetti(new Vector3(centre.X, 0.1f, centre.Z - 0.4f), confettiA, confettiB);
        return b.Build();
    }

    /// <summary>A row of <paramref name="count"/> cell positions, <paramref name="spacing"/> apart, centred on x = 0.</summary>
    private static Vector3 InRow(int i, int count, float spacing, float y = 0f, float z = 0f) =>
        new((i - (count - 1) * 0.5f) * spacing, y, z);
}
