using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// The shipped cube levels: a cube of small cubes with some of them turned (or pushed) out of place; tapping one puts it
/// back, and the solved cube bursts apart for a moment and closes again.
/// </summary>
public static class CubeLevels
{
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Cube_01", Cube01),
        ("Cube_02", Cube02),
        ("Cube_03", Cube03),
    ];

    // Front, right, top, back, left, bottom.
    private static readonly Color[] PuzzleColours = [Palette.Tomato, Palette.Cobalt, Palette.Sun, Palette.Plum, Palette.Leaf, Palette.Trim];
    private static readonly Color[] BlockColours = [Palette.Berry, Palette.Teal, Palette.Sun, Palette.Plum, Palette.Leaf, Palette.Cream];

    /// <summary>What is wrong with one small cube: the turns (one per tap) and how far it is pushed out first.</summary>
    private readonly record struct Wrong(int X, int Y, int Z, Vector3[] Turns, float PushedOut = 0f);

    /// <summary>
    /// A cube of n×n×n small cubes centred at <paramref name="centre"/>; the cells in <paramref name="wrong"/> are pieces
    /// to tap, the others scenery. Every small cube is one of the level's cube roots.
    /// </summary>
    private static Transform BuildCube(LevelBuilder b, Rubick level, Vector3 centre, int n, float size, float gap, Color body, Color[] colours, Wrong[] wrong)
    {
        var cube = Child(b.Diorama, "Cube", centre);
        level.centerPoint = Child(cube, "Centre");
        var roots = new List<Transform>();
        var step = size + gap;
        var half = (n - 1) * 0.5f;
        for (var x = 0; x < n; x++)
            for (var y = 0; y < n; y++)
                for (var z = 0; z < n; z++)
                {
                    var inside = x > 0 && x < n - 1 && y > 0 && y < n - 1 && z > 0 && z < n - 1;
                    if (inside) continue;
                    var local = new Vector3((x - half) * step, (y - half) * step, (z - half) * step);
                    var name = $"Cube {x}{y}{z}";
                    var w = Array.Find(wrong, c => c.X == x && c.Y == y && c.Z == z);
                    if (w.Turns is null)
                    {
                        var t = Child(cube, name, local);
                        // Only the faces the camera can see carry tiles; the hidden ones never show.
                        Kit.SmallCube(t, size, body, colours, [z == 0, x == n - 1, y == n - 1, false, false, false]);
                        // Each small cube is pushed out on its own at the finish, so each is one mesh of its own.
                        SceneryMerger.MergeInto(t, $"{b.Root.Name}_{name.Replace(' ', '_')}", "Body");
                        roots.Add(t);
                        continue;
                    }
                    var piece = b.Piece(name, centre + local);
                    // A turned cube shows a tile on every face, so any turn shows the wrong colours.
                    Kit.SmallCube(piece.Visual, size, body, colours, [true, true, true, true, true, true]);
                    // Turned as a whole by its taps; the collider is fitted to the merged mesh when the piece is built.
                    SceneryMerger.MergeInto(piece.Visual, $"{b.Root.Name}_{name.Replace(' ', '_')}", "Body");
                    for (var i = 0; i < w.Turns.Length; i++)
                    {
                        var push = i == 0 && w.PushedOut > 0f ? Vector3.Normalize(local) * w.PushedOut : (Vector3?)null;
                        piece.Off(position: push, euler: w.Turns[i]);
                    }
                    roots.Add(piece.Root);
                }
        level.cubeRoots = [.. roots];
        return cube;
    }

    private static (LevelBuilder Builder, Rubick Level) Start(string name, float amplitude)
    {
        var level = new Rubick
        {
            animAmplitude = amplitude,
            animDuration = 0.5f,
            // Out and back: the cube opens like a breath and closes again.
            animationCurve = new AnimationCurve(new Keyframe(0, 0, 0, 4f), new Keyframe(0.4f, 1f), new Keyframe(1, 0)),
        };
        return (new LevelBuilder(name, level), level);
    }

    /// <summary>A nursery: a cube of eight toy blocks on a low table, two of them turned.</summary>
    private static GameObject Cube01()
    {
        var (b, level) = Start("Cube_01", 0.35f);
        b.Camera.backgroundColor = Palette.SkyLilac;
        var room = Kit.Room(b, 3.4f, 2.6f, 2.8f, Palette.WallsLilac, Palette.Floor);
        var d = b.Diorama;
        Kit.Rug(d, new Vector3(0.2f, 0, -0.1f), 2.6f, Palette.Rug);
        Kit.Table(d, new Vector3(0.2f, 0, -0.1f), 1.5f, 1.1f, 0.5f, Palette.WoodLight, Palette.Wood);
        Kit.Teddy(Child(d, "Teddy", new Vector3(-1.15f, 0, 0.6f), new Vector3(0, 30, 0)), Palette.Wood);
        Kit.Duck(Child(d, "Duck", new Vector3(1.1f, 0, -0.8f), new Vector3(0, -30, 0)));
        Kit.Window(d, new Vector3(0.6f, 1.8f, room.BackZ - 0.05f), 1.0f, 0.9f, Palette.Glass);
        const float size = 0.48f;
        var cube = BuildCube(b, level, new Vector3(0.2f, 0.5f + size + 0.02f, -0.1f), 2, size, 0.03f, Palette.Cream, BlockColours,
        [
            new Wrong(1, 1, 0, [new Vector3(0, 90, 0)]),
            new Wrong(0, 0, 0, [new Vector3(90, 0, 0)]),
        ]);
        b.Frame(-30f, 26f);
        // Everything but the cube stands still.
        SceneryMerger.Merge(b.Diorama, b.Root.Name + "_Room", cube);
        return b.Build();
    }

    /// <summary>A study desk with a puzzle cube: three small cubes turned, one of them right round (two taps).</summary>
    private static GameObject Cube02()
    {
        var (b, level) = Start("Cube_02", 0.3f);
        b.Camera.backgroundColor = Palette.SkyBlue;
        var room = Kit.Room(b, 3.4f, 2.6f, 2.8f, Palette.Walls, Palette.WoodLight);
        var d = b.Diorama;
        var desk = Kit.Table(d, new Vector3(0.1f, 0, 0.1f), 2.0f, 1.1f, 0.8f, Palette.Wood, Palette.WoodDark);
        Kit.TableLamp(Child(desk, "Lamp", new Vector3(-0.7f, 0.8f, 0.3f))).SharedMaterial!.color = Palette.LampOn;
        Kit.LooseBook(Child(desk, "Book", new Vector3(0.75f, 0.8f, 0.25f), new Vector3(0, 0, 90)), 0.5f, Palette.Teal);
        Kit.Plant(d, new Vector3(1.3f, 0, 0.85f), 0.8f);
        const float size = 0.36f;
        var cube = BuildCube(b, level, new Vector3(0.1f, 0.8f + size * 1.5f + 0.04f, -0.05f), 3, size, 0.025f, Palette.Night, PuzzleColours,
        [
            new Wrong(2, 2, 0, [new Vector3(0, 0, 90)]),
            new Wrong(1, 0, 0, [new Vector3(0, 90, 0)]),
            new Wrong(2, 1, 1, [new Vector3(90, 0, 0), new Vector3(90, 0, 0)]),
        ]);
        b.Frame(-30f, 26f);
        // Everything but the cube stands still.
        SceneryMerger.Merge(b.Diorama, b.Root.Name + "_Room", cube);
        return b.Build();
    }

    /// <summary>A big puzzle cube on a stool: four cubes turned and one pushed out and turned (six taps).</summary>
    private static GameObject Cube03()
    {
        var (b, level) = Start("Cube_03", 0.3f);
        b.Camera.backgroundColor = Palette.SkyPeach;
        var room = Kit.Room(b, 3.4f, 2.6f, 2.8f, Palette.WallsWarm, Palette.Floor);
        var d = b.Diorama;
        Kit.Rug(d, new Vector3(0.1f, 0, -0.1f), 2.4f, Palette.Rug);
        Kit.Table(d, new Vector3(0.1f, 0, -0.1f), 1.3f, 1.3f, 0.45f, Palette.Wood, Palette.WoodDark);
        Kit.Plant(d, new Vector3(-1.25f, 0, 0.85f), 0.9f);
        Kit.Block(Child(d, "Block", new Vector3(1.2f, 0, -0.85f), new Vector3(0, 20, 0)), 0.35f, Palette.Teal, Palette.Trim);
        const float size = 0.4f;
        var cube = BuildCube(b, level, new Vector3(0.1f, 0.45f + size * 1.5f + 0.04f, -0.1f), 3, size, 0.03f, Palette.Night, PuzzleColours,
        [
            new Wrong(0, 2, 0, [new Vector3(0, -90, 0)]),
            new Wrong(2, 0, 0, [new Vector3(90, 0, 0)]),
            new Wrong(1, 1, 0, [new Vector3(0, 90, 0)]),
            new Wrong(2, 2, 2, [new Vector3(0, 0, -90)]),
            new Wrong(2, 1, 0, [new Vector3(0, 90, 0), new Vector3(0, 90, 0)], PushedOut: 0.25f),
        ]);
        b.Frame(-30f, 26f);
        // Everything but the cube stands still.
        SceneryMerger.Merge(b.Diorama, b.Root.Name + "_Room", cube);
        return b.Build();
    }
}
