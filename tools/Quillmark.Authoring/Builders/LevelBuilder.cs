using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;

namespace Quillmark.Authoring;

/// <summary>
/// Builds a tap-level template as a detached object tree: the level root with its camera and sun, the diorama of
/// primitive meshes, and the pieces to fix under "Puzzle" in the order the hints walk them.
/// </summary>
public sealed partial class LevelBuilder
{
    private readonly List<PieceBuilder> pieces = new();

    public LevelBuilder(string name) : this(name, typeof(Level))
    {
    }

    /// <summary>A level of the puzzle kind <paramref name="kind"/> (a <see cref="Quillmark.Game.Levels.Level"/> subclass).</summary>
    public LevelBuilder(string name, Type kind) : this(name, root => (Level)root.AddComponent(kind))
    {
    }

    /// <summary>A level of the kind of <paramref name="level"/> (a new component of a puzzle kind), at the root.</summary>
    public LevelBuilder(string name, Level level) : this(name, root => (Level)root.AddComponent(level))
    {
    }

    /// <summary>A level of another kind: <paramref name="addLevel"/> puts the kind's component on the root.</summary>
    public LevelBuilder(string name, Func<GameObject, Level> addLevel)
    {
        Root = GameObject.CreateDetached(name);
        Level = addLevel(Root);
        Camera = Child(Root.Transform, "Camera").GameObject.AddComponent<Camera>();
        Camera.GameObject.Tag = "MainCamera";
        Camera.fieldOfView = 30f;
        Camera.nearClipPlane = 0.5f;
        Camera.farClipPlane = 80f;
        Sun = Child(Root.Transform, "Sun").GameObject.AddComponent<Light>();
        Sun.color = Color.Hex("#FFE9C7");
        Sun.intensity = 0.55f;
        Sun.shadowStrength = 0.7f;
        // Warm key light from the upper left, a little from the front.
        Sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.55f, -1f, 0.45f));
        Diorama = Child(Root.Transform, "Diorama");
        Puzzle = Child(Root.Transform, "Puzzle");
        Effects = Child(Root.Transform, "Effects");
    }

    public GameObject Root { get; }
    public Level Level { get; }
    public Camera Camera { get; }
    public Light Sun { get; }

    /// <summary>Scenery that is never tapped.</summary>
    public Transform Diorama { get; }

    /// <summary>The pieces, in hint order.</summary>
    public Transform Puzzle { get; }

    /// <summary>Finish effects and the finish animation's objects.</summary>
    public Transform Effects { get; }

    public IReadOnlyList<PieceBuilder> Pieces => pieces;

    /// <summary>A new empty object under <paramref name="parent"/>.</summary>
    public static Transform Child(Transform parent, string name, Vector3 position = default, Vector3 euler = default)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = Tidy(position);
        if (euler != Vector3.Zero) go.Transform.LocalRotation = Rotations.Euler(Tidy(euler));
        return go.Transform;
    }

    /// <summary>Rounded to a thousandth, so that the saved templates read as they were typed.</summary>
    public static Vector3 Tidy(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>A named primitive (see <see cref="MeshPrimitives.Names"/>) scaled to <paramref name="scale"/>, in one colour.</summary>
    public static MeshRenderer Shape(Transform parent, string name, string primitive, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default, string shader = "Lit")
    {
        var t = Child(parent, name, position, euler);
        t.LocalScale = Tidy(scale);
        t.GameObject.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Get(primitive)
            ?? throw new ArgumentException($"'{primitive}' is not a primitive mesh", nameof(primitive));
        var renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(shader) { name = name, color = color };
        return renderer;
    }

    /// <summary>A rounded box of <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public static MeshRenderer Box(Transform parent, string name, Vector3 position, Vector3 size, Color color, Vector3 euler = default) =>
        Shape(parent, name, "roundedbox", position, size, color, euler);

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> centred at <paramref name="position"/>.</summary>
    public static MeshRenderer Cylinder(Transform parent, string name, Vector3 position, float diameter, float height, Color color, Vector3 euler = default) =>
        Shape(parent, name, "cylinder", position, new Vector3(diameter, height * 0.5f, diameter), color, euler);

    public static MeshRenderer Ball(Transform parent, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(parent, name, "sphere", position, size, color);

    /// <summary>A piece to fix at <paramref name="position"/> (its right pose), placed after the earlier pieces in hint order.</summary>
    public PieceBuilder Piece(string name, Vector3 position, Vector3 euler = default)
    {
        var piece = new PieceBuilder(this, Child(Puzzle, name, position, euler));
        pieces.Add(piece);
        return piece;
    }

    /// <summary>Finishes every piece and frames the camera; the tree is then ready to save or instantiate.</summary>
    public GameObject Build()
    {
        foreach (var p in pieces) p.Build();
        if (!framed) throw new InvalidOperationException($"{Root.Name}: call Frame before Build");
        if (Level.finishAnimation is not null && Level.jumpRoots.Count > 0)
            throw new InvalidOperationException($"{Root.Name}: the hops never play beside a finish animation");
        return Root;
    }
}
