using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// The little photo studio a rotation level's model turns in.
public static partial class Kit
{
    /// <summary>
    /// A studio floor with a backdrop far behind and a low round turntable on the origin; the model floats above the
    /// turntable, free to turn any way without cutting into it.
    /// </summary>
    public static Transform Studio(Transform parent, Color backdrop, Color floor, Color turntable)
    {
        var t = Child(parent, "Studio");
        Box(t, "Floor", new Vector3(0, -0.1f, 0), new Vector3(40f, 0.2f, 40f), floor);
        Box(t, "Backdrop", new Vector3(0, 8f, 9f), new Vector3(40f, 16f, 0.3f), backdrop);
        var s = Child(t, "Turntable");
        Cylinder(s, "Base", new Vector3(0, 0.06f, 0), 3.2f, 0.12f, Palette.Trim);
        Cylinder(s, "Plate", new Vector3(0, 0.15f, 0), 2.8f, 0.06f, turntable);
        Cylinder(s, "Hub", new Vector3(0, 0.2f, 0), 0.5f, 0.04f, Palette.Trim);
        return t;
    }

    /// <summary>Height of the turntable's top above the floor.</summary>
    public const float TURNTABLE_TOP = 0.22f;
}
