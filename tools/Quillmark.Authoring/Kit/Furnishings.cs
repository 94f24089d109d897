/*
 * Builds rugs, lamps, wall hangings and a few loose furnishings out of simple shapes. The rugs
 * take a position and are raised by half their thickness, so their underside rests on it; the
 * other methods build round the origin of the transform they are given. Wall pieces face −z, so
 * each layer nearer the viewer has a smaller z, and these small steps keep faces from flickering.
 * The lamps and the television return the renderer that starts in the unlit colour, so a caller
 * can switch it on.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// Rugs, lamps and what hangs on the walls.
public static partial class Kit
{
    /// <summary>A flat round rug.</summary>
    public static MeshRenderer Rug(Transform parent, Vector3 position, float diameter, Color color) =>
        Cylinder(parent, "Rug", position + new Vector3(0, 0.015f, 0), diameter, 0.03f, color);

    /// <summary>A square rug.</summary>
    public static MeshRenderer Mat(Transform parent, Vector3 position, float width, float depth, Color color) =>
        Box(parent, "Mat", position + new Vector3(0, 0.02f, 0), new Vector3(width, 0.04f, depth), color);

    /// <summary>A floor lamp; returns the shade's renderer (for switching it on).</summary>
    public static MeshRenderer FloorLamp(Transform t, float height)
    {
        Cylinder(t, "Foot", new Vector3(0, 0.04f, 0), 0.5f, 0.08f, Palette.WoodDark);
        Cylinder(t, "Pole", new Vector3(0, height * 0.5f, 0), 0.07f, height, Palette.Metal);
        // The bulb spans height - 0.16 to height + 0.06 and the shade starts at height - 0.2, so
        // the shade hides it from the side. The shade's point makes the lamp 0.4 taller than
        // height.
        Ball(t, "Bulb", new Vector3(0, height - 0.05f, 0), new Vector3(0.22f), Palette.Cream);
        return Shape(t, "Shade", "cone", new Vector3(0, height + 0.1f, 0), new Vector3(0.8f, 0.6f, 0.8f), Palette.LampOff);
    }

    /// <summary>A table lamp; returns the shade.</summary>
    public static MeshRenderer TableLamp(Transform t)
    {
        Cylinder(t, "Foot", new Vector3(0, 0.03f, 0), 0.3f, 0.06f, Palette.WoodDark);
        // The stem runs from 0.05 to 0.45, ending inside both the foot (top at 0.06) and the shade
        // (bottom at 0.39), so the joints stay closed.
        Cylinder(t, "Stem", new Vector3(0, 0.25f, 0), 0.06f, 0.4f, Palette.Metal);
        return Cylinder(t, "Shade", new Vector3(0, 0.55f, 0), 0.45f, 0.32f, Palette.LampOff);
    }

    /// <summary>A framed picture hanging from its nail at the origin, facing −z.</summary>
    public static void Picture(Transform t, float width, float height, Color frame, Color art, Color accent)
    {
        // Centre of the frame: its top edge hangs 0.05 below the nail, so a picture of height 1 is
        // centred at y = -0.55. The other parts, except the cord, are placed relative to it.
        var c = new Vector3(0, -height * 0.5f - 0.05f, -0.05f);
        Box(t, "Frame", c, new Vector3(width, height, 0.08f), frame);
        Box(t, "Canvas", c + new Vector3(0, 0, -0.045f), new Vector3(width - 0.18f, height - 0.18f, 0.02f), art);
        Shape(t, "Hill", "sphere", c + new Vector3(-width * 0.12f, -height * 0.28f, -0.06f), new Vector3(width * 0.6f, height * 0.35f, 0.02f), Palette.Leaf);
        // Both width and height come from the picture's height, which keeps the sun round however
        // wide the picture is.
        Ball(t, "Sun", c + new Vector3(width * 0.18f, height * 0.12f, -0.065f), new Vector3(height * 0.28f, height * 0.28f, 0.02f), accent);
        Shape(t, "Cord", "cylinder", new Vector3(0, -0.02f, -0.02f), new Vector3(0.04f, 0.04f, 0.04f), Palette.WoodDark);
    }

    /// <summary>A wall clock hanging at the origin, facing −z.</summary>
    public static void Clock(Transform t, float size, Color rim)
    {
        // Turning the cylinder 90° about x points its axis along z, so its y scale becomes the
        // rim's depth.
        Shape(t, "Rim", "cylinder", new Vector3(0, 0, -0.05f), new Vector3(size, 0.05f, size), rim, new Vector3(90, 0, 0));
        Shape(t, "Face", "cylinder", new Vector3(0, 0, -0.09f), new Vector3(size * 0.85f, 0.02f, size * 0.85f), Palette.Cream, new Vector3(90, 0, 0));
        // The hour hand points up and the minute hand along +x, a quarter past twelve. Each runs
        // 0.02 of the size past the centre, where the pin covers the crossing.
        Box(t, "Hour", new Vector3(0, size * 0.12f, -0.12f), new Vector3(0.06f, size * 0.28f, 0.03f), Palette.Night);
        Box(t, "Minute", new Vector3(size * 0.16f, 0, -0.13f), new Vector3(size * 0.36f, 0.05f, 0.03f), Palette.Night);
        Ball(t, "Pin", new Vector3(0, 0, -0.14f), new Vector3(0.08f), Palette.Tomato);
    }

    /// <summary>A mirror hanging from its nail at the origin, facing −z.</summary>
    public static void Mirror(Transform t, float width, float height)
    {
        var c = new Vector3(0, -height * 0.5f - 0.05f, -0.04f);
        Box(t, "Frame", c, new Vector3(width, height, 0.08f), Palette.Sun);
        Box(t, "Glass", c + new Vector3(0, 0, -0.045f), new Vector3(width - 0.14f, height - 0.14f, 0.02f), Palette.Glass);
        // Offsets and length follow the mirror's size while the 0.08 width stays fixed. The extra
        // step in z puts the streak in front of the glass.
        Box(t, "Shine", c + new Vector3(-width * 0.15f, height * 0.15f, -0.06f), new Vector3(0.08f, height * 0.4f, 0.01f), Palette.Trim, new Vector3(0, 0, -30));
    }

    /// <summary>A towel hanging from a rail at the origin, facing −z.</summary>
    public static void Towel(Transform t, Color color)
    {
        Box(t, "Towel", new Vector3(0, -0.45f, -0.05f), new Vector3(0.7f, 0.9f, 0.06f), color);
        // The stripe's back lies on the towel's front face at z = -0.08, so it shows from the
        // front only.
        Box(t, "Stripe", new Vector3(0, -0.75f, -0.09f), new Vector3(0.7f, 0.1f, 0.02f), Palette.Trim);
    }

    /// <summary>A cushion lying on the origin.</summary>
    public static void Cushion(Transform t, Color color)
    {
        Box(t, "Cushion", new Vector3(0, 0.14f, 0), new Vector3(0.6f, 0.28f, 0.6f), color);
        // The button spans 0.27 to 0.31, sinking 0.01 into the cushion's top at 0.28.
        Ball(t, "Button", new Vector3(0, 0.29f, 0), new Vector3(0.08f, 0.04f, 0.08f), Palette.Cream);
    }

    /// <summary>A television standing on the origin; returns its screen.</summary>
    public static MeshRenderer Television(Transform t)
    {
        Box(t, "Stand", new Vector3(0, 0.04f, 0), new Vector3(0.5f, 0.08f, 0.3f), Palette.Night);
        Box(t, "Body", new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.9f, 0.12f), Palette.Night);
        // The screen stands 0.02 in front of the body. Its centre is 0.02 higher, which leaves a
        // border of 0.09 below and 0.05 above.
        return Box(t, "Screen", new Vector3(0, 0.57f, -0.07f), new Vector3(1.36f, 0.76f, 0.02f), Palette.LampOff);
    }
}
