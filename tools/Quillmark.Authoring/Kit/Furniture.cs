using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// Furniture that stands on the floor or hangs on a wall; each returns its root, or the height things stand on.
public static partial class Kit
{
    /// <summary>A table (its top at <paramref name="height"/>).</summary>
    public static Transform Table(Transform parent, Vector3 position, float width, float depth, float height, Color top, Color legs)
    {
        var t = Child(parent, "Table", position);
        Box(t, "Top", new Vector3(0, height - 0.06f, 0), new Vector3(width, 0.12f, depth), top);
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * (width * 0.5f - 0.14f);
            var z = (i < 2 ? -1 : 1) * (depth * 0.5f - 0.14f);
            Cylinder(t, "Leg", new Vector3(x, (height - 0.12f) * 0.5f, z), 0.12f, height - 0.12f, legs);
        }
        return t;
    }

    /// <summary>A chair facing +z (towards the back wall) unless turned.</summary>
    public static Transform Chair(Transform parent, Vector3 position, float yaw, Color color)
    {
        var t = Child(parent, "Chair", position, new Vector3(0, yaw, 0));
        ChairShape(t, color);
        return t;
    }

    /// <summary>The chair's meshes under <paramref name="t"/>.</summary>
    public static void ChairShape(Transform t, Color color)
    {
        Box(t, "Seat", new Vector3(0, 0.5f, 0), new Vector3(0.55f, 0.1f, 0.55f), color);
        Box(t, "Back", new Vector3(0, 0.9f, -0.24f), new Vector3(0.55f, 0.7f, 0.08f), color);
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * 0.22f;
            var z = (i < 2 ? -1 : 1) * 0.22f;
            Cylinder(t, "Leg", new Vector3(x, 0.23f, z), 0.07f, 0.46f, Palette.WoodDark);
        }
    }

    /// <summary>A shelf board on the back wall at <paramref name="height"/>; returns the board's top.</summary>
    public static float Shelf(Transform parent, Vector3 position, float width, Color color)
    {
        var t = Child(parent, "Shelf", position);
        Box(t, "Board", Vector3.Zero, new Vector3(width, 0.1f, 0.45f), color);
        Box(t, "Bracket", new Vector3(-width * 0.35f, -0.15f, 0.12f), new Vector3(0.06f, 0.25f, 0.2f), Palette.WoodDark);
        Box(t, "Bracket", new Vector3(width * 0.35f, -0.15f, 0.12f), new Vector3(0.06f, 0.25f, 0.2f), Palette.WoodDark);
        return position.Y + 0.05f;
    }

    /// <summary>A sofa against the left wall, facing +x.</summary>
    public static Transform Sofa(Transform parent, Vector3 position, float length, Color color, Color arms)
    {
        // The arms stand a little proud of the seat at the front and the ends, and the back sits between them:
        // faces that share a plane flicker where they overlap.
        var t = Child(parent, "Sofa", position);
        Box(t, "Seat", new Vector3(0, 0.35f, 0), new Vector3(1.0f, 0.5f, length - 0.04f), color);
        Box(t, "Back", new Vector3(-0.38f, 0.85f, 0), new Vector3(0.3f, 0.9f, length - 0.08f), color);
        Box(t, "Arm", new Vector3(0.01f, 0.6f, length * 0.5f - 0.14f), new Vector3(1.06f, 0.45f, 0.28f), arms);
        Box(t, "Arm", new Vector3(0.01f, 0.6f, -length * 0.5f + 0.14f), new Vector3(1.06f, 0.45f, 0.28f), arms);
        return t;
    }

    /// <summary>A chest of drawers (its top at <paramref name="height"/> + 0.06); drawer fronts are left to the caller.</summary>
    public static Transform Dresser(Transform parent, Vector3 position, float width, float height, Color color)
    {
        var t = Child(parent, "Dresser", position);
        Box(t, "Body", new Vector3(0, height * 0.5f, 0), new Vector3(width, height, 0.6f), color);
        Box(t, "Top", new Vector3(0, height + 0.03f, -0.02f), new Vector3(width + 0.1f, 0.06f, 0.66f), Palette.WoodDark);
        return t;
    }

    /// <summary>A drawer front with a knob, drawn so that its back face lies on z = 0 (the dresser's front).</summary>
    public static void DrawerFront(Transform t, float width, float height, Color color)
    {
        Box(t, "Front", new Vector3(0, 0, -0.04f), new Vector3(width, height, 0.08f), color);
        Ball(t, "Knob", new Vector3(0, 0, -0.12f), new Vector3(0.1f), Palette.Sun);
        Box(t, "Box", new Vector3(0, -0.02f, 0.26f), new Vector3(width - 0.08f, height - 0.08f, 0.5f), Palette.WoodLight);
    }

    /// <summary>A desk against the back wall (its top at 0.9); returns it.</summary>
    public static Transform Desk(Transform parent, Vector3 position, float width, Color color)
    {
        var t = Table(parent, position, width, 0.8f, 0.9f, color, Palette.WoodDark);
        Box(t, "Drawer Case", new Vector3(width * 0.25f, 0.68f, 0), new Vector3(width * 0.45f, 0.3f, 0.76f), color);
        return t;
    }

    /// <summary>A bed along the left wall, its head at the back; returns the blanket's top height.</summary>
    public static Transform Bed(Transform parent, Vector3 position, Color frame, Color blanket)
    {
        var t = Child(parent, "Bed", position);
        Box(t, "Frame", new Vector3(0, 0.25f, 0), new Vector3(1.5f, 0.3f, 2.4f), frame);
        Box(t, "Head", new Vector3(0, 0.65f, 1.15f), new Vector3(1.5f, 1.1f, 0.12f), frame);
        Box(t, "Mattress", new Vector3(0, 0.48f, -0.02f), new Vector3(1.4f, 0.2f, 2.3f), Palette.Cream);
        Box(t, "Blanket", new Vector3(0, 0.6f, -0.35f), new Vector3(1.46f, 0.08f, 1.6f), blanket);
        return t;
    }

    /// <summary>A wardrobe body against the back wall (its front at z = −0.35 from <paramref name="position"/>); the doors are the caller's.</summary>
    public static Transform Wardrobe(Transform parent, Vector3 position, float width, float height, Color color)
    {
        var t = Child(parent, "Wardrobe", position);
        Box(t, "Back", new Vector3(0, height * 0.5f, 0.3f), new Vector3(width, height, 0.1f), color);
        Box(t, "Side", new Vector3(-width * 0.5f + 0.04f, height * 0.5f, 0), new Vector3(0.08f, height, 0.7f), color);
        Box(t, "Side", new Vector3(width * 0.5f - 0.04f, height * 0.5f, 0), new Vector3(0.08f, height, 0.7f), color);
        Box(t, "Top", new Vector3(0, height - 0.04f, 0), new Vector3(width, 0.08f, 0.7f), color);
        Box(t, "Bottom", new Vector3(0, 0.06f, 0), new Vector3(width, 0.12f, 0.7f), color);
        Box(t, "Shelf", new Vector3(0, height * 0.55f, 0), new Vector3(width - 0.1f, 0.05f, 0.6f), Palette.WoodLight);
        Box(t, "Shirt", new Vector3(-0.2f, height * 0.75f, 0.05f), new Vector3(0.3f, 0.5f, 0.4f), Palette.Teal);
        Box(t, "Shirt", new Vector3(0.2f, height * 0.75f, 0.05f), new Vector3(0.3f, 0.5f, 0.4f), Palette.Sun);
        return t;
    }

    /// <summary>A bathtub along the left wall.</summary>
    public static Transform Bathtub(Transform parent, Vector3 position)
    {
        var t = Child(parent, "Bathtub", position);
        Box(t, "Tub", new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.7f, 2.2f), Palette.Trim);
        Box(t, "Water", new Vector3(0, 0.6f, 0), new Vector3(1.0f, 0.08f, 2.0f), Palette.Glass);
        return t;
    }

    /// <summary>A washbasin cabinet against the back wall; returns the spout's tip in the parent's space.</summary>
    public static Vector3 Basin(Transform parent, Vector3 position)
    {
        var t = Child(parent, "Basin", position);
        Box(t, "Cabinet", new Vector3(0, 0.4f, 0), new Vector3(1.2f, 0.8f, 0.55f), Palette.Walls);
        Box(t, "Top", new Vector3(0, 0.84f, -0.02f), new Vector3(1.3f, 0.08f, 0.62f), Palette.Trim);
        Cylinder(t, "Bowl", new Vector3(0, 0.9f, -0.02f), 0.6f, 0.1f, Palette.Tile);
        Cylinder(t, "Tap", new Vector3(0, 1.05f, 0.2f), 0.08f, 0.3f, Palette.Metal);
        Box(t, "Spout", new Vector3(0, 1.18f, 0.1f), new Vector3(0.08f, 0.08f, 0.25f), Palette.Metal);
        return position + new Vector3(0, 1.14f, 0.0f);
    }

    /// <summary>A tap's water stream falling from the origin to <paramref name="length"/> below.</summary>
    public static void Water(Transform t, float length) =>
        Cylinder(t, "Water", new Vector3(0, -length * 0.5f, 0), 0.14f, length, Palette.Cobalt.WithAlpha(0.8f));
}
