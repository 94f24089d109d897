using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// Builds a generated-level template: the level root with its camera, sun and scenery (as for a tap level), the grid
/// origin the pattern is made under, and the switched-off "Prototypes" holder with the patterns, the objects to lay
/// out and the done effect. The camera is framed on the largest layout the patterns can make.
/// </summary>
public sealed class GeneratedLevelBuilder
{
    private readonly List<(BasePattern Pattern, List<Vector3> Largest)> patterns = new();

    public GeneratedLevelBuilder(string name)
    {
        B = new LevelBuilder(name, static root => root.AddComponent<GeneratedLevel>());
        Level = (GeneratedLevel)B.Level;
        GridOrigin = Child(B.Root.Transform, "Grid Origin");
        Level.gridOrigin = GridOrigin;
        Prototypes = Child(B.Root.Transform, "Prototypes");
        Prototypes.GameObject.SetActive(false);
        Level.replacementShader = GeneratedLevel.HUE_SHIFT_SHADER;
        Level.doneSystem = DoneEffect();
        // A whole table of pieces is framed from further back than a room corner; its shadows still fall.
        Level.forcedShadowDistance = 40f;
        // The copies hop one after another in a quick wave.
        B.HopTiming(0.36f, 0.045f, 0.35f, 0f);
    }

    /// <summary>The level builder underneath: camera, sun, scenery, finish effects.</summary>
    public LevelBuilder B { get; }

    public GeneratedLevel Level { get; }

    /// <summary>Where the pattern is made; place and turn it to put the pattern on the scenery.</summary>
    public Transform GridOrigin { get; }

    /// <summary>Switched off: what the level copies from.</summary>
    public Transform Prototypes { get; }

    /// <summary>
    /// An object the level may lay out (or swap in as a replacement): its root stands on the cell, and its first child,
    /// "Model", carries the main mesh (the part a recolour turns), placed at <paramref name="position"/> with
    /// <paramref name="scale"/>. Add the other parts with <see cref="Part"/>.
    /// </summary>
    public Transform Object(string name, string primitive, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
    {
        var root = Child(Prototypes, name);
        var model = Shape(root, "Model", primitive, position, scale, color, euler).Transform;
        model.GameObject.Name = "Model";
        Level.objectsToPutInGrid.Add(root.GameObject);
        return model;
    }

    /// <summary>
    /// A part of an object's model, given in the object's own space: the model's scale is undone along each of the part's
    /// own axes. That is exact for turns by quarter turns and for turns about an axis the model scales evenly around,
    /// which are all the parts use.
    /// </summary>
    public static MeshRenderer Part(Transform model, string name, string primitive, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
    {
        var s = model.LocalScale;
        var local = (position - model.LocalPosition) / s;
        var turn = Rotations.Euler(euler);
        var undone = new Vector3(scale.X / Along(turn, Vector3.UnitX, s), scale.Y / Along(turn, Vector3.UnitY, s), scale.Z / Along(turn, Vector3.UnitZ, s));
        var renderer = Shape(model, name, primitive, local, undone, color, euler);
        // Tidy rounding would bend parts of a small model: keep the exact values.
        renderer.Transform.LocalPosition = local;
        renderer.Transform.LocalScale = undone;
        return renderer;
    }

    // The model's scale along the direction the part's axis points to once turned.
    private static float Along(Quaternion turn, Vector3 axis, Vector3 scale)
    {
        var d = Vector3.Transform(axis, turn);
        return MathF.Abs(d.X) * scale.X + MathF.Abs(d.Y) * scale.Y + MathF.Abs(d.Z) * scale.Z;
    }

    /// <summary>A grid pattern; with <paramref name="randomize"/> each stage draws its own size below the counts.</summary>
    public GridPattern Grid(float size, int countX, int countY, bool randomize, Vector3? stepX = null, Vector3? stepY = null)
    {
        var t = Child(Prototypes, randomize ? "Grid (varied)" : "Grid");
        var grid = t.GameObject.AddComponent<GridPattern>();
        grid.autogenerate = true;
        grid.randomize = randomize;
        grid.gridSize = size;
        grid.gridStepX = stepX ?? Vector3.UnitX;
        grid.gridStepY = stepY ?? Vector3.UnitZ;
        grid.rowItemsCountX = countX;
        grid.rowItemsCountY = countY;
        var cx = randomize ? Math.Max(0, countX - 1) : countX;
        var cy = randomize ? Math.Max(1, countY - 1) : countY;
        var largest = new List<Vector3>();
        for (var i = -cx; i <= cx; i++)
            for (var j = -cy; j <= cy; j++) largest.Add(size * i * grid.gridStepX + size * j * grid.gridStepY);
        patterns.Add((grid, largest));
        Level.patterns.Add(grid);
        return grid;
    }

    /// <summary>Rings of cells around the origin, each turned to face the centre.</summary>
    public RadialPattern Rings(float radius, int itemsPerCircle, int circles = 1, float circlesStep = 0f)
    {
        var t = Child(Prototypes, "Rings");
        var rings = t.GameObject.AddComponent<RadialPattern>();
        rings.radius = radius;
        rings.itemsPerCircle = itemsPerCircle;
        rings.circles = circles;
        rings.circlesStep = circlesStep;
        var largest = new List<Vector3>();
        for (var i = 0; i < itemsPerCircle; i++)
            for (var j = 0; j < circles; j++)
            {
                var a = 2f * MathF.PI * i / itemsPerCircle;
                largest.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (radius + circlesStep * j));
            }
        patterns.Add((rings, largest));
        Level.patterns.Add(rings);
        return rings;
    }

    /// <summary>The kinds of spoiling, each once (list one twice to make it twice as likely), and how many copies per stage.</summary>
    public GeneratedLevelBuilder Flaws(int min, int max, params GeneratedLevel.FlawType[] kinds)
    {
        Level.minImperfectObjects = min;
        Level.maxImperfectObjects = max;
        Level.flawTypes.AddRange(kinds);
        return this;
    }

    /// <summary>
    /// Frames the camera (see <see cref="LevelBuilder.Frame"/>) on the scenery and on every object standing on every
    /// cell of the largest layout, then takes that preview away again and finishes the level.
    /// </summary>
    public GameObject Build(float yaw, float pitch, float fieldOfView = 30f)
    {
        if (Level.objectsToPutInGrid.Count == 0 || patterns.Count == 0) throw new InvalidOperationException($"{B.Root.Name}: a generated level needs an object and a pattern");
        var preview = Child(GridOrigin, "Preview");
        foreach (var (pattern, largest) in patterns)
            foreach (var cell in largest)
                foreach (var obj in Level.objectsToPutInGrid)
                {
                    var copy = EngineObject.Instantiate(obj, preview, false);
                    copy.Transform.LocalPosition = pattern.Transform.LocalPosition + cell;
                }
        B.Frame(yaw, pitch, fieldOfView);
        preview.SetParent(null, false);
        return B.Build();
    }

    // The done effect each spoiled copy gets a copy of: the glowing ghost of its model and sparkles off its surface.
    private ParticleSystem DoneEffect()
    {
        var fx = Child(Prototypes, "Done Effect");
        var main = DoneEffectParts.AddGlow(fx, "Done Ghost", 1.2f);
        var sparkles = DoneEffectParts.Add(fx, "Done Sparkle", new MinMaxFloat(0.35f, 0.7f),
            new MinMaxFloat(0.08f, 0.26f), new MinMaxFloat(1f, 2.2f), radius: 0.4f, maxParticles: 40, burst: 24);
        var builder = fx.GameObject.AddComponent<DoneEffectBuilder>();
        builder.customName = "spoiled copy";
        builder.CreateMeshAtRuntime = true;
        builder.mainSystem = main;
        builder.helperSystem = sparkles;
        return main;
    }
}
