/*
 * Builds the teapot level: fixed pieces go under the model, while the handle, spout, lid and
 * sticker are Parts. Each Part is placed and drawn in its correct pose first, and Off then
 * describes how it is wrong, so changing a Part's position or Visual also changes the solved look.
 * Build comes last, once the Parts have their offsets.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class RotationLevels
{
    /// <summary>
    /// A teapot: its lid knocked askew, the spout bent down, the handle slipped down and a flower sticker peeling
    /// off its back (two presses to smooth it down); the dots on its front and the feet are fine.
    /// </summary>
    private static GameObject Rotation04()
    {
        var b = new RotationLevelBuilder("Rotation_04", 1.45f);
        b.Camera.backgroundColor = Palette.SkyLilac;
        Kit.Studio(b.Diorama, Palette.WallsLilac, Palette.Floor, Palette.WoodLight);

        var m = b.Model;
        var glaze = Palette.Cobalt;
        var pot = Ball(m, "Pot", new Vector3(0, -0.15f, 0), new Vector3(1.4f, 1.1f, 1.4f), glaze).Transform;
        RotationLevelBuilder.Solid(pot, Vector3.Zero, new Vector3(0.86f));
        Cylinder(m, "Base", new Vector3(0, -0.72f, 0), 0.8f, 0.12f, Palette.Cream);
        Shape(m, "Rim", "torus", new Vector3(0, 0.33f, 0), new Vector3(0.72f, 0.5f, 0.72f), Palette.Cream);
        // Fans five dots across the front, from −0.84 to 0.84 radians around −z. The radius of
        // 0.68 sinks them slightly into the pot, whose radius is 0.7, and odd dots sit 0.22 higher
        // to make a zigzag.
        for (var i = 0; i < 5; i++)
        {
            var a = (i - 2) * 0.42f;
            Ball(m, "Dot", new Vector3(MathF.Sin(a) * 0.68f, -0.05f + (i % 2) * 0.22f, -MathF.Cos(a) * 0.68f), new Vector3(0.12f), Palette.Cream);
        }

        var handle = b.Part("Loose Handle", new Vector3(-0.72f, -0.1f, 0));
        Shape(handle.Visual, "Grip", "torus", new Vector3(-0.08f, 0, 0), new Vector3(0.5f, 0.45f, 0.62f), glaze, new Vector3(90, 0, 0));
        handle.Off(position: new Vector3(0.02f, -0.22f, 0), euler: new Vector3(0, 0, 42f));

        // The pivot is where the spout meets the pot. The cylinder's lower end falls there, so the
        // further −88° on top of its drawn −48° swings the tip below the horizontal without
        // detaching the root.
        var spout = b.Part("Bent Spout", new Vector3(0.62f, -0.2f, 0));
        Shape(spout.Visual, "Spout", "cylinder", new Vector3(0.2f, 0.22f, 0), new Vector3(0.2f, 0.32f, 0.2f), glaze, new Vector3(0, 0, -48));
        Shape(spout.Visual, "Tip", "cylinder", new Vector3(0.42f, 0.46f, 0), new Vector3(0.22f, 0.04f, 0.22f), Palette.Cream, new Vector3(0, 0, -48));
        spout.Off(euler: new Vector3(0, 0, -88f));

        var lid = b.Part("Lid", new Vector3(0, 0.36f, 0));
        Ball(lid.Visual, "Cap", Vector3.Zero, new Vector3(0.78f, 0.3f, 0.78f), Palette.Cream);
        Ball(lid.Visual, "Knob", new Vector3(0, 0.17f, 0), new Vector3(0.2f), Palette.Sun);
        lid.Off(position: new Vector3(0.28f, 0.1f, -0.05f), euler: new Vector3(0, 0, -30f));

        // The sticker lies on the pot's back (its up is the pot's outward normal there).
        var sticker = b.Part("Peeling Sticker", new Vector3(0, -0.12f, 0.69f), new Vector3(90, 0, 0));
        // Petals are spaced 72° apart in the part's local xz plane, which the 90° turn about x
        // lays flat against the back.
        for (var p = 0; p < 5; p++)
        {
            var a = p * MathF.Tau / 5f;
            Ball(sticker.Visual, "Petal", new Vector3(MathF.Cos(a) * 0.1f, 0, MathF.Sin(a) * 0.1f), new Vector3(0.14f, 0.02f, 0.14f), Palette.Berry);
        }
        Ball(sticker.Visual, "Middle", new Vector3(0, 0.01f, 0), new Vector3(0.1f, 0.02f, 0.1f), Palette.Sun);
        // The two chained Off calls are what make this part take two presses; the second sets its
        // own duration.
        sticker.Off(position: new Vector3(0, 0.05f, 0), euler: new Vector3(0, 0, 35f)).Off(euler: new Vector3(0, 0, 30f), duration: 0.2f);

        return b.Build();
    }
}
