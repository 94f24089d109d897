using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// Picture boards lying on a table: the tray, the picture material and what lies beside them.
public static partial class Kit
{
    private static readonly Dictionary<string, Texture2D> pictures = new();

    /// <summary>
    /// The board picture <paramref name="name"/> (Pictures/&lt;name&gt;.png, painted by the pictures command) as the
    /// texture a template names; the level files refer to the file, the pixels here are a stand-in.
    /// </summary>
    public static Texture2D PictureTexture(string name)
    {
        lock (pictures)
        {
            if (pictures.TryGetValue(name, out var t)) return t;
            t = new Texture2D(1, 1, [255, 255, 255, 255], name);
            AssetPaths.Remember(t, AssetKind.Texture, TownPictures.TexturePath(name));
            pictures[name] = t;
            return t;
        }
    }

    /// <summary>A lit, white-based material carrying the picture, so the picture shows in its own colours.</summary>
    public static Material PictureMaterial(string name) => new("Lit") { name = "Picture " + name, color = Color.White, mainTexture = PictureTexture(name) };

    /// <summary>A table top of <paramref name="width"/> × <paramref name="depth"/> whose upper face is at height 0.</summary>
    public static void TableTop(Transform parent, float width, float depth, Color wood, Color edge)
    {
        Box(parent, "Table Top", new Vector3(0, -0.15f, 0), new Vector3(width, 0.3f, depth), wood);
        Box(parent, "Table Edge", new Vector3(0, -0.36f, 0), new Vector3(width - 0.1f, 0.12f, depth - 0.1f), edge);
    }

    /// <summary>
    /// A tray with a raised rim round an inner floor of <paramref name="inner"/> (x × z), centred on <paramref name="centre"/>
    /// on the table; returns the height of the inner floor.
    /// </summary>
    public static float Tray(Transform parent, Vector3 centre, Vector2 inner, Color floor, Color rim)
    {
        const float rimWidth = 0.22f, rimHeight = 0.2f, floorHeight = 0.08f;
        var t = Child(parent, "Tray", centre);
        Box(t, "Tray Floor", new Vector3(0, floorHeight * 0.5f, 0), new Vector3(inner.X + 0.02f, floorHeight, inner.Y + 0.02f), floor);
        var halfX = inner.X * 0.5f + rimWidth * 0.5f;
        var halfZ = inner.Y * 0.5f + rimWidth * 0.5f;
        // The sides run the full length and the ends sit between them, so no two rim pieces share a face.
        Box(t, "Rim Left", new Vector3(-halfX, rimHeight * 0.5f, 0), new Vector3(rimWidth, rimHeight, inner.Y + rimWidth * 2f), rim);
        Box(t, "Rim Right", new Vector3(halfX, rimHeight * 0.5f, 0), new Vector3(rimWidth, rimHeight, inner.Y + rimWidth * 2f), rim);
        Box(t, "Rim Near", new Vector3(0, rimHeight * 0.48f, -halfZ), new Vector3(inner.X - 0.01f, rimHeight * 0.96f, rimWidth), rim);
        Box(t, "Rim Far", new Vector3(0, rimHeight * 0.48f, halfZ), new Vector3(inner.X - 0.01f, rimHeight * 0.96f, rimWidth), rim);
        return floorHeight;
    }

    /// <summary>A pencil lying on the table along x, its tip to +x.</summary>
    public static void Pencil(Transform t, Color color)
    {
        Cylinder(t, "Pencil", new Vector3(0, 0.07f, 0), 0.14f, 1.1f, color, new Vector3(0, 0, 90));
        Shape(t, "Tip", "cone", new Vector3(0.64f, 0.07f, 0), new Vector3(0.14f, 0.18f, 0.14f), Palette.WoodLight, new Vector3(0, 0, -90));
        Cylinder(t, "Rubber", new Vector3(-0.6f, 0.07f, 0), 0.14f, 0.1f, Palette.Berry, new Vector3(0, 0, 90));
    }

    /// <summary>The box the pieces came in, lying open on the table: the lid shows the picture.</summary>
    public static void PictureBoxLid(Transform t, string picture, float width, float depth)
    {
        Box(t, "Lid", new Vector3(0, 0.1f, 0), new Vector3(width, 0.2f, depth), Palette.Cream);
        // The plane's coordinates span the whole picture once, u along x and v along z.
        var art = Shape(t, "Lid Picture", "plane", new Vector3(0, 0.205f, 0), new Vector3((width - 0.16f) / 10f, 1f, (depth - 0.16f) / 10f), Color.White);
        art.SharedMaterial = PictureMaterial(picture);
    }
}
