using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// The pieces of the sort levels: cells that stack items, and the items with the symbol that tells their category.
public static partial class Kit
{
    /// <summary>
    /// A cell standing at <paramref name="position"/>: its bottom slot <paramref name="firstSlot"/> above it, slots
    /// <paramref name="itemSize"/> apart, and a box collider round the whole stack and a little above (what a press hits).
    /// </summary>
    public static SortCell SortCell(Transform parent, string name, Vector3 position, int capacity, float itemSize, float firstSlot, Vector2 footprint)
    {
        var t = Child(parent, name, position);
        var cell = t.GameObject.AddComponent<SortCell>();
        cell.capacity = capacity;
        cell.itemSize = itemSize;
        cell.itemsRoot = Child(t, "Items", new Vector3(0, firstSlot, 0));
        var height = firstSlot + itemSize * (capacity + 0.6f);
        var box = t.GameObject.AddComponent<BoxCollider>();
        box.center = Tidy(new Vector3(0, height * 0.5f, 0));
        box.size = Tidy(new Vector3(footprint.X, height, footprint.Y));
        return cell;
    }

    /// <summary>The next item up <paramref name="cell"/>'s stack, in the template's solved arrangement; draw it under the result.</summary>
    public static SortItem SortItem(SortCell cell, string category, int sequence = 0)
    {
        var slot = cell.itemsRoot!.ChildCount;
        var t = Child(cell.itemsRoot, category + " " + slot, new Vector3(0, cell.itemSize * slot, 0));
        var item = t.GameObject.AddComponent<SortItem>();
        item.category = category;
        item.sequenceNumber = sequence;
        return item;
    }

    /// <summary>The category's symbol, <paramref name="size"/> across, its face towards −z at <paramref name="at"/>.</summary>
    public static MeshRenderer SortMark(Transform item, string mark, float size, Vector3 at)
    {
        var t = Child(item, "Mark", at);
        t.LocalScale = Tidy(new Vector3(size));
        t.GameObject.AddComponent<MeshFilter>().sharedMesh = SortMarkMeshes.Get(mark) ?? throw new ArgumentException($"no sort mark '{mark}'", nameof(mark));
        var renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Lit") { name = "Mark " + mark, color = Color.White };
        // A shadow that small goes unseen and costs a draw.
        renderer.castShadows = false;
        return renderer;
    }

    /// <summary>A glossy ball with its symbol on the front.</summary>
    public static void SortBall(SortItem item, float diameter, Color color, string mark)
    {
        Ball(item.Transform, "Ball", Vector3.Zero, new Vector3(diameter), color);
        SortMark(item.Transform, mark, diameter * 0.56f, new Vector3(0, 0, -diameter * 0.44f));
    }

    /// <summary>A jam jar (its bottom at the item's origin) with a lid and a label in a deeper shade bearing the symbol.</summary>
    public static void SortJar(SortItem item, float diameter, float height, Color jam, Color lid, string mark)
    {
        var t = item.Transform;
        Cylinder(t, "Jar", new Vector3(0, height * 0.42f, 0), diameter, height * 0.84f, jam);
        Cylinder(t, "Lid", new Vector3(0, height * 0.91f, 0), diameter * 1.04f, height * 0.16f, lid);
        Cylinder(t, "Label", new Vector3(0, height * 0.42f, 0), diameter * 1.02f, height * 0.48f, Color.Lerp(jam, Palette.Night, 0.22f));
        SortMark(t, mark, height * 0.44f, new Vector3(0, height * 0.42f, -diameter * 0.53f));
    }

    /// <summary>A toy block (its bottom at the item's origin) with the symbol on its front face.</summary>
    public static void SortBlock(SortItem item, float size, Color color, string mark)
    {
        var t = item.Transform;
        Box(t, "Block", new Vector3(0, size * 0.5f, 0), new Vector3(size), color);
        SortMark(t, mark, size * 0.62f, new Vector3(0, size * 0.5f, -size * 0.52f));
    }

    /// <summary>A glass test tube standing on the origin on a coloured foot.</summary>
    public static void TestTube(Transform cell, float diameter, float height, Color foot)
    {
        var glass = Cylinder(cell, "Glass", new Vector3(0, height * 0.5f, 0), diameter, height, new Color(0.78f, 0.9f, 0.98f, 0.3f));
        glass.SharedMaterial!.transparent = true;
        glass.castShadows = false;
        Cylinder(cell, "Foot", new Vector3(0, 0.04f, 0), diameter * 1.2f, 0.08f, foot);
    }
}
