using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// The drag levels' pieces: a play surface that holds the loose items, baskets that are zones, and the items.
public static partial class Kit
{
    private const float SURFACE_WALL_HEIGHT = 1.2f;

    /// <summary>
    /// A flat play surface of <paramref name="width"/> × <paramref name="depth"/> with its top at y = 0: a solid floor
    /// and unseen walls round its edge, so that pushed items stay on it.
    /// </summary>
    public static Transform PlaySurface(Transform parent, float width, float depth, Color top, Color edge)
    {
        var t = Child(parent, "Play Surface");
        Box(t, "Edge", new Vector3(0, -0.3f, 0), new Vector3(width + 0.5f, 0.4f, depth + 0.5f), edge);
        Box(t, "Top", new Vector3(0, -0.06f, 0), new Vector3(width, 0.12f, depth), top);
        StaticBox(t, "Floor Collider", new Vector3(0, -0.25f, 0), new Vector3(width + 1f, 0.5f, depth + 1f));
        var h = SURFACE_WALL_HEIGHT;
        StaticBox(t, "Wall Back", new Vector3(0, h * 0.5f, depth * 0.5f + 0.1f), new Vector3(width + 1f, h, 0.2f));
        StaticBox(t, "Wall Front", new Vector3(0, h * 0.5f, -depth * 0.5f - 0.1f), new Vector3(width + 1f, h, 0.2f));
        StaticBox(t, "Wall Left", new Vector3(-width * 0.5f - 0.1f, h * 0.5f, 0), new Vector3(0.2f, h, depth + 1f));
        StaticBox(t, "Wall Right", new Vector3(width * 0.5f + 0.1f, h * 0.5f, 0), new Vector3(0.2f, h, depth + 1f));
        return t;
    }

    private static void StaticBox(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var c = Child(parent, name, position).GameObject.AddComponent<BoxCollider>();
        c.size = Tidy(size);
    }

    /// <summary>
    /// A low open crate standing on <paramref name="position"/> whose floor is the zone of <paramref name="category"/>.
    /// Its rim has no collider: items are dragged over it and dropped inside.
    /// </summary>
    public static DragZone Basket(Transform parent, string category, Vector3 position, float width, float depth, Color floor, Color rim)
    {
        var t = Child(parent, "Basket " + category, position);
        var mat = Box(t, "Zone", new Vector3(0, 0.02f, 0), new Vector3(width, 0.04f, depth), floor);
        var zone = mat.GameObject.AddComponent<DragZone>();
        zone.category = category;
        const float h = 0.22f, w = 0.1f;
        Box(t, "Rim Back", new Vector3(0, h * 0.5f, depth * 0.5f), new Vector3(width + w, h, w), rim);
        Box(t, "Rim Front", new Vector3(0, h * 0.5f * 0.6f, -depth * 0.5f), new Vector3(width + w, h * 0.6f, w), rim);
        Box(t, "Rim Left", new Vector3(-width * 0.5f, h * 0.5f, 0), new Vector3(w, h, depth), rim);
        Box(t, "Rim Right", new Vector3(width * 0.5f, h * 0.5f, 0), new Vector3(w, h, depth), rim);
        return zone;
    }

    /// <summary>A board standing at the back of a basket that shows what goes in, for players who do not tell colours apart.</summary>
    public static Transform BasketSign(DragZone basket, Color board)
    {
        var b = basket.Transform.Parent!;
        var depth = basket.GetComponent<MeshRenderer>() is { } r ? r.Transform.LocalScale.Z : 1f;
        var t = Child(b, "Sign", new Vector3(0, 0.55f, depth * 0.5f + 0.02f));
        Box(t, "Board", Vector3.Zero, new Vector3(0.62f, 0.62f, 0.06f), board);
        Box(t, "Post", new Vector3(0, -0.36f, 0.01f), new Vector3(0.08f, 0.3f, 0.05f), Palette.WoodDark);
        return Child(t, "Picture", new Vector3(0, 0, -0.05f));
    }

    /// <summary>
    /// A loose item of <paramref name="category"/> resting with its centre at <paramref name="position"/>: a rigid body
    /// with a box of <paramref name="size"/>; its looks go under the returned transform, centred on the origin.
    /// </summary>
    public static Transform DragItem(Transform parent, string name, string category, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var t = Child(parent, name, position, new Vector3(0, yaw, 0));
        var body = t.GameObject.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.angularDrag = 3f;
        body.drag = 0.5f;
        var item = t.GameObject.AddComponent<SortItem>();
        item.category = category;
        t.GameObject.AddComponent<BoxCollider>().size = Tidy(size);
        return t;
    }
}
