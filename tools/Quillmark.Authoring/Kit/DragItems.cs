/*
 * Builds the looks of the loose items under a transform such as the one DragItem returns, whose
 * box collider is centred on it. Shapes are therefore laid out round the origin, and those
 * borrowed from other kit methods go under a child that is moved down first. Most items are plain
 * meshes with no state. BottleItem goes further: it adds the components that drive its liquid and
 * ties them to the item's pick and drop events.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Game.Levels.Props;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// Loose things for the drag levels, each centred on its origin (the centre of its body's box).
public static partial class Kit
{
    private static readonly Color LemonSkin = Color.Hex("#FFE14D");
    private static readonly Color PearSkin = Color.Hex("#A8D65A");
    /// <summary>
    /// The low alpha works together with the transparent flag that BottleItem sets on each glass
    /// material.
    /// </summary>
    private static readonly Color ClearGlass = Color.Hex("#EEF8FF").WithAlpha(0.22f);
    /// <summary>
    /// Lowering the child by half the size, 0.25 for a block of 0.5, centres a block whose base
    /// lies on its own origin.
    /// </summary>
    public static void ToyBlockItem(Transform t, float size, Color color, Color letter) =>
        Block(Child(t, "Block", new Vector3(0, -size * 0.5f, 0)), size, color, letter);

    public static void ToyBallItem(Transform t, float size, Color color)
    {
        Ball(t, "Ball", Vector3.Zero, new Vector3(size), color);
        // The quarter turn about z tips the band's axis from y to x, so it runs over the top of
        // the ball.
        Shape(t, "Band", "torus", Vector3.Zero, new Vector3(size * 1.02f, size * 0.9f, size * 1.02f), Palette.Trim, new Vector3(0, 0, 90));
    }

    public static void DuckItem(Transform t) => Duck(Child(t, "Duck", new Vector3(0, -0.22f, 0)));

    public static void AppleItem(Transform t, Color skin)
    {
        Ball(t, "Apple", Vector3.Zero, new Vector3(0.42f, 0.38f, 0.42f), skin);
        // The stalk spans 0.16 to 0.28 and the apple's top is at 0.19, so its foot is sunk and no
        // gap shows.
        Cylinder(t, "Stalk", new Vector3(0, 0.22f, 0), 0.04f, 0.12f, Palette.WoodDark);
        Shape(t, "Leaf", "sphere", new Vector3(0.07f, 0.24f, 0), new Vector3(0.14f, 0.03f, 0.07f), Palette.Leaf, new Vector3(0, 0, 25));
    }

    public static void LemonItem(Transform t)
    {
        Ball(t, "Lemon", Vector3.Zero, new Vector3(0.48f, 0.32f, 0.34f), LemonSkin);
        // Each tip is centred on the end of the lemon, so half of it sticks out and the whole is
        // 0.56 long, not 0.48.
        Ball(t, "Tip", new Vector3(0.24f, 0, 0), new Vector3(0.08f), LemonSkin);
        Ball(t, "Tip", new Vector3(-0.24f, 0, 0), new Vector3(0.08f), LemonSkin);
    }

    public static void PearItem(Transform t)
    {
        Ball(t, "Body", new Vector3(0, -0.06f, 0), new Vector3(0.4f, 0.36f, 0.4f), PearSkin);
        // The neck reaches down to -0.01 and the body up to 0.12; this overlap joins the two balls
        // into one outline.
        Ball(t, "Neck", new Vector3(0, 0.12f, 0), new Vector3(0.26f, 0.26f, 0.26f), PearSkin);
        Cylinder(t, "Stalk", new Vector3(0.02f, 0.28f, 0), 0.04f, 0.12f, Palette.WoodDark, new Vector3(0, 0, -15));
    }

    /// <summary>A folded T-shirt lying flat.</summary>
    public static void ShirtItem(Transform t, Color color)
    {
        Box(t, "Body", Vector3.Zero, new Vector3(0.6f, 0.12f, 0.5f), color);
        // Sleeves are thinner than the body, 0.1 against 0.12, so their tops stay below its top
        // where they overlap and no faces share a plane.
        Box(t, "Sleeve", new Vector3(-0.33f, 0, 0.12f), new Vector3(0.16f, 0.1f, 0.22f), color, new Vector3(0, 20, 0));
        Box(t, "Sleeve", new Vector3(0.33f, 0, 0.12f), new Vector3(0.16f, 0.1f, 0.22f), color, new Vector3(0, -20, 0));
        Box(t, "Collar", new Vector3(0, 0.065f, 0.2f), new Vector3(0.22f, 0.02f, 0.07f), Palette.Trim);
    }

    public static void SockItem(Transform t, Color color) => Sock(Child(t, "Sock", new Vector3(0, -0.06f, -0.03f)), color);

    /// <summary>A folded towel with a stripe.</summary>
    public static void TowelItem(Transform t, Color color)
    {
        Box(t, "Towel", Vector3.Zero, new Vector3(0.55f, 0.16f, 0.4f), color);
        // Slightly larger than the towel in width and height, so the stripe shows on the top,
        // bottom and sides without sharing their faces.
        Box(t, "Stripe", new Vector3(0, 0, -0.12f), new Vector3(0.57f, 0.17f, 0.06f), Palette.Trim);
    }

    /// <summary>
    /// A glass bottle of <paramref name="liquid"/> filled to <paramref name="fill"/> (0…1 of its inside), standing on
    /// its body's bottom. Its liquid sloshes when it is picked up and put down, and eases to its fill when it appears.
    /// </summary>
    public static Bottle BottleItem(Transform t, Color liquid, Color cap, float fill, float height = 1.1f)
    {
        var bottom = -height * 0.5f;
        // The liquid spans 0.03 to 0.69 of the height and the glass 0.01 to 0.73, with a narrower
        // diameter too, so the liquid stays inside. Change these fractions together.
        var inside = Cylinder(t, "Liquid", new Vector3(0, bottom + height * 0.36f, 0), 0.4f, height * 0.66f, liquid);
        // A new material per call keeps one bottle's fill from showing in another. It starts
        // empty, and the Bottle component below is given the fill to reach.
        inside.SharedMaterial = new Material("Liquid") { name = "Liquid", color = liquid };
        inside.SharedMaterial.SetFloat("_FillAmount", 0f);
        inside.castShadows = false;
        var glass = Cylinder(t, "Glass", new Vector3(0, bottom + height * 0.37f, 0), 0.45f, height * 0.72f, ClearGlass);
        glass.SharedMaterial!.transparent = true;
        Cylinder(t, "Neck", new Vector3(0, bottom + height * 0.82f, 0), 0.2f, height * 0.2f, ClearGlass).SharedMaterial!.transparent = true;
        Cylinder(t, "Cap", new Vector3(0, bottom + height * 0.95f, 0), 0.24f, height * 0.08f, cap);
        Box(t, "Label", new Vector3(0, bottom + height * 0.2f, -0.228f), new Vector3(0.28f, height * 0.14f, 0.01f), Palette.Cream);
        var bottle = t.GameObject.AddComponent<Bottle>();
        bottle.fillRender = inside;
        bottle.minFill = 0f;
        bottle.maxFill = 1f;
        // The fill is passed on without clamping, so callers must keep it within 0 to 1.
        bottle.startFill = fill;
        bottle.setFillOnAwake = true;
        bottle.fillLerpFactor = 2.5f;
        // The wobble sits on the liquid's own object, beside the renderer with the Liquid
        // material, not on the bottle's root.
        var wobble = inside.GameObject.AddComponent<Wobble>();
        wobble.MaxWobble = 0.04f;
        wobble.WobbleSpeed = 1.4f;
        wobble.Recovery = 1.2f;
        // Reuses the events component if the item already has one, so calls wired to it earlier
        // are kept.
        var events = t.GameObject.GetComponent<DragItemEvents>() ?? t.GameObject.AddComponent<DragItemEvents>();
        events.OnPicked.AddPersistentCall(new PersistentCall(wobble, nameof(Wobble.AddMovement)));
        events.OnDropped.AddPersistentCall(new PersistentCall(wobble, nameof(Wobble.AddMovement)));
        return bottle;
    }
}
