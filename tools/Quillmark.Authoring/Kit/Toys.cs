/*
 * Builds small toys from coloured balls, boxes and a cone, hung under a transform that the caller
 * supplies and placed around its origin with the front to −z. Teddy, block and duck are shapes
 * alone. A domino also carries a DominoPiece component: Faces turns the pip table into six groups
 * per half, the component receives both sets, and an index then selects a face in each.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels.Props;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// Toys and games.
public static partial class Kit
{
    /// <summary>A teddy bear sitting on the origin, facing −z.</summary>
    public static void Teddy(Transform t, Color fur)
    {
        Ball(t, "Body", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.55f, 0.45f), fur);
        Ball(t, "Head", new Vector3(0, 0.72f, 0), new Vector3(0.4f), fur);
        Ball(t, "Ear", new Vector3(-0.15f, 0.9f, 0), new Vector3(0.14f), fur);
        Ball(t, "Ear", new Vector3(0.15f, 0.9f, 0), new Vector3(0.14f), fur);
        // The head's front is at z = −0.2; the snout reaches −0.24, where the nose is centred.
        Ball(t, "Snout", new Vector3(0, 0.68f, -0.18f), new Vector3(0.16f, 0.12f, 0.12f), Palette.Cream);
        Ball(t, "Nose", new Vector3(0, 0.71f, -0.24f), new Vector3(0.06f), Palette.Night);
        Ball(t, "Paw", new Vector3(-0.2f, 0.12f, -0.15f), new Vector3(0.18f), fur);
        Ball(t, "Paw", new Vector3(0.2f, 0.12f, -0.15f), new Vector3(0.18f), fur);
    }

    /// <summary>A toy block standing on the origin.</summary>
    public static void Block(Transform t, float size, Color color, Color letter)
    {
        Box(t, "Block", new Vector3(0, size * 0.5f, 0), new Vector3(size), color);
        // Half the plate's 0.02 thickness is added to the offset, so its back meets the block's
        // front face instead of sinking in.
        Box(t, "Letter", new Vector3(0, size * 0.5f, -size * 0.5f - 0.01f), new Vector3(size * 0.45f, size * 0.45f, 0.02f), letter);
    }

    /// <summary>A rubber duck sitting on the origin, facing −z.</summary>
    public static void Duck(Transform t)
    {
        Ball(t, "Body", new Vector3(0, 0.14f, 0), new Vector3(0.36f, 0.28f, 0.42f), Palette.Sun);
        Ball(t, "Head", new Vector3(0, 0.34f, -0.1f), new Vector3(0.22f), Palette.Sun);
        Shape(t, "Beak", "cone", new Vector3(0, 0.32f, -0.24f), new Vector3(0.08f, 0.1f, 0.08f), Palette.Tomato, new Vector3(-90, 0, 0));
    }

    /// <summary>A domino tile standing on the origin, facing −z, with all six faces per half (only one shown).</summary>
    public static DominoPiece Domino(Transform t, int top, int bottom)
    {
        Box(t, "Tile", new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.9f, 0.12f), Palette.Cream);
        Box(t, "Line", new Vector3(0, 0.45f, -0.065f), new Vector3(0.34f, 0.03f, 0.01f), Palette.Night);
        var piece = t.GameObject.AddComponent<DominoPiece>();
        // The line at 0.45 splits the tile; each half is centred 0.22 from it, so pip rows, 0.1
        // either side, stay clear.
        piece.top = Faces(t, "Top", 0.67f);
        piece.bottom = Faces(t, "Bottom", 0.23f);
        // Pip counts start at 1, indices at 0: a 5 selects index 4. There is no blank face, so 0
        // would give −1.
        piece.SetTopMeshIndex(top - 1);
        piece.SetBottomMeshIndex(bottom - 1);
        return piece;
    }

    /// <summary>
    /// Row n holds n + 1 pips as steps from the half's centre, y up; Faces relies on this order.
    /// </summary>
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
            // For the top half, (−1, 1) lands at x = −0.1, y = 0.77, partly sunk into the tile's
            // front at z = −0.06.
            foreach (var (x, y) in PipLayouts[n])
                Ball(face, "Pip", new Vector3(x * 0.1f, centreY + y * 0.1f, -0.065f), new Vector3(0.065f, 0.065f, 0.02f), Palette.Night);
            faces[n] = face.GameObject;
        }
        return faces;
    }
}
