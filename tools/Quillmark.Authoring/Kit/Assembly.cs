using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// The things put together in the combine and twisting levels, and the corner they are put together in.
public static partial class Kit
{
    /// <summary>A cosy corner with a round rug and a low stand for the object to be put together over.</summary>
    public static void AssemblyCorner(LevelBuilder b, Color walls, Color rug, Color stand)
    {
        var room = Room(b, 3.4f, 2.6f, 2.5f, walls, Palette.Floor);
        var d = b.Diorama;
        Window(d, new Vector3(-0.85f, 1.5f, room.BackZ - 0.05f), 0.9f, 0.9f, Palette.Glass);
        Rug(d, new Vector3(0f, 0f, -0.2f), 2.1f, rug);
        Cylinder(d, "Stand", new Vector3(0f, 0.2f, -0.2f), 1.1f, 0.4f, stand);
        Cylinder(d, "Stand Top", new Vector3(0f, 0.42f, -0.2f), 1.2f, 0.06f, Palette.Trim);
        Plant(d, new Vector3(1.25f, 0f, 0.8f), 0.7f);
    }

    // --- teapot ---

    public static void TeapotBody(Transform t, Color glaze)
    {
        Ball(t, "Body", Vector3.Zero, new Vector3(1.2f, 0.95f, 1.2f), glaze);
        Cylinder(t, "Foot", new Vector3(0, -0.44f, 0), 0.7f, 0.1f, Palette.Cream);
        Cylinder(t, "Rim", new Vector3(0, 0.44f, 0), 0.62f, 0.06f, Palette.Cream);
        Cylinder(t, "Band", new Vector3(0, 0.05f, 0), 1.21f, 0.1f, Palette.Cream);
    }

    /// <summary>The spout, its root where it meets the body's side (+x), pointing out and up.</summary>
    public static void TeapotSpout(Transform t, Color glaze)
    {
        Shape(t, "Spout", "cylinder", new Vector3(0.62f, 0.12f, 0), new Vector3(0.2f, 0.3f, 0.2f), glaze, new Vector3(0, 0, -50));
        Cylinder(t, "Spout Tip", new Vector3(0.85f, 0.34f, 0), 0.2f, 0.08f, Palette.Cream, new Vector3(0, 0, -50));
    }

    /// <summary>The handle, a ring on the body's side (−x).</summary>
    public static void TeapotHandle(Transform t, Color glaze) =>
        Shape(t, "Handle", "torus", new Vector3(-0.68f, 0.05f, 0), new Vector3(0.62f, 0.62f, 0.62f), glaze, new Vector3(90, 0, 0));

    /// <summary>The lid with its knob, on top.</summary>
    public static void TeapotLid(Transform t, Color glaze)
    {
        Ball(t, "Lid", new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.22f, 0.6f), glaze);
        Ball(t, "Knob", new Vector3(0, 0.64f, 0), new Vector3(0.16f), Palette.Sun);
    }

    // --- chair ---

    public static void ChairSeat(Transform t, Color wood, Color cushion)
    {
        Box(t, "Seat", Vector3.Zero, new Vector3(0.95f, 0.12f, 0.95f), wood);
        Box(t, "Cushion", new Vector3(0, 0.1f, -0.03f), new Vector3(0.8f, 0.1f, 0.75f), cushion);
    }

    /// <summary>A leg under the seat's corner (<paramref name="sx"/>, <paramref name="sz"/> ±1).</summary>
    public static void ChairLeg(Transform t, float sx, float sz, Color wood) =>
        Cylinder(t, "Leg", new Vector3(0.36f * sx, -0.45f, 0.36f * sz), 0.17f, 0.8f, wood);

    /// <summary>The back on the seat's far edge (+z), with a heart cut-out.</summary>
    public static void ChairBack(Transform t, Color wood, Color accent)
    {
        Box(t, "Post", new Vector3(-0.38f, 0.5f, 0.42f), new Vector3(0.1f, 0.9f, 0.1f), wood);
        Box(t, "Post", new Vector3(0.38f, 0.5f, 0.42f), new Vector3(0.1f, 0.9f, 0.1f), wood);
        Box(t, "Rail", new Vector3(0, 0.85f, 0.42f), new Vector3(0.9f, 0.26f, 0.08f), wood);
        Ball(t, "Heart", new Vector3(0, 0.85f, 0.37f), new Vector3(0.16f, 0.16f, 0.05f), accent);
    }

    // --- rocket ---

    public static void RocketBody(Transform t, Color paint)
    {
        Shape(t, "Body", "capsule", Vector3.Zero, new Vector3(0.62f, 0.5f, 0.62f), paint);
        Cylinder(t, "Band", new Vector3(0, -0.3f, 0), 0.64f, 0.08f, Palette.Cobalt);
        Cylinder(t, "Window Rim", new Vector3(0, 0.1f, -0.29f), 0.3f, 0.05f, Palette.Trim, new Vector3(90, 0, 0));
        Cylinder(t, "Window", new Vector3(0, 0.1f, -0.31f), 0.22f, 0.04f, Palette.Glass, new Vector3(90, 0, 0));
    }

    /// <summary>The nose cone on top.</summary>
    public static void RocketNose(Transform t, Color paint)
    {
        Shape(t, "Nose", "cone", new Vector3(0, 0.82f, 0), new Vector3(0.6f, 0.5f, 0.6f), paint);
        Ball(t, "Tip", new Vector3(0, 1.08f, 0), new Vector3(0.1f), Palette.Sun);
    }

    /// <summary>A fin low on the body, turned <paramref name="yaw"/> degrees round it.</summary>
    public static void RocketFin(Transform t, float yaw, Color paint)
    {
        var r = yaw * Mathf.Deg2Rad;
        var outward = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        Box(t, "Fin", outward * 0.42f + new Vector3(0, -0.5f, 0), new Vector3(0.08f, 0.46f, 0.36f), paint, new Vector3(0, yaw, 0));
    }

    // --- lamp ---

    public static void LampBase(Transform t, Color wood)
    {
        Cylinder(t, "Foot", new Vector3(0, 0.06f, 0), 0.7f, 0.12f, wood);
        Cylinder(t, "Stem", new Vector3(0, 0.6f, 0), 0.1f, 1.0f, Palette.Metal);
        Ball(t, "Bulb", new Vector3(0, 1.15f, 0), new Vector3(0.26f), Palette.LampOn);
    }

    /// <summary>The shade over the bulb, with a bow on its front so that its turn shows.</summary>
    public static void LampShade(Transform t, Color cloth, Color bow)
    {
        Shape(t, "Shade", "cone", new Vector3(0, 1.3f, 0), new Vector3(1.0f, 0.65f, 1.0f), cloth);
        Cylinder(t, "Trim", new Vector3(0, 1.0f, 0), 1.02f, 0.06f, Palette.Cream);
        Ball(t, "Bow", new Vector3(0, 1.12f, -0.44f), new Vector3(0.3f, 0.16f, 0.1f), bow);
        Ball(t, "Bow Knot", new Vector3(0, 1.12f, -0.48f), new Vector3(0.09f), Palette.Sun);
    }

    // --- birdhouse ---

    public static void BirdHouseBody(Transform t, Color paint)
    {
        Cylinder(t, "Post", new Vector3(0, 0.45f, 0), 0.14f, 0.9f, Palette.WoodDark);
        Box(t, "House", new Vector3(0, 1.25f, 0), new Vector3(0.8f, 0.7f, 0.7f), paint);
        Cylinder(t, "Hole", new Vector3(0, 1.3f, -0.35f), 0.24f, 0.04f, Palette.Night, new Vector3(90, 0, 0));
    }

    /// <summary>The roof, with its chimney on the left so that its turn shows.</summary>
    public static void BirdHouseRoof(Transform t, Color roof)
    {
        Box(t, "Roof Left", new Vector3(-0.25f, 1.75f, 0), new Vector3(0.62f, 0.08f, 0.9f), roof, new Vector3(0, 0, 35));
        Box(t, "Roof Right", new Vector3(0.25f, 1.75f, 0), new Vector3(0.62f, 0.08f, 0.9f), roof, new Vector3(0, 0, -35));
        Box(t, "Chimney", new Vector3(-0.28f, 1.95f, 0.15f), new Vector3(0.14f, 0.3f, 0.14f), Palette.Tomato);
    }

    /// <summary>A little sign with a heart, hanging below the hole on the front.</summary>
    public static void BirdHouseSign(Transform t, Color board, Color heart)
    {
        Box(t, "Sign", new Vector3(0.12f, 0.98f, -0.38f), new Vector3(0.46f, 0.18f, 0.05f), board, new Vector3(0, 0, -8));
        Ball(t, "Heart", new Vector3(0.22f, 0.98f, -0.42f), new Vector3(0.11f, 0.11f, 0.04f), heart);
    }

    // --- snowman ---

    public static void SnowmanBody(Transform t)
    {
        Ball(t, "Bottom", new Vector3(0, 0.45f, 0), new Vector3(0.95f), Palette.Trim);
        Ball(t, "Middle", new Vector3(0, 1.1f, 0), new Vector3(0.7f), Palette.Trim);
        Ball(t, "Button", new Vector3(0, 1.15f, -0.34f), new Vector3(0.08f), Palette.Night);
        Ball(t, "Button", new Vector3(0, 0.98f, -0.33f), new Vector3(0.08f), Palette.Night);
    }

    /// <summary>The head with its carrot nose and coal eyes, looking to the front.</summary>
    public static void SnowmanHead(Transform t)
    {
        Ball(t, "Head", new Vector3(0, 1.62f, 0), new Vector3(0.5f), Palette.Trim);
        Shape(t, "Nose", "cone", new Vector3(0, 1.62f, -0.32f), new Vector3(0.1f, 0.26f, 0.1f), Color.Hex("#FF8A3D"), new Vector3(-90, 0, 0));
        Ball(t, "Eye", new Vector3(-0.1f, 1.72f, -0.21f), new Vector3(0.06f), Palette.Night);
        Ball(t, "Eye", new Vector3(0.1f, 1.72f, -0.21f), new Vector3(0.06f), Palette.Night);
    }

    /// <summary>A top hat with a band and a feather on its left.</summary>
    public static void SnowmanHat(Transform t, Color felt, Color band)
    {
        Cylinder(t, "Brim", new Vector3(0, 1.84f, 0), 0.52f, 0.04f, felt);
        Cylinder(t, "Crown", new Vector3(0, 2.0f, 0), 0.34f, 0.3f, felt);
        Cylinder(t, "Band", new Vector3(0, 1.9f, 0), 0.35f, 0.07f, band);
        Ball(t, "Feather", new Vector3(-0.19f, 2.02f, -0.04f), new Vector3(0.06f, 0.28f, 0.1f), Palette.Sun);
    }

    /// <summary>A scarf round the neck with its tail hanging down the front right.</summary>
    public static void SnowmanScarf(Transform t, Color wool)
    {
        Shape(t, "Scarf", "torus", new Vector3(0, 1.38f, 0), new Vector3(0.56f, 0.7f, 0.56f), wool);
        Box(t, "Tail", new Vector3(0.14f, 1.2f, -0.3f), new Vector3(0.12f, 0.34f, 0.05f), wool, new Vector3(0, 0, 10));
    }
}
