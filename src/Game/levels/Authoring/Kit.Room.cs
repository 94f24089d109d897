using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using static Quillmark.Game.Levels.Authoring.LevelBuilder;

namespace Quillmark.Game.Levels.Authoring;

/// <summary>Furniture and room parts made of primitives. Positions are where the thing stands (its floor point).</summary>
public static partial class Kit
{
    /// <summary>The room shell's inner faces.</summary>
    public readonly record struct RoomShape(float Width, float Depth, float Height)
    {
        public float BackZ => Depth * 0.5f;
        public float LeftX => -Width * 0.5f;
        public float RightX => Width * 0.5f;
        public float FrontZ => -Depth * 0.5f;
    }

    /// <summary>
    /// A corner of a room on a wooden plate: floor, back wall and left wall with skirting. The camera looks at it
    /// from the front right.
    /// </summary>
    public static RoomShape Room(LevelBuilder b, float width, float depth, float height, Color walls, Color floor)
    {
        var room = new RoomShape(width, depth, height);
        var t = Child(b.Diorama, "Room");
        Box(t, "Base", new Vector3(-0.1f, -0.35f, 0.1f), new Vector3(width + 0.6f, 0.5f, depth + 0.6f), Palette.WoodDark);
        Box(t, "Floor", new Vector3(0, -0.1f, 0), new Vector3(width, 0.2f, depth), floor);
        Box(t, "Wall Back", new Vector3(-0.15f, height * 0.5f - 0.1f, room.BackZ + 0.15f), new Vector3(width + 0.3f, height + 0.2f, 0.3f), walls);
        Box(t, "Wall Left", new Vector3(room.LeftX - 0.15f, height * 0.5f - 0.1f, 0), new Vector3(0.3f, height + 0.2f, depth), walls);
        Box(t, "Skirting Back", new Vector3(0, 0.12f, room.BackZ - 0.03f), new Vector3(width, 0.24f, 0.08f), Palette.Trim);
        Box(t, "Skirting Left", new Vector3(room.LeftX + 0.03f, 0.12f, 0), new Vector3(0.08f, 0.24f, depth), Palette.Trim);
        return room;
    }

    /// <summary>A window on the back wall, its centre at <paramref name="centre"/>.</summary>
    public static void Window(Transform parent, Vector3 centre, float width, float height, Color sky)
    {
        var t = Child(parent, "Window", centre);
        Box(t, "Frame", Vector3.Zero, new Vector3(width, height, 0.1f), Palette.Trim);
        Box(t, "Glass", new Vector3(0, 0, -0.04f), new Vector3(width - 0.2f, height - 0.2f, 0.06f), sky);
        Box(t, "Bar", new Vector3(0, 0, -0.08f), new Vector3(0.08f, height - 0.24f, 0.05f), Palette.Trim);
        Box(t, "Sill", new Vector3(0, -height * 0.5f - 0.04f, -0.1f), new Vector3(width + 0.2f, 0.08f, 0.25f), Palette.Trim);
    }

    /// <summary>A flat round rug.</summary>
    public static MeshRenderer Rug(Transform parent, Vector3 position, float diameter, Color color) =>
        Cylinder(parent, "Rug", position + new Vector3(0, 0.015f, 0), diameter, 0.03f, color);

    /// <summary>A square rug.</summary>
    public static MeshRenderer Mat(Transform parent, Vector3 position, float width, float depth, Color color) =>
        Box(parent, "Mat", position + new Vector3(0, 0.02f, 0), new Vector3(width, 0.04f, depth), color);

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

    /// <summary>A row of upright books standing on <paramref name="position"/>, spines facing the camera.</summary>
    public static void Books(Transform parent, Vector3 position, params Color[] colors)
    {
        var t = Child(parent, "Books", position);
        var x = -(colors.Length - 1) * 0.13f;
        for (var i = 0; i < colors.Length; i++)
        {
            var h = 0.5f + (i * 37 % 3) * 0.06f;
            Box(t, "Book", new Vector3(x, h * 0.5f, 0), new Vector3(0.2f, h, 0.34f), colors[i]);
            x += 0.26f;
        }
    }

    /// <summary>A potted plant.</summary>
    public static Transform Plant(Transform parent, Vector3 position, float size)
    {
        var t = Child(parent, "Plant", position);
        PlantShape(t, size);
        return t;
    }

    public static void PlantShape(Transform t, float size)
    {
        Cylinder(t, "Pot", new Vector3(0, 0.3f * size, 0), 0.55f * size, 0.6f * size, Palette.Pot);
        Cylinder(t, "Soil", new Vector3(0, 0.61f * size, 0), 0.48f * size, 0.04f * size, Palette.WoodDark);
        Ball(t, "Leaves", new Vector3(0, 1.05f * size, 0), new Vector3(0.95f, 0.9f, 0.95f) * size, Palette.Leaf);
        Ball(t, "Leaves Top", new Vector3(0.12f * size, 1.5f * size, -0.05f * size), new Vector3(0.6f, 0.6f, 0.6f) * size, Palette.LeafLight);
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
}
