using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// A workshop's tools.
public static partial class Kit
{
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
}
