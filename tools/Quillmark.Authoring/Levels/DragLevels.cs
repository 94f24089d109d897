using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>The shipped drag levels: loose things to drag into the basket of their kind.</summary>
public static partial class DragLevels
{
    /// <summary>The camera's look down at the play surface, degrees.</summary>
    private const float PITCH = 58f;

    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Drag_01", Drag01),
        ("Drag_02", Drag02),
        ("Drag_03", Drag03),
        ("Drag_04", Drag04),
        ("Drag_05", Drag05),
    ];

    private static LevelBuilder NewLevel(string name, Color background)
    {
        var b = new LevelBuilder(name, typeof(DragLevel));
        b.Camera.backgroundColor = background;
        return b;
    }

    /// <summary>Where the items lie: a holder below the level root.</summary>
    private static Transform Items(LevelBuilder b) => Child(b.Root.Transform, "Items");

    private static void Finish(LevelBuilder b, Vector3 rosette, Color ribbon, Color a, Color c)
    {
        b.FrameOrthographic(0f, PITCH);
        b.Rosette(rosette, 1.1f, ribbon);
        b.Confetti(new Vector3(0, 0.2f, 0), a, c);
    }
}
