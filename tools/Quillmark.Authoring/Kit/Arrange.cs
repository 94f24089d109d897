using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// What the arrange levels line up, and the nooks they stand in. Items stand on their origin, front facing −z.
public static partial class Kit
{
    /// <summary>The pips of a die face for 1 … 6, in units of the pip spacing.</summary>
    private static readonly Vector2[][] Pips =
    [
        [new(0, 0)],
        [new(-1, 1), new(1, -1)],
        [new(-1, 1), new(0, 0), new(1, -1)],
        [new(-1, 1), new(1, 1), new(-1, -1), new(1, -1)],
        [new(-1, 1), new(1, 1), new(0, 0), new(-1, -1), new(1, -1)],
        [new(-1, 1), new(1, 1), new(-1, 0), new(1, 0), new(-1, -1), new(1, -1)],
    ];

    /// <summary>
    /// A back wall and a floor plate, a corner of a room seen straight on: <paramref name="width"/> across, the wall
    /// <paramref name="height"/> high at z = <paramref name="backZ"/>.
    /// </summary>
    public static Transform Nook(Transform parent, float width, float height, float backZ, Color wall, Color floor)
    {
        var t = Child(parent, "Nook");
        Box(t, "Base", new Vector3(0, -0.3f, backZ - 0.7f), new Vector3(width + 0.4f, 0.4f, 1.8f), Palette.WoodDark);
        Box(t, "Floor", new Vector3(0, -0.06f, backZ - 0.7f), new Vector3(width, 0.12f, 1.6f), floor);
        Box(t, "Wall", new Vector3(0, height * 0.5f - 0.1f, backZ + 0.15f), new Vector3(width + 0.2f, height + 0.2f, 0.3f), wall);
        Box(t, "Skirting", new Vector3(0, 0.1f, backZ - 0.03f), new Vector3(width, 0.2f, 0.08f), Palette.Trim);
        return t;
    }

    /// <summary>A wall shelf whose board's top is at <paramref name="top"/>, its back against the wall at <paramref name="backZ"/>.</summary>
    public static void WallShelf(Transform parent, string name, float top, float backZ, float width, float depth, Color color)
    {
        var t = Child(parent, name, new Vector3(0, top, backZ - depth * 0.5f));
        Box(t, "Board", new Vector3(0, -0.06f, 0), new Vector3(width, 0.12f, depth), color);
        Box(t, "Lip", new Vector3(0, -0.09f, -depth * 0.5f + 0.02f), new Vector3(width + 0.04f, 0.14f, 0.05f), Palette.WoodDark);
        Box(t, "Bracket", new Vector3(-width * 0.38f, -0.25f, depth * 0.2f), new Vector3(0.06f, 0.3f, depth * 0.5f), Palette.WoodDark);
        Box(t, "Bracket", new Vector3(width * 0.38f, -0.25f, depth * 0.2f), new Vector3(0.06f, 0.3f, depth * 0.5f), Palette.WoodDark);
    }

    /// <summary>A hardback standing upright: cover, pages and two bands round the spine.</summary>
    public static void TallBook(Transform t, float height, float thickness, Color cover, Color band)
    {
        Box(t, "Cover", new Vector3(0, height * 0.5f, 0), new Vector3(thickness, height, 0.42f), cover);
        Box(t, "Pages", new Vector3(0, height * 0.5f, 0.02f), new Vector3(thickness - 0.04f, height - 0.05f, 0.42f), Palette.Cream);
        Box(t, "Band", new Vector3(0, height * 0.82f, -0.005f), new Vector3(thickness + 0.01f, 0.05f, 0.42f), band);
        Box(t, "Band", new Vector3(0, height * 0.18f, -0.005f), new Vector3(thickness + 0.01f, 0.05f, 0.42f), band);
    }

    /// <summary>A pencil standing on its rubber, point up, <paramref name="length"/> tall.</summary>
    public static void UprightPencil(Transform t, float length, Color color)
    {
        const float d = 0.13f;
        Cylinder(t, "Rubber", new Vector3(0, 0.05f, 0), d, 0.1f, Palette.Berry);
        Cylinder(t, "Ferrule", new Vector3(0, 0.13f, 0), d + 0.01f, 0.07f, Palette.Metal);
        var body = length - 0.38f;
        Cylinder(t, "Body", new Vector3(0, 0.165f + body * 0.5f, 0), d, body, color);
        var tip = Child(t, "Tip", new Vector3(0, 0.165f + body, 0));
        Shape(tip, "Wood", "cone", new Vector3(0, 0.09f, 0), new Vector3(d, 0.18f, d), Palette.WoodLight);
        Shape(tip, "Lead", "cone", new Vector3(0, 0.17f, 0), new Vector3(0.045f, 0.05f, 0.045f), Palette.Night);
    }

    /// <summary>A pot of pencils' tray: a low box the pencils stand in front of.</summary>
    public static void Tray(Transform parent, Vector3 position, float width, Color color)
    {
        var t = Child(parent, "Tray", position);
        Box(t, "Bottom", new Vector3(0, 0.03f, 0), new Vector3(width, 0.06f, 0.45f), color);
        Box(t, "Back", new Vector3(0, 0.12f, 0.2f), new Vector3(width, 0.24f, 0.05f), color);
    }

    /// <summary>
    /// A paint swatch card hung on the wall, tinted whole by the level, with <paramref name="pips"/> pips on a white
    /// label that are never tinted: the shade's place reads without colour.
    /// </summary>
    public static void Swatch(Transform t, int pips)
    {
        Box(t, "Card", new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.9f, 0.05f), Palette.Trim);
        var label = Box(t, "Label", new Vector3(0, 0.19f, -0.03f), new Vector3(0.36f, 0.3f, 0.03f), Palette.Trim);
        label.GameObject.Tag = ColorArrange.SKIP_COLORING_TAG;
        PipFace(t, new Vector3(0, 0.19f, -0.05f), 0.085f, 0.06f, pips, Palette.Night);
        var pin = Ball(t, "Pin", new Vector3(0, 0.84f, -0.04f), new Vector3(0.07f, 0.07f, 0.05f), Palette.Tomato);
        pin.GameObject.Tag = ColorArrange.SKIP_COLORING_TAG;
    }

    /// <summary>A jar of jam (tinted by the level) with a cream lid and a label of <paramref name="pips"/> pips.</summary>
    public static void JamJar(Transform t, int pips)
    {
        Cylinder(t, "Jam", new Vector3(0, 0.22f, 0), 0.36f, 0.44f, Palette.Trim);
        var lid = Cylinder(t, "Lid", new Vector3(0, 0.48f, 0), 0.4f, 0.08f, Palette.Cream);
        lid.GameObject.Tag = ColorArrange.SKIP_COLORING_TAG;
        var label = Box(t, "Label", new Vector3(0, 0.22f, -0.17f), new Vector3(0.28f, 0.26f, 0.03f), Palette.Cream);
        label.GameObject.Tag = ColorArrange.SKIP_COLORING_TAG;
        PipFace(t, new Vector3(0, 0.22f, -0.19f), 0.075f, 0.05f, pips, Palette.Night);
    }

    /// <summary>A tall bottle of syrup (tinted by the level) with a cork and a label of <paramref name="pips"/> pips.</summary>
    public static void SyrupBottle(Transform t, int pips)
    {
        Cylinder(t, "Syrup", new Vector3(0, 0.3f, 0), 0.3f, 0.6f, Palette.Trim);
        Cylinder(t, "Neck", new Vector3(0, 0.68f, 0), 0.13f, 0.18f, Palette.Trim);
        var cork = Cylinder(t, "Cork", new Vector3(0, 0.8f, 0), 0.12f, 0.08f, Palette.WoodLight);
        cork.GameObject.Tag = ColorArrange.SKIP_COLORING_TAG;
        var label = Box(t, "Label", new Vector3(0, 0.3f, -0.14f), new Vector3(0.26f, 0.26f, 0.03f), Palette.Cream);
        label.GameObject.Tag = ColorArrange.SKIP_COLORING_TAG;
        PipFace(t, new Vector3(0, 0.3f, -0.16f), 0.072f, 0.05f, pips, Palette.Night);
    }

    /// <summary>Die-face pips centred on <paramref name="centre"/>, facing −z, never tinted.</summary>
    public static void PipFace(Transform t, Vector3 centre, float spacing, float size, int pips, Color color)
    {
        var face = Child(t, "Pips", centre);
        foreach (var p in Pips[Math.Clamp(pips, 1, Pips.Length) - 1])
        {
            // Flat discs: a face full of spheres cost more triangles than the rest of the room.
            var pip = Shape(face, "Pip", "cylinder", new Vector3(p.X * spacing, p.Y * spacing, 0), new Vector3(size, size * 0.15f, size), color, new Vector3(90, 0, 0));
            pip.castShadows = false;
            pip.GameObject.Tag = ColorArrange.SKIP_COLORING_TAG;
        }
    }

    /// <summary>An open paint tin with a brush across it, standing on <paramref name="position"/>.</summary>
    public static void PaintPot(Transform parent, Vector3 position, Color paint)
    {
        var t = Child(parent, "Paint Pot", position);
        Cylinder(t, "Tin", new Vector3(0, 0.17f, 0), 0.4f, 0.34f, Palette.Metal);
        Cylinder(t, "Paint", new Vector3(0, 0.345f, 0), 0.36f, 0.02f, paint);
        Box(t, "Brush Handle", new Vector3(0.05f, 0.4f, 0), new Vector3(0.5f, 0.05f, 0.06f), Palette.Wood, new Vector3(0, 20, 8));
        Box(t, "Brush Head", new Vector3(-0.22f, 0.39f, 0.08f), new Vector3(0.12f, 0.07f, 0.12f), paint, new Vector3(0, 20, 8));
    }
}
