using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels.Props;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// Small things that stand or lie about: on tables, shelves and the floor.
public static partial class Kit
{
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

    /// <summary>A book standing on the origin, spine facing −z.</summary>
    public static void Book(Transform t, float height, Color color)
    {
        Box(t, "Cover", new Vector3(0, height * 0.5f, 0), new Vector3(0.22f, height, 0.36f), color);
        // The pages stand a little proud of the cover on the open sides, so the two never share a face.
        Box(t, "Pages", new Vector3(0.015f, height * 0.5f, 0.015f), new Vector3(0.2f, height - 0.06f, 0.34f), Palette.Cream);
    }

    /// <summary>A mug standing on the origin, handle to +x.</summary>
    public static void Mug(Transform t, Color color)
    {
        Cylinder(t, "Cup", new Vector3(0, 0.2f, 0), 0.32f, 0.4f, color);
        Cylinder(t, "Coffee", new Vector3(0, 0.38f, 0), 0.26f, 0.03f, Palette.WoodDark);
        Shape(t, "Handle", "torus", new Vector3(0.19f, 0.2f, 0), new Vector3(0.28f, 0.5f, 0.28f), color, new Vector3(90, 0, 0));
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

    /// <summary>A jar of liquid standing on the origin; returns the liquid (for a <see cref="Wobble"/>).</summary>
    public static MeshRenderer Jar(Transform t, Color liquid)
    {
        var inside = Shape(t, "Liquid", "cylinder", new Vector3(0, 0.16f, 0), new Vector3(0.26f, 0.15f, 0.26f), liquid, shader: "Liquid");
        inside.SharedMaterial!.SetFloat("_FillAmount", 0.85f);
        Cylinder(t, "Glass", new Vector3(0, 0.2f, 0), 0.3f, 0.4f, Palette.Glass.WithAlpha(0.5f)).SharedMaterial!.transparent = true;
        Cylinder(t, "Lid", new Vector3(0, 0.42f, 0), 0.31f, 0.05f, Palette.Tomato);
        return inside;
    }

    /// <summary>A drinking glass with water standing on the origin; returns the water.</summary>
    public static MeshRenderer DrinkingGlass(Transform t)
    {
        var water = Shape(t, "Water", "cylinder", new Vector3(0, 0.14f, 0), new Vector3(0.2f, 0.13f, 0.2f), Palette.Cobalt.WithAlpha(0.7f), shader: "Liquid");
        water.SharedMaterial!.SetFloat("_FillAmount", 0.85f);
        water.SharedMaterial!.transparent = true;
        var glass = Cylinder(t, "Glass", new Vector3(0, 0.18f, 0), 0.24f, 0.36f, Palette.Glass.WithAlpha(0.45f));
        glass.SharedMaterial!.transparent = true;
        return water;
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

    /// <summary>A sock lying on the origin.</summary>
    public static void Sock(Transform t, Color color)
    {
        Box(t, "Leg", new Vector3(0, 0.06f, 0.15f), new Vector3(0.2f, 0.12f, 0.45f), color);
        Box(t, "Foot", new Vector3(0.12f, 0.06f, -0.1f), new Vector3(0.35f, 0.12f, 0.2f), color);
        Box(t, "Stripe", new Vector3(0, 0.07f, 0.3f), new Vector3(0.22f, 0.13f, 0.08f), Palette.Trim);
    }

    /// <summary>A stain on the floor (a flat blob) at the origin.</summary>
    public static void Stain(Transform t, Color color)
    {
        Cylinder(t, "Stain", new Vector3(0, 0.01f, 0), 0.8f, 0.02f, color);
        Cylinder(t, "Splash", new Vector3(0.38f, 0.01f, 0.2f), 0.25f, 0.02f, color);
        Cylinder(t, "Drop", new Vector3(-0.3f, 0.01f, -0.28f), 0.15f, 0.02f, color);
    }

    /// <summary>
    /// A spill on the floor for <paramref name="piece"/> that takes two wipes, each plainly less: the first takes the
    /// splash beside it and draws the pool in to about half its width, the second takes the rest.
    /// <paramref name="width"/> is the pool's width before the first wipe.
    /// </summary>
    public static void Spill(PieceBuilder piece, Color color, float width)
    {
        const float afterFirstWipe = 0.55f;
        var pool = Cylinder(piece.Visual, "Pool", new Vector3(0, 0.01f, 0), width * afterFirstWipe, 0.02f, color).Transform;
        // In the pool's drawn scale: the first wipe's pivot spreads both out to the spilled size.
        var near = width * afterFirstWipe;
        var splash = Cylinder(piece.Visual, "Splash", new Vector3(0.55f * near, 0.012f, 0.3f * near), 0.4f * near, 0.02f, color).Transform;
        var spread = 1f / afterFirstWipe;
        piece.Off(scale: new Vector3(spread, 1f, spread)).Shrink(splash).Off().Shrink(pool).UnshapedEffect();
    }
}
