using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// Town things: roofs, windows and doors of toy buildings, trees, lamps, benches and fences. Buildings face −z.
public static partial class Kit
{
    /// <summary>A mesh that is not a named primitive (the town's roof shapes), scaled and coloured.</summary>
    public static MeshRenderer Solid(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
    {
        var t = Child(parent, name, position, euler);
        t.LocalScale = Tidy(scale);
        t.GameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Lit") { name = name, color = color };
        return renderer;
    }

    /// <summary>
    /// A gable roof standing on <paramref name="eaves"/> (the middle of the wall tops): the ridge runs along x, with
    /// an overhang all round and a trim line under the eaves.
    /// </summary>
    public static Transform GableRoof(Transform parent, Vector3 eaves, float width, float depth, float height, Color roof, Color gable, float yaw = 0f)
    {
        var t = Child(parent, "Roof", eaves, new Vector3(0, yaw, 0));
        // The gable walls fill the triangle under the roof; the roof itself is a slightly larger prism.
        Solid(t, "Gable", TownMeshes.Prism, Vector3.Zero, new Vector3(depth, height, width - 0.1f), gable, new Vector3(0, 90, 0));
        Solid(t, "Roof Tiles", TownMeshes.Prism, new Vector3(0, -0.12f, 0), new Vector3(depth + 0.7f, height + 0.32f, width + 0.5f), roof, new Vector3(0, 90, 0));
        Box(t, "Ridge", new Vector3(0, height + 0.18f, 0), new Vector3(width + 0.6f, 0.22f, 0.26f), Shade(roof, 0.82f));
        return t;
    }

    /// <summary>A four-sided pointed roof on <paramref name="eaves"/>.</summary>
    public static MeshRenderer PyramidRoof(Transform parent, Vector3 eaves, float width, float depth, float height, Color roof) =>
        Solid(parent, "Roof", TownMeshes.Pyramid, eaves + new Vector3(0, -0.05f, 0), new Vector3(width + 0.5f, height, depth + 0.5f), roof);

    /// <summary>A flat roof with a raised rim.</summary>
    public static void FlatRoof(Transform parent, Vector3 top, float width, float depth, Color rim, Color deck)
    {
        Box(parent, "Roof Deck", top + new Vector3(0, 0.08f, 0), new Vector3(width + 0.2f, 0.16f, depth + 0.2f), deck);
        Box(parent, "Roof Rim Front", top + new Vector3(0, 0.25f, -depth * 0.5f), new Vector3(width + 0.35f, 0.35f, 0.25f), rim);
        Box(parent, "Roof Rim Back", top + new Vector3(0, 0.25f, depth * 0.5f), new Vector3(width + 0.35f, 0.35f, 0.25f), rim);
        Box(parent, "Roof Rim Left", top + new Vector3(-width * 0.5f, 0.25f, 0), new Vector3(0.25f, 0.35f, depth + 0.35f), rim);
        Box(parent, "Roof Rim Right", top + new Vector3(width * 0.5f, 0.25f, 0), new Vector3(0.25f, 0.35f, depth + 0.35f), rim);
    }

    /// <summary>A window on a −z wall, its centre at <paramref name="centre"/>: frame, glass, cross bars and a sill.</summary>
    public static void TownWindow(Transform parent, Vector3 centre, float width, float height, Color frame, Color? shutters = null)
    {
        var t = Child(parent, "Window", centre);
        Box(t, "Frame", Vector3.Zero, new Vector3(width, height, 0.14f), frame);
        Box(t, "Glass", new Vector3(0, 0, -0.05f), new Vector3(width - 0.18f, height - 0.18f, 0.08f), Palette.Glass);
        Box(t, "Bar", new Vector3(0, 0, -0.1f), new Vector3(0.07f, height - 0.2f, 0.04f), frame);
        Box(t, "Bar Across", new Vector3(0, 0, -0.1f), new Vector3(width - 0.2f, 0.07f, 0.04f), frame);
        Box(t, "Sill", new Vector3(0, -height * 0.5f - 0.04f, -0.1f), new Vector3(width + 0.16f, 0.1f, 0.24f), frame);
        if (shutters is { } s)
        {
            Box(t, "Shutter", new Vector3(-width * 0.5f - 0.2f, 0, -0.02f), new Vector3(0.3f, height, 0.06f), s);
            Box(t, "Shutter", new Vector3(width * 0.5f + 0.2f, 0, -0.02f), new Vector3(0.3f, height, 0.06f), s);
        }
    }

    /// <summary>A round window (a porthole) on a −z wall.</summary>
    public static void RoundWindow(Transform parent, Vector3 centre, float size, Color frame)
    {
        Shape(parent, "Round Window", "cylinder", centre, new Vector3(size, 0.06f, size), frame, new Vector3(90, 0, 0));
        Shape(parent, "Round Glass", "cylinder", centre + new Vector3(0, 0, -0.05f), new Vector3(size * 0.75f, 0.04f, size * 0.75f), Palette.Glass, new Vector3(90, 0, 0));
    }

    /// <summary>A front door on a −z wall standing on <paramref name="foot"/>, with a frame, knob and step.</summary>
    public static Transform FrontDoor(Transform parent, Vector3 foot, float width, float height, Color door, Color frame, bool arched = false)
    {
        var t = Child(parent, "Door", foot);
        Box(t, "Door Frame", new Vector3(0, height * 0.5f, 0), new Vector3(width + 0.24f, height + 0.12f, 0.12f), frame);
        Box(t, "Door Leaf", new Vector3(0, height * 0.5f - 0.03f, -0.06f), new Vector3(width, height - 0.06f, 0.08f), door);
        if (arched) Shape(t, "Door Arch", "cylinder", new Vector3(0, height, -0.06f), new Vector3(width, 0.04f, width), door, new Vector3(90, 0, 0));
        Ball(t, "Knob", new Vector3(width * 0.32f, height * 0.45f, -0.14f), new Vector3(0.12f), Palette.Sun);
        Box(t, "Step", new Vector3(0, 0.06f, -0.3f), new Vector3(width + 0.5f, 0.12f, 0.5f), Palette.Metal);
        return t;
    }

    /// <summary>A leafy round tree standing on <paramref name="foot"/>.</summary>
    public static void Tree(Transform parent, Vector3 foot, float size, Color leaves)
    {
        var t = Child(parent, "Tree", foot);
        Cylinder(t, "Trunk", new Vector3(0, 0.7f * size, 0), 0.32f * size, 1.4f * size, Palette.WoodDark);
        Ball(t, "Crown", new Vector3(0, 1.9f * size, 0), new Vector3(1.8f * size), leaves);
        Ball(t, "Crown Top", new Vector3(0.25f * size, 2.6f * size, -0.15f * size), new Vector3(1.2f * size), Shade(leaves, 1.12f));
        Ball(t, "Crown Side", new Vector3(-0.55f * size, 1.7f * size, -0.2f * size), new Vector3(1.0f * size), Shade(leaves, 0.92f));
    }

    /// <summary>A pointed fir standing on <paramref name="foot"/>.</summary>
    public static void Fir(Transform parent, Vector3 foot, float size, Color needles)
    {
        var t = Child(parent, "Fir", foot);
        Cylinder(t, "Trunk", new Vector3(0, 0.35f * size, 0), 0.3f * size, 0.7f * size, Palette.WoodDark);
        Shape(t, "Needles Low", "cone", new Vector3(0, 1.2f * size, 0), new Vector3(1.8f * size, 1.7f * size, 1.8f * size), needles);
        Shape(t, "Needles High", "cone", new Vector3(0, 2.2f * size, 0), new Vector3(1.3f * size, 1.4f * size, 1.3f * size), Shade(needles, 1.1f));
    }

    /// <summary>A round bush on <paramref name="foot"/>.</summary>
    public static void Bush(Transform parent, Vector3 foot, float size, Color leaves)
    {
        var t = Child(parent, "Bush", foot);
        Ball(t, "Bush", new Vector3(0, 0.4f * size, 0), new Vector3(1.1f, 0.85f, 1f) * size, leaves);
        Ball(t, "Bush Side", new Vector3(0.45f * size, 0.3f * size, -0.1f * size), new Vector3(0.7f) * size, Shade(leaves, 1.1f));
    }

    /// <summary>A street lamp on <paramref name="foot"/>: dark post, lantern and a warm glowing globe.</summary>
    public static void Lamp(Transform parent, Vector3 foot, Color post)
    {
        var t = Child(parent, "Lamp", foot);
        Cylinder(t, "Lamp Foot", new Vector3(0, 0.15f, 0), 0.35f, 0.3f, post);
        Cylinder(t, "Lamp Post", new Vector3(0, 1.3f, 0), 0.14f, 2.4f, post);
        Cylinder(t, "Lamp Cap", new Vector3(0, 2.95f, 0), 0.5f, 0.12f, post);
        Ball(t, "Lamp Globe", new Vector3(0, 2.7f, 0), new Vector3(0.46f), Palette.LampOn);
    }

    /// <summary>A park bench on <paramref name="foot"/>, seat facing −z (turn it with <paramref name="yaw"/>).</summary>
    public static void Bench(Transform parent, Vector3 foot, float yaw = 0f)
    {
        var t = Child(parent, "Bench", foot, new Vector3(0, yaw, 0));
        Box(t, "Seat", new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.12f, 0.55f), Palette.Wood);
        Box(t, "Back", new Vector3(0, 0.8f, 0.25f), new Vector3(1.8f, 0.4f, 0.1f), Palette.Wood);
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            Box(t, "Leg", new Vector3(x, 0.22f, -0.15f), new Vector3(0.1f, 0.44f, 0.1f), Palette.Night);
            Box(t, "Leg", new Vector3(x, 0.4f, 0.22f), new Vector3(0.1f, 0.8f, 0.1f), Palette.Night);
        }
    }

    /// <summary>A picket fence from <paramref name="from"/> to <paramref name="to"/> on the ground.</summary>
    public static void Fence(Transform parent, Vector3 from, Vector3 to, Color color, float height = 0.8f, float spacing = 0.45f)
    {
        var t = Child(parent, "Fence", from);
        var run = to - from;
        var length = run.Length();
        var dir = run / length;
        var yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        var count = Math.Max(2, (int)MathF.Round(length / spacing) + 1);
        for (var i = 0; i < count; i++)
        {
            var p = dir * (length * i / (count - 1));
            Box(t, "Picket", p + new Vector3(0, height * 0.5f, 0), new Vector3(0.14f, height, 0.14f), color, new Vector3(0, yaw, 0));
        }
        var mid = dir * (length * 0.5f);
        Box(t, "Rail", mid + new Vector3(0, height * 0.35f, 0), new Vector3(0.08f, 0.1f, length), color, new Vector3(0, yaw, 0));
        Box(t, "Rail", mid + new Vector3(0, height * 0.72f, 0), new Vector3(0.08f, 0.1f, length), color, new Vector3(0, yaw, 0));
    }

    /// <summary>A row of little flowers along x, centred on <paramref name="centre"/>.</summary>
    public static void FlowerRow(Transform parent, Vector3 centre, float length, params Color[] blooms)
    {
        var t = Child(parent, "Flowers", centre);
        var count = Math.Max(2, (int)(length / 0.4f));
        for (var i = 0; i < count; i++)
        {
            var x = -length * 0.5f + length * i / (count - 1);
            var z = (i % 2 == 0 ? -0.12f : 0.12f);
            Ball(t, "Leaf", new Vector3(x, 0.15f, z), new Vector3(0.34f, 0.28f, 0.34f), Palette.Leaf);
            Ball(t, "Bloom", new Vector3(x, 0.36f, z), new Vector3(0.22f), blooms[i % blooms.Length]);
        }
    }

    /// <summary>A colour made lighter (factor above 1) or darker.</summary>
    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);
}
