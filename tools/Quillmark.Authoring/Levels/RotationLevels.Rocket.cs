using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class RotationLevels
{
    /// <summary>
    /// A toy rocket: its nose knocked crooked, a fin bent at the back, a panel hanging loose on its left side and the
    /// back window dark; the front window, the other fins and the stripes are fine.
    /// </summary>
    private static GameObject Rotation05()
    {
        var b = new RotationLevelBuilder("Rotation_05", 1.65f);
        b.Camera.backgroundColor = Palette.SkyBlue;
        Kit.Studio(b.Diorama, Palette.Walls, Palette.Floor, Palette.Wood);

        var m = b.Model;
        var body = Shape(m, "Body", "cylinder", new Vector3(0, -0.1f, 0), new Vector3(0.9f, 0.9f, 0.9f), Palette.Cream).Transform;
        RotationLevelBuilder.Solid(body, Vector3.Zero, new Vector3(0.85f, 1.98f, 0.85f));
        Cylinder(m, "Stripe", new Vector3(0, -0.55f, 0), 0.92f, 0.14f, Palette.Tomato);
        Cylinder(m, "Stripe", new Vector3(0, 0.62f, 0), 0.92f, 0.1f, Palette.Cobalt);
        Cylinder(m, "Exhaust", new Vector3(0, -1.12f, 0), 0.5f, 0.24f, Palette.Metal);
        Window(Child(m, "Window", new Vector3(0, 0.2f, -0.44f)), Palette.Glass, front: true);
        RotationLevelBuilder.Solid(m.Find("Window")!, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.1f));
        foreach (var yaw in new[] { 45f, 135f, 225f })
        {
            var fin = Child(m, "Fin", new Vector3(0, -0.75f, 0), new Vector3(0, yaw, 0));
            Fin(fin);
            RotationLevelBuilder.Solid(fin, new Vector3(0.55f, -0.05f, 0), new Vector3(0.4f, 0.5f, 0.1f));
        }

        var nose = b.Part("Crooked Nose", new Vector3(0, 0.8f, 0));
        Shape(nose.Visual, "Cone", "cone", new Vector3(0, 0.4f, 0), new Vector3(0.9f, 0.8f, 0.9f), Palette.Tomato);
        Ball(nose.Visual, "Tip", new Vector3(0, 0.82f, 0), new Vector3(0.12f), Palette.Sun);
        nose.Off(position: new Vector3(0.16f, 0.06f, 0), euler: new Vector3(0, 0, -24f));

        var bent = b.Part("Bent Fin", new Vector3(0, -0.75f, 0), new Vector3(0, 315f, 0));
        Fin(bent.Visual);
        bent.Off(euler: new Vector3(38f, 0, 0));

        var panel = b.Part("Loose Panel", new Vector3(-0.46f, 0.05f, 0), new Vector3(0, 0, 90));
        Box(panel.Visual, "Panel", new Vector3(0, 0.01f, 0), new Vector3(0.42f, 0.03f, 0.34f), Palette.Cobalt);
        Ball(panel.Visual, "Rivet", new Vector3(0.15f, 0.03f, 0.12f), new Vector3(0.05f), Palette.Metal);
        Ball(panel.Visual, "Rivet", new Vector3(-0.15f, 0.03f, -0.12f), new Vector3(0.05f), Palette.Metal);
        panel.Off(position: new Vector3(0.12f, 0.12f, 0), euler: new Vector3(0, 0, 32f));

        var dark = b.Part("Dark Window", new Vector3(0, 0.2f, 0.44f));
        var glass = Window(dark.Visual, Palette.Glass, front: false);
        dark.Off().Tint(glass, Palette.Night, Palette.Glass);

        return b.Build();
    }

    /// <summary>A fin reaching out along +x from the rocket's axis at the origin.</summary>
    private static void Fin(Transform t) =>
        Box(t, "Fin", new Vector3(0.55f, -0.05f, 0), new Vector3(0.38f, 0.48f, 0.07f), Palette.Tomato, new Vector3(0, 0, 12));

    /// <summary>A round window in its ring, facing −z (<paramref name="front"/>) or +z; returns the glass.</summary>
    private static MeshRenderer Window(Transform t, Color tint, bool front)
    {
        var side = front ? -1f : 1f;
        Shape(t, "Ring", "torus", Vector3.Zero, new Vector3(0.3f, 0.5f, 0.3f), Palette.Metal, new Vector3(90, 0, 0));
        return Ball(t, "Glass", new Vector3(0, 0, side * 0.01f), new Vector3(0.28f, 0.28f, 0.08f), tint);
    }
}
