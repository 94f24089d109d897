using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// Candles, crayons and yarn for the arrange levels, and the mantelpiece the candles stand on. Items stand on their
// origin, front facing −z.
public static partial class Kit
{
    /// <summary>A pillar candle on a little brass dish, <paramref name="height"/> tall with its flame lit.</summary>
    public static void PillarCandle(Transform t, float height, Color wax)
    {
        Cylinder(t, "Dish", new Vector3(0, 0.025f, 0), 0.3f, 0.05f, Palette.Sun);
        var body = height - 0.2f;
        Cylinder(t, "Wax", new Vector3(0, 0.05f + body * 0.5f, 0), 0.24f, body, wax);
        Cylinder(t, "Drip", new Vector3(0, 0.05f + body - 0.04f, 0), 0.255f, 0.06f, Palette.Cream);
        Cylinder(t, "Wick", new Vector3(0, 0.08f + body, 0), 0.03f, 0.07f, Palette.Night);
        var flame = Shape(t, "Flame", "sphere", new Vector3(0, 0.15f + body, 0), new Vector3(0.09f, 0.16f, 0.09f), Palette.LampOn, shader: "Unlit");
        flame.castShadows = false;
    }

    /// <summary>A mantelpiece against the wall at <paramref name="backZ"/>, its shelf's top at <paramref name="top"/>, a fire glowing below.</summary>
    public static void Mantel(Transform parent, float top, float backZ, float width, Color stone, Color shelf)
    {
        var t = Child(parent, "Mantel", new Vector3(0, 0, backZ - 0.25f));
        Box(t, "Shelf", new Vector3(0, top - 0.07f, -0.05f), new Vector3(width, 0.14f, 0.6f), shelf);
        Box(t, "Jamb", new Vector3(-width * 0.5f + 0.25f, (top - 0.14f) * 0.5f, 0), new Vector3(0.4f, top - 0.14f, 0.45f), stone);
        Box(t, "Jamb", new Vector3(width * 0.5f - 0.25f, (top - 0.14f) * 0.5f, 0), new Vector3(0.4f, top - 0.14f, 0.45f), stone);
        Box(t, "Lintel", new Vector3(0, top - 0.3f, 0), new Vector3(width - 0.5f, 0.32f, 0.45f), stone);
        Box(t, "Hearth", new Vector3(0, 0.04f, -0.2f), new Vector3(width + 0.1f, 0.08f, 0.75f), Palette.Metal);
        var opening = top - 0.46f;
        Box(t, "Firebox", new Vector3(0, opening * 0.5f + 0.08f, 0.1f), new Vector3(width - 0.9f, opening, 0.3f), Palette.Night);
        Box(t, "Log", new Vector3(-0.1f, 0.18f, -0.05f), new Vector3(0.7f, 0.16f, 0.16f), Palette.WoodDark, new Vector3(0, 15, 0));
        Box(t, "Log", new Vector3(0.12f, 0.28f, -0.05f), new Vector3(0.6f, 0.15f, 0.15f), Palette.Wood, new Vector3(0, -20, 0));
        var fire = Shape(t, "Fire", "cone", new Vector3(0, 0.45f, -0.05f), new Vector3(0.4f, 0.45f, 0.2f), Color.Hex("#FF8A2B"), shader: "Unlit");
        fire.castShadows = false;
        var glow = Shape(t, "Fire Glow", "cone", new Vector3(0.02f, 0.42f, -0.1f), new Vector3(0.22f, 0.3f, 0.12f), Palette.LampOn, shader: "Unlit");
        glow.castShadows = false;
    }

    /// <summary>
    /// A chunky wax crayon standing on its end, tinted whole by the level, its paper wrapper carrying
    /// <paramref name="pips"/> pips on a white label that is never tinted.
    /// </summary>
    public static void Crayon(Transform t, int pips)
    {
        const float d = 0.3f;
        Cylinder(t, "Wax", new Vector3(0, 0.3f, 0), d, 0.6f, Palette.Trim);
        Shape(t, "Point", "cone", new Vector3(0, 0.7f, 0), new Vector3(d * 0.92f, 0.2f, d * 0.92f), Palette.Trim);
        var wrapper = Cylinder(t, "Wrapper", new Vector3(0, 0.3f, 0), d + 0.02f, 0.26f, Palette.Cream);
        wrapper.GameObject.Tag = ColorArrange.SKIP_COLORING_TAG;
        PipFace(t, new Vector3(0, 0.3f, -d * 0.5f - 0.025f), 0.065f, 0.045f, pips, Palette.Night);
    }

    /// <summary>A ball of yarn, tinted by the level, with a tail of yarn, and a tag of <paramref name="pips"/> pips on a pin.</summary>
    public static void YarnBall(Transform t, int pips)
    {
        Ball(t, "Yarn", new Vector3(0, 0.23f, 0), new Vector3(0.44f), Palette.Trim);
        Shape(t, "Wind", "torus", new Vector3(0, 0.23f, 0), new Vector3(0.36f, 0.5f, 0.36f), Palette.Trim, new Vector3(60, 0, 0));
        Box(t, "Tail", new Vector3(0.1f, 0.02f, -0.2f), new Vector3(0.04f, 0.03f, 0.2f), Palette.Trim);
        var tag = Box(t, "Tag", new Vector3(0.06f, 0.18f, -0.23f), new Vector3(0.21f, 0.19f, 0.03f), Palette.Cream);
        tag.GameObject.Tag = ColorArrange.SKIP_COLORING_TAG;
        PipFace(t, new Vector3(0.06f, 0.18f, -0.25f), 0.055f, 0.04f, pips, Palette.Night);
    }
}
