using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Desktop;

/// <summary>
/// The one place where the engine's conventions meet OpenGL's. The engine is left-handed with row vectors
/// (p' = p × M), cameras look along +Z, clip depth runs 0..1 and front faces wind clockwise; screen and viewport
/// pixels have their origin at the bottom-left. OpenGL wants column-major column-vector matrices, clip depth −1..1,
/// and Raylib's 2D drawing and mouse put the origin at the top-left (the mouse is mapped by PortraitColumn).
/// </summary>
public static class GlSpace
{
    /// <summary>Engine clip space (z 0..1) → OpenGL clip space (z −1..1), as a row-vector matrix: z' = 2z − w.</summary>
    public static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>
    /// Which face GL must cull to drop the engine's back faces. Engine front faces look clockwise on screen (x right,
    /// y up), which GL calls back faces, so GL's front faces (value 0 for rlSetCullFace) are the engine's back faces.
    /// </summary>
    public const int CullEngineBackFaces = 0;

    /// <summary>GL's usual setting (cull GL back faces), restored after the 3D pass for 2D drawing.</summary>
    public const int CullGlBackFaces = 1;

    /// <summary>World → GL clip for a camera, row-vector form (what <see cref="ToRaylib"/> turns into Raylib's layout).</summary>
    public static Matrix4x4 ViewProjection(in Matrix4x4 worldToCamera, in Matrix4x4 projection) => worldToCamera * projection * DepthToGl;

    /// <summary>The camera's projection with GL's depth range.</summary>
    public static Matrix4x4 Projection(in Matrix4x4 engineProjection) => engineProjection * DepthToGl;

    /// <summary>Raylib keeps translation in M14 (column vectors); System.Numerics keeps it in M41 (row vectors).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>A world point to GL clip coordinates (x, y, z, w).</summary>
    public static Vector4 WorldToClip(Vector3 world, in Matrix4x4 viewProjection) => Vector4.Transform(new Vector4(world, 1f), viewProjection);

    /// <summary>A GL clip point to window pixels with the origin at the bottom-left, depth 0..1.</summary>
    public static Vector3 ClipToWindow(Vector4 clip, Rect viewport)
    {
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndc = new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
        return new Vector3(viewport.X + (ndc.X * 0.5f + 0.5f) * viewport.Width, viewport.Y + (ndc.Y * 0.5f + 0.5f) * viewport.Height, ndc.Z * 0.5f + 0.5f);
    }

    /// <summary>A rectangle in engine pixels (origin bottom-left) → Raylib's 2D coordinates (origin top-left).</summary>
    public static Rect ToTopLeft(Rect r, int screenHeight) => new(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height);

    /// <summary>
    /// Texture rows are stored top row first and GL puts the first row at v = 0, while mesh uvs put v = 0 at the
    /// bottom of the picture; the shaders sample at 1 − v.
    /// </summary>
    public static float TextureV(float meshV) => 1f - meshV;
}
