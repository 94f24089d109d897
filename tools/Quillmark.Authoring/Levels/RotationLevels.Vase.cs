using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class RotationLevels
{
    /// <summary>
    /// A flower vase: a loose handle on its left, a crack on its back and a wilted tulip drooping behind; the other
    /// handle and the other tulips are fine.
    /// </summary>
    private static GameObject Rotation01()
    {
        var b = new RotationLevelBuilder("Rotation_01", 1.3f);
        b.Camera.backgroundColor = Palette.SkyMint;
        Kit.Studio(b.Diorama, Palette.WallsMint, Palette.Floor, Palette.WoodLight);

        var m = b.Model;
        var glaze = Palette.Glass;
        var belly = Ball(m, "Belly", new Vector3(0, -0.6f, 0), new Vector3(1.2f, 1.1f, 1.2f), glaze).Transform;
        RotationLevelBuilder.Solid(belly, Vector3.Zero, new Vector3(0.85f));
        Cylinder(m, "Band", new Vector3(0, -0.6f, 0), 1.21f, 0.16f, Palette.Sun);
        var neck = Cylinder(m, "Neck", new Vector3(0, 0.1f, 0), 0.5f, 0.6f, glaze).Transform;
        RotationLevelBuilder.Solid(neck, Vector3.Zero, new Vector3(0.9f, 1.9f, 0.9f));
        Shape(m, "Lip", "torus", new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.6f, 0.5f), Palette.Sun);
        Cylinder(m, "Foot", new Vector3(0, -1.18f, 0), 0.62f, 0.14f, Palette.Sun);

        // Tulips standing in the neck: two fine, the third wilted over the back.
        Tulip(m, "Tulip", new Vector3(-0.08f, 0.3f, -0.05f), new Vector3(0, 0, 12), Palette.Berry);
        Tulip(m, "Tulip", new Vector3(0.1f, 0.3f, -0.04f), new Vector3(-8, 0, -14), Palette.Tomato);

        var handle = b.Part("Loose Handle", new Vector3(-0.62f, -0.25f, 0));
        Handle(handle.Visual, -1f);
        handle.Off(position: new Vector3(-0.08f, -0.28f, 0), euler: new Vector3(0, 0, 38f));

        var fine = Child(m, "Handle", new Vector3(0.62f, -0.25f, 0));
        Handle(fine, 1f);
        RotationLevelBuilder.Solid(fine, new Vector3(0.12f, -0.1f, 0), new Vector3(0.3f, 0.55f, 0.16f));

        // The crack is gone once fixed, so its effect keeps the authored sparkle.
        var crack = b.Part("Crack", new Vector3(0, -0.55f, 0.6f), new Vector3(90, 0, 0));
        Box(crack.Visual, "Crack", new Vector3(-0.05f, 0, 0.1f), new Vector3(0.06f, 0.02f, 0.28f), Palette.Night, new Vector3(0, 30, 0));
        Box(crack.Visual, "Crack", new Vector3(0.04f, 0, -0.08f), new Vector3(0.06f, 0.02f, 0.26f), Palette.Night, new Vector3(0, -25, 0));
        crack.Off().Shrink(crack.Visual).UnshapedEffect();

        var wilted = b.Part("Wilted Tulip", new Vector3(0, 0.3f, 0.08f), new Vector3(8, 0, 0));
        Kit.Flower(wilted.Visual, Palette.Plum);
        wilted.Off(euler: new Vector3(80f, 0, 0));

        b.Sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -0.9f, 0.6f));
        return b.Build();
    }

    /// <summary>A tulip of the vase, fine, solid to taps.</summary>
    private static void Tulip(Transform parent, string name, Vector3 position, Vector3 euler, Color bloom)
    {
        var t = Child(parent, name, position, euler);
        Kit.Flower(t, bloom);
        RotationLevelBuilder.Solid(t, new Vector3(0, 0.75f, 0), new Vector3(0.3f, 0.4f, 0.3f));
    }

    /// <summary>A vase handle at the origin, curving out to <paramref name="side"/> (−1 left, +1 right).</summary>
    private static void Handle(Transform t, float side)
    {
        Shape(t, "Grip", "torus", new Vector3(side * 0.1f, -0.1f, 0), new Vector3(0.45f, 0.5f, 0.55f), Palette.Sun, new Vector3(90, 0, 0));
    }
}
