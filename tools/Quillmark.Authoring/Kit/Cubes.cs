using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// The small cubes of the cube levels.
public static partial class Kit
{
    /// <summary>The six outward directions of a cube's faces, and the colour each face of the big cube shows.</summary>
    public static readonly Vector3[] CubeFaceDirections =
    [
        -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY,
    ];

    /// <summary>
    /// One small cube centred on the origin: a body of <paramref name="size"/> and a coloured tile on each face whose
    /// <paramref name="show"/> is set, in <see cref="CubeFaceDirections"/> order.
    /// </summary>
    public static void SmallCube(Transform t, float size, Color body, Color[] faceColours, bool[] show, float tileFraction = 0.8f)
    {
        Box(t, "Body", Vector3.Zero, new Vector3(size), body);
        var tile = size * tileFraction;
        for (var i = 0; i < CubeFaceDirections.Length; i++)
        {
            if (!show[i]) continue;
            var n = CubeFaceDirections[i];
            var extent = new Vector3(MathF.Abs(n.X) > 0 ? 0.02f : tile, MathF.Abs(n.Y) > 0 ? 0.02f : tile, MathF.Abs(n.Z) > 0 ? 0.02f : tile);
            // Flat tiles: a rounded box has a hundred times the triangles, and a cube has dozens of tiles.
            Shape(t, "Tile", "cube", n * (size * 0.5f + 0.006f), extent, faceColours[i]);
        }
    }
}
