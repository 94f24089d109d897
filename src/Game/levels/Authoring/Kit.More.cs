using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels.Props;
using static Quillmark.Game.Levels.Authoring.LevelBuilder;

namespace Quillmark.Game.Levels.Authoring;

public static partial class Kit
{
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

    /// <summary>A rubber duck sitting on the origin, facing −z.</summary>
    public static void Duck(Transform t)
    {
        Ball(t, "Body", new Vector3(0, 0.14f, 0), new Vector3(0.36f, 0.28f, 0.42f), Palette.Sun);
        Ball(t, "Head", new Vector3(0, 0.34f, -0.1f), new Vector3(0.22f), Palette.Sun);
        Shape(t, "Beak", "cone", new Vector3(0, 0.32f, -0.24f), new Vector3(0.08f, 0.1f, 0.08f), Palette.Tomato, new Vector3(-90, 0, 0));
    }

    /// <summary>A sock lying on the origin.</summary>
    public static void Sock(Transform t, Color color)
    {
        Box(t, "Leg", new Vector3(0, 0.06f, 0.15f), new Vector3(0.2f, 0.12f, 0.45f), color);
        Box(t, "Foot", new Vector3(0.12f, 0.06f, -0.1f), new Vector3(0.35f, 0.12f, 0.2f), color);
        Box(t, "Stripe", new Vector3(0, 0.07f, 0.3f), new Vector3(0.22f, 0.13f, 0.08f), Palette.Trim);
    }

    /// <summary>A watering can standing on the origin, spout to +x, with a <see cref="Bottle"/> for its water.</summary>
    public static Bottle WateringCan(Transform t, Color color)
    {
        Cylinder(t, "Can", new Vector3(0, 0.25f, 0), 0.45f, 0.5f, color);
        var water = Cylinder(t, "Water", new Vector3(0, 0.46f, 0), 0.4f, 0.04f, Palette.Glass);
        water.SharedMaterial!.SetFloat("_FillAmount", 0.8f);
        Shape(t, "Spout", "cylinder", new Vector3(0.35f, 0.35f, 0), new Vector3(0.08f, 0.25f, 0.08f), color, new Vector3(0, 0, -55));
        Shape(t, "Handle", "torus", new Vector3(-0.05f, 0.55f, 0), new Vector3(0.35f, 0.5f, 0.35f), color, new Vector3(90, 0, 0));
        var bottle = t.GameObject.AddComponent<Bottle>();
        bottle.fillRender = water;
        bottle.minFill = 0.2f;
        bottle.maxFill = 0.8f;
        bottle.startFill = 0.8f;
        bottle.setFillOnAwake = true;
        return bottle;
    }

    /// <summary>A tulip in the ground, standing on the origin.</summary>
    public static void Flower(Transform t, Color bloom)
    {
        Cylinder(t, "Stem", new Vector3(0, 0.35f, 0), 0.05f, 0.7f, Palette.Leaf);
        Shape(t, "Leaf", "sphere", new Vector3(0.08f, 0.25f, 0), new Vector3(0.2f, 0.06f, 0.1f), Palette.Leaf, new Vector3(0, 0, 30));
        Shape(t, "Bloom", "sphere", new Vector3(0, 0.78f, 0), new Vector3(0.26f, 0.32f, 0.26f), bloom);
    }

    /// <summary>A bird house hanging from its hook at the origin, facing −z.</summary>
    public static void BirdHouse(Transform t, Color color)
    {
        Box(t, "House", new Vector3(0, -0.45f, 0), new Vector3(0.5f, 0.55f, 0.45f), color);
        Shape(t, "Roof", "cone", new Vector3(0, -0.05f, 0), new Vector3(0.7f, 0.35f, 0.6f), Palette.Tomato);
        Shape(t, "Hole", "cylinder", new Vector3(0, -0.42f, -0.23f), new Vector3(0.16f, 0.02f, 0.16f), Palette.Night, new Vector3(90, 0, 0));
    }

    /// <summary>A domino tile standing on the origin, facing −z, with all six faces per half (only one shown).</summary>
    public static DominoPiece Domino(Transform t, int top, int bottom)
    {
        Box(t, "Tile", new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.9f, 0.12f), Palette.Cream);
        Box(t, "Line", new Vector3(0, 0.45f, -0.065f), new Vector3(0.34f, 0.03f, 0.01f), Palette.Night);
        var piece = t.GameObject.AddComponent<DominoPiece>();
        piece.top = Faces(t, "Top", 0.67f);
        piece.bottom = Faces(t, "Bottom", 0.23f);
        piece.SetTopMeshIndex(top - 1);
        piece.SetBottomMeshIndex(bottom - 1);
        return piece;
    }

    private static readonly (int X, int Y)[][] PipLayouts =
    [
        [(0, 0)],
        [(-1, 1), (1, -1)],
        [(-1, 1), (0, 0), (1, -1)],
        [(-1, 1), (1, 1), (-1, -1), (1, -1)],
        [(-1, 1), (1, 1), (0, 0), (-1, -1), (1, -1)],
        [(-1, 1), (1, 1), (-1, 0), (1, 0), (-1, -1), (1, -1)],
    ];

    private static GameObject[] Faces(Transform t, string half, float centreY)
    {
        var faces = new GameObject[6];
        for (var n = 0; n < 6; n++)
        {
            var face = Child(t, $"{half} {n + 1}");
            foreach (var (x, y) in PipLayouts[n])
                Ball(face, "Pip", new Vector3(x * 0.1f, centreY + y * 0.1f, -0.065f), new Vector3(0.065f, 0.065f, 0.02f), Palette.Night);
            faces[n] = face.GameObject;
        }
        return faces;
    }

    /// <summary>A hammer lying on the origin, handle along x.</summary>
    public static void Hammer(Transform t)
    {
        Box(t, "Handle", new Vector3(0, 0.05f, 0), new Vector3(0.8f, 0.1f, 0.1f), Palette.WoodLight);
        Box(t, "Head", new Vector3(0.42f, 0.08f, 0), new Vector3(0.14f, 0.16f, 0.4f), Palette.Metal);
    }

    /// <summary>A paint tin standing on the origin.</summary>
    public static void PaintTin(Transform t, Color paint)
    {
        Cylinder(t, "Tin", new Vector3(0, 0.22f, 0), 0.4f, 0.44f, Palette.Metal);
        Cylinder(t, "Label", new Vector3(0, 0.22f, 0), 0.41f, 0.22f, paint);
        Cylinder(t, "Lid", new Vector3(0, 0.455f, 0), 0.36f, 0.03f, paint);
    }

    /// <summary>A jar of liquid standing on the origin; returns the liquid (for a <see cref="Wobble"/>).</summary>
    public static MeshRenderer Jar(Transform t, Color liquid)
    {
        var inside = Cylinder(t, "Liquid", new Vector3(0, 0.16f, 0), 0.26f, 0.3f, liquid);
        Cylinder(t, "Glass", new Vector3(0, 0.2f, 0), 0.3f, 0.4f, Palette.Glass.WithAlpha(0.5f)).SharedMaterial!.transparent = true;
        Cylinder(t, "Lid", new Vector3(0, 0.42f, 0), 0.31f, 0.05f, Palette.Tomato);
        return inside;
    }

    /// <summary>A drinking glass with water standing on the origin; returns the water.</summary>
    public static MeshRenderer DrinkingGlass(Transform t)
    {
        var water = Cylinder(t, "Water", new Vector3(0, 0.14f, 0), 0.2f, 0.26f, Palette.Cobalt.WithAlpha(0.7f));
        water.SharedMaterial!.transparent = true;
        var glass = Cylinder(t, "Glass", new Vector3(0, 0.18f, 0), 0.24f, 0.36f, Palette.Glass.WithAlpha(0.45f));
        glass.SharedMaterial!.transparent = true;
        return water;
    }

    /// <summary>A toolbox standing on the origin, its lid hinged along the back top edge (returned, to be posed by the caller).</summary>
    public static void ToolboxBody(Transform t, Color color)
    {
        Box(t, "Box", new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.4f, 0.45f), color);
        Box(t, "Tools", new Vector3(0, 0.38f, 0), new Vector3(0.8f, 0.06f, 0.35f), Palette.Metal);
    }

    /// <summary>The toolbox lid, hinged at the origin (the box's back top edge), covering −z when shut.</summary>
    public static void ToolboxLid(Transform t, Color color)
    {
        Box(t, "Lid", new Vector3(0, 0.03f, -0.225f), new Vector3(0.92f, 0.06f, 0.47f), color);
        Box(t, "Handle", new Vector3(0, 0.1f, -0.225f), new Vector3(0.4f, 0.06f, 0.06f), Palette.Night);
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

    /// <summary>A desk against the back wall (its top at 0.9); returns it.</summary>
    public static Transform Desk(Transform parent, Vector3 position, float width, Color color)
    {
        var t = Table(parent, position, width, 0.8f, 0.9f, color, Palette.WoodDark);
        Box(t, "Drawer Case", new Vector3(width * 0.25f, 0.68f, 0), new Vector3(width * 0.45f, 0.3f, 0.76f), color);
        return t;
    }
}
