using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// The room shell and what is built into its walls. Houses and other buildings go here too.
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

    /// <summary>A door panel hinged at the origin, opening round y; it covers +x when closed, facing −z.</summary>
    public static void Door(Transform t, float width, float height, Color color)
    {
        Box(t, "Door", new Vector3(width * 0.5f, height * 0.5f, -0.04f), new Vector3(width, height, 0.08f), color);
        Ball(t, "Knob", new Vector3(width - 0.12f, height * 0.5f, -0.12f), new Vector3(0.1f), Palette.Sun);
    }
}
