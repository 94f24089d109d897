using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// Builds an arrange or colour-arrange template on a <see cref="LevelBuilder"/>: rails of evenly spaced slots, one per
/// category, and the items that stand on them, each with its collider. The template holds the items in order; the
/// level shuffles them when it starts.
/// </summary>
public sealed class ArrangeBuilder
{
    private const float ColliderPadding = 0.04f;

    private readonly Dictionary<string, (Vector3 Start, Vector3 End)> rails = new(StringComparer.Ordinal);
    private readonly List<(string Category, int Number, Transform Root)> items = new();
    private readonly Level stand;
    private bool placed;

    public ArrangeBuilder(string name, bool colour = false)
    {
        Level = new LevelBuilder(name);
        // The builder's finish helpers write to its own level component; Build hands their values to the arrange kind.
        stand = Level.Level;
        EngineObject.DestroyImmediate(stand);
        Arrange = colour ? Level.Root.AddComponent<ColorArrange>() : Level.Root.AddComponent<ArrangeLevel>();
        Items = Child(Level.Root.Transform, "Items");
        Rails = Child(Level.Root.Transform, "Rails");
    }

    /// <summary>The level builder underneath: camera, sun, diorama and finish helpers.</summary>
    public LevelBuilder Level { get; }

    public ArrangeLevel Arrange { get; }

    public Transform Items { get; }

    public Transform Rails { get; }

    public Transform Diorama => Level.Diorama;

    /// <summary>The rail of <paramref name="category"/>: its first slot at <paramref name="start"/>, its last at <paramref name="end"/>.</summary>
    public ArrangeBuilder Rail(string category, Vector3 start, Vector3 end)
    {
        rails.Add(category, (start, end));
        return this;
    }

    /// <summary>
    /// An item of <paramref name="category"/> with its place <paramref name="sequenceNumber"/> in the right order;
    /// <paramref name="draw"/> draws it standing on its origin, front facing −z.
    /// </summary>
    public Transform Item(string category, int sequenceNumber, string name, Action<Transform> draw)
    {
        var root = Child(Items, $"{name} {sequenceNumber + 1}");
        var item = root.GameObject.AddComponent<SortItem>();
        item.category = category;
        item.sequenceNumber = sequenceNumber;
        draw(root);
        items.Add((category, sequenceNumber, root));
        return root;
    }

    /// <summary>The colours of a colour-arrange category, in map order (the order its first item was added).</summary>
    public ArrangeBuilder Colors(Color start, Color end)
    {
        if (Arrange is not ColorArrange colour) throw new InvalidOperationException($"{Level.Root.Name} is not a colour-arrange level");
        colour.colors.Add(new ColorRange { startColor = start, endColor = end });
        return this;
    }

    /// <summary>Every item of one category, in order.</summary>
    public List<Transform> ItemsOf(string category) =>
        items.Where(i => i.Category == category).OrderBy(i => i.Number).Select(i => i.Root).ToList();

    /// <summary>Places the items on their slots and frames the camera round everything.</summary>
    public void Frame(float yaw, float pitch, float fieldOfView = 30f)
    {
        PlaceItems();
        Level.Frame(yaw, pitch, fieldOfView);
    }

    public GameObject Build()
    {
        if (!placed) throw new InvalidOperationException($"{Level.Root.Name}: call Frame before Build");
        Level.Build();
        Arrange.finishAnimation = stand.finishAnimation;
        Arrange.finishParticleSystems = stand.finishParticleSystems;
        Arrange.jumpRoots = stand.jumpRoots;
        Arrange.jumpDuration = stand.jumpDuration;
        Arrange.jumpDelay = stand.jumpDelay;
        Arrange.jumpStartAmplitude = stand.jumpStartAmplitude;
        Arrange.jumpAmplitudeIncrease = stand.jumpAmplitudeIncrease;
        Arrange.forcedShadowDistance = stand.forcedShadowDistance;
        return Level.Root;
    }

    // Rails go to the level in ordinal order of their category names, as the level matches them.
    private void PlaceItems()
    {
        if (placed) return;
        placed = true;
        var names = rails.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
        foreach (var category in items.Select(i => i.Category).Distinct())
            if (!rails.ContainsKey(category)) throw new InvalidOperationException($"{Level.Root.Name}: category {category} has no rail");
        foreach (var category in names)
        {
            var (start, end) = rails[category];
            var s = Child(Rails, category + " Start", start);
            var e = Child(Rails, category + " End", end);
            Arrange.positions.Add(new ArrangePositions { start = s, end = e });
            var row = ItemsOf(category);
            if (row.Count < 2) throw new InvalidOperationException($"{Level.Root.Name}: category {category} needs at least two items");
            for (var j = 0; j < row.Count; j++)
            {
                row[j].LocalPosition = Tidy(Vector3.Lerp(start, end, j / (float)(row.Count - 1)));
                FitCollider(row[j]);
            }
        }
    }

    private static void FitCollider(Transform root)
    {
        var has = false;
        var box = default(Bounds);
        var toRoot = root.WorldToLocalMatrix;
        foreach (var f in root.GameObject.GetComponentsInChildren<MeshFilter>())
        {
            if (f.sharedMesh is not { } mesh) continue;
            var m = f.Transform.LocalToWorldMatrix * toRoot;
            var b = mesh.bounds;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector3.Transform(corner, m);
                if (!has) box = new Bounds(p, Vector3.Zero);
                else box.Encapsulate(p);
                has = true;
            }
        }
        if (!has) throw new InvalidOperationException($"item {root.Name} has no mesh to take hold of");
        var collider = root.GameObject.AddComponent<BoxCollider>();
        collider.center = Tidy(box.Center);
        collider.size = Tidy(box.Size + new Vector3(2f * ColliderPadding));
    }
}
