using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using static Quillmark.Game.Levels.Authoring.LevelBuilder;

namespace Quillmark.Game.Levels.Authoring;

public static partial class Kit
{
    /// <summary>A framed picture hanging from its nail at the origin, facing −z.</summary>
    public static void Picture(Transform t, float width, float height, Color frame, Color art, Color accent)
    {
        var c = new Vector3(0, -height * 0.5f - 0.05f, -0.05f);
        Box(t, "Frame", c, new Vector3(width, height, 0.08f), frame);
        Box(t, "Canvas", c + new Vector3(0, 0, -0.045f), new Vector3(width - 0.18f, height - 0.18f, 0.02f), art);
        Shape(t, "Hill", "sphere", c + new Vector3(-width * 0.12f, -height * 0.28f, -0.06f), new Vector3(width * 0.6f, height * 0.35f, 0.02f), Palette.Leaf);
        Ball(t, "Sun", c + new Vector3(width * 0.18f, height * 0.12f, -0.065f), new Vector3(height * 0.28f, height * 0.28f, 0.02f), accent);
        Shape(t, "Cord", "cylinder", new Vector3(0, -0.02f, -0.02f), new Vector3(0.04f, 0.04f, 0.04f), Palette.WoodDark);
    }

    /// <summary>A floor lamp; returns the shade's renderer (for switching it on).</summary>
    public static MeshRenderer FloorLamp(Transform t, float height)
    {
        Cylinder(t, "Foot", new Vector3(0, 0.04f, 0), 0.5f, 0.08f, Palette.WoodDark);
        Cylinder(t, "Pole", new Vector3(0, height * 0.5f, 0), 0.07f, height, Palette.Metal);
        Ball(t, "Bulb", new Vector3(0, height - 0.05f, 0), new Vector3(0.22f), Palette.Cream);
        return Shape(t, "Shade", "cone", new Vector3(0, height + 0.1f, 0), new Vector3(0.8f, 0.6f, 0.8f), Palette.LampOff);
    }

    /// <summary>A table lamp; returns the shade.</summary>
    public static MeshRenderer TableLamp(Transform t)
    {
        Cylinder(t, "Foot", new Vector3(0, 0.03f, 0), 0.3f, 0.06f, Palette.WoodDark);
        Cylinder(t, "Stem", new Vector3(0, 0.25f, 0), 0.06f, 0.4f, Palette.Metal);
        return Cylinder(t, "Shade", new Vector3(0, 0.55f, 0), 0.45f, 0.32f, Palette.LampOff);
    }

    /// <summary>A mug standing on the origin, handle to +x.</summary>
    public static void Mug(Transform t, Color color)
    {
        Cylinder(t, "Cup", new Vector3(0, 0.2f, 0), 0.32f, 0.4f, color);
        Cylinder(t, "Coffee", new Vector3(0, 0.38f, 0), 0.26f, 0.03f, Palette.WoodDark);
        Shape(t, "Handle", "torus", new Vector3(0.19f, 0.2f, 0), new Vector3(0.28f, 0.5f, 0.28f), color, new Vector3(90, 0, 0));
    }

    /// <summary>A wall clock hanging at the origin, facing −z.</summary>
    public static void Clock(Transform t, float size, Color rim)
    {
        Shape(t, "Rim", "cylinder", new Vector3(0, 0, -0.05f), new Vector3(size, 0.05f, size), rim, new Vector3(90, 0, 0));
        Shape(t, "Face", "cylinder", new Vector3(0, 0, -0.09f), new Vector3(size * 0.85f, 0.02f, size * 0.85f), Palette.Cream, new Vector3(90, 0, 0));
        Box(t, "Hour", new Vector3(0, size * 0.12f, -0.12f), new Vector3(0.06f, size * 0.28f, 0.03f), Palette.Night);
        Box(t, "Minute", new Vector3(size * 0.16f, 0, -0.13f), new Vector3(size * 0.36f, 0.05f, 0.03f), Palette.Night);
        Ball(t, "Pin", new Vector3(0, 0, -0.14f), new Vector3(0.08f), Palette.Tomato);
    }

    /// <summary>A book standing on the origin, spine facing −z.</summary>
    public static void Book(Transform t, float height, Color color)
    {
        Box(t, "Cover", new Vector3(0, height * 0.5f, 0), new Vector3(0.22f, height, 0.36f), color);
        // The pages stand a little proud of the cover on the open sides, so the two never share a face.
        Box(t, "Pages", new Vector3(0.015f, height * 0.5f, 0.015f), new Vector3(0.2f, height - 0.06f, 0.34f), Palette.Cream);
    }

    /// <summary>A cushion lying on the origin.</summary>
    public static void Cushion(Transform t, Color color)
    {
        Box(t, "Cushion", new Vector3(0, 0.14f, 0), new Vector3(0.6f, 0.28f, 0.6f), color);
        Ball(t, "Button", new Vector3(0, 0.29f, 0), new Vector3(0.08f, 0.04f, 0.08f), Palette.Cream);
    }

    /// <summary>A vase with a tulip, standing on the origin.</summary>
    public static void Vase(Transform t, Color vase, Color flower)
    {
        Cylinder(t, "Vase", new Vector3(0, 0.22f, 0), 0.3f, 0.44f, vase);
        Cylinder(t, "Stem", new Vector3(0, 0.6f, 0), 0.04f, 0.4f, Palette.Leaf);
        Shape(t, "Bloom", "sphere", new Vector3(0, 0.85f, 0), new Vector3(0.24f, 0.3f, 0.24f), flower);
    }

    /// <summary>A candle standing on the origin; returns the flame, which is hidden until lit.</summary>
    public static Transform Candle(Transform t, Color color)
    {
        Cylinder(t, "Holder", new Vector3(0, 0.03f, 0), 0.3f, 0.06f, Palette.Metal);
        Cylinder(t, "Wax", new Vector3(0, 0.3f, 0), 0.14f, 0.5f, color);
        var flame = Shape(t, "Flame", "sphere", new Vector3(0, 0.64f, 0), new Vector3(0.1f, 0.18f, 0.1f), Palette.LampOn, shader: "Unlit");
        flame.castShadows = false;
        return flame.Transform;
    }

    /// <summary>A crumpled paper ball resting on the origin.</summary>
    public static void PaperBall(Transform t) => Ball(t, "Paper", new Vector3(0, 0.15f, 0), new Vector3(0.3f), Palette.Cream);

    /// <summary>A small bin standing on the origin.</summary>
    public static Transform Bin(Transform parent, Vector3 position, Color color)
    {
        var t = Child(parent, "Bin", position);
        Cylinder(t, "Bin", new Vector3(0, 0.3f, 0), 0.5f, 0.6f, color);
        Cylinder(t, "Rim", new Vector3(0, 0.61f, 0), 0.54f, 0.04f, Palette.Trim);
        return t;
    }

    /// <summary>A stain on the floor (a flat blob) at the origin.</summary>
    public static void Stain(Transform t, Color color)
    {
        Cylinder(t, "Stain", new Vector3(0, 0.01f, 0), 0.8f, 0.02f, color);
        Cylinder(t, "Splash", new Vector3(0.38f, 0.01f, 0.2f), 0.25f, 0.02f, color);
        Cylinder(t, "Drop", new Vector3(-0.3f, 0.01f, -0.28f), 0.15f, 0.02f, color);
    }

    /// <summary>A teddy bear sitting on the origin, facing −z.</summary>
    public static void Teddy(Transform t, Color fur)
    {
        Ball(t, "Body", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.55f, 0.45f), fur);
        Ball(t, "Head", new Vector3(0, 0.72f, 0), new Vector3(0.4f), fur);
        Ball(t, "Ear", new Vector3(-0.15f, 0.9f, 0), new Vector3(0.14f), fur);
        Ball(t, "Ear", new Vector3(0.15f, 0.9f, 0), new Vector3(0.14f), fur);
        Ball(t, "Snout", new Vector3(0, 0.68f, -0.18f), new Vector3(0.16f, 0.12f, 0.12f), Palette.Cream);
        Ball(t, "Nose", new Vector3(0, 0.71f, -0.24f), new Vector3(0.06f), Palette.Night);
        Ball(t, "Paw", new Vector3(-0.2f, 0.12f, -0.15f), new Vector3(0.18f), fur);
        Ball(t, "Paw", new Vector3(0.2f, 0.12f, -0.15f), new Vector3(0.18f), fur);
    }

    /// <summary>A toy block standing on the origin.</summary>
    public static void Block(Transform t, float size, Color color, Color letter)
    {
        Box(t, "Block", new Vector3(0, size * 0.5f, 0), new Vector3(size), color);
        Box(t, "Letter", new Vector3(0, size * 0.5f, -size * 0.5f - 0.01f), new Vector3(size * 0.45f, size * 0.45f, 0.02f), letter);
    }

    /// <summary>A towel hanging from a rail at the origin, facing −z.</summary>
    public static void Towel(Transform t, Color color)
    {
        Box(t, "Towel", new Vector3(0, -0.45f, -0.05f), new Vector3(0.7f, 0.9f, 0.06f), color);
        Box(t, "Stripe", new Vector3(0, -0.75f, -0.09f), new Vector3(0.7f, 0.1f, 0.02f), Palette.Trim);
    }

    /// <summary>A mirror hanging from its nail at the origin, facing −z.</summary>
    public static void Mirror(Transform t, float width, float height)
    {
        var c = new Vector3(0, -height * 0.5f - 0.05f, -0.04f);
        Box(t, "Frame", c, new Vector3(width, height, 0.08f), Palette.Sun);
        Box(t, "Glass", c + new Vector3(0, 0, -0.045f), new Vector3(width - 0.14f, height - 0.14f, 0.02f), Palette.Glass);
        Box(t, "Shine", c + new Vector3(-width * 0.15f, height * 0.15f, -0.06f), new Vector3(0.08f, height * 0.4f, 0.01f), Palette.Trim, new Vector3(0, 0, -30));
    }

    /// <summary>A tap's water stream falling from the origin to <paramref name="length"/> below.</summary>
    public static void Water(Transform t, float length) =>
        Cylinder(t, "Water", new Vector3(0, -length * 0.5f, 0), 0.14f, length, Palette.Cobalt.WithAlpha(0.8f));

    /// <summary>A door panel hinged at the origin, opening round y; it covers +x when closed, facing −z.</summary>
    public static void Door(Transform t, float width, float height, Color color)
    {
        Box(t, "Door", new Vector3(width * 0.5f, height * 0.5f, -0.04f), new Vector3(width, height, 0.08f), color);
        Ball(t, "Knob", new Vector3(width - 0.12f, height * 0.5f, -0.12f), new Vector3(0.1f), Palette.Sun);
    }

    /// <summary>A television standing on the origin; returns its screen.</summary>
    public static MeshRenderer Television(Transform t)
    {
        Box(t, "Stand", new Vector3(0, 0.04f, 0), new Vector3(0.5f, 0.08f, 0.3f), Palette.Night);
        Box(t, "Body", new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.9f, 0.12f), Palette.Night);
        return Box(t, "Screen", new Vector3(0, 0.57f, -0.07f), new Vector3(1.36f, 0.76f, 0.02f), Palette.LampOff);
    }
}
