using System.Numerics;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using EngineMaterial = Quillmark.Engine.Rendering.Material;

namespace Quillmark.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>How steeply the liquid's top tilts per unit of "_WobbleX" / "_WobbleZ" (rise over run).</summary>
    public const float WOBBLE_SLOPE = 8f;

    private static readonly int WobbleXId = ShaderProperty.ToId("_WobbleX");
    private static readonly int WobbleZId = ShaderProperty.ToId("_WobbleZ");

    private readonly LiquidProgram liquid;

    /// <summary>
    /// Liquid fills its mesh from the bottom of its drawn bounds up to "_FillAmount" of their height (full when the
    /// material has none); "_WobbleX" and "_WobbleZ" tilt the top. Both sides are drawn so that the top shows.
    /// </summary>
    private void DrawLiquid(ref DrawEntry e, Mesh gpu, MaterialPropertyBlock? block, EngineMaterial m)
    {
        var fill = Read(block, m, ShaderProperty.FillAmount, 1f);
        var slope = new Vector2(Read(block, m, WobbleXId, 0f), Read(block, m, WobbleZId, 0f)) * WOBBLE_SLOPE;
        var b = e.Mesh.bounds.Transformed(e.Model);
        var level = b.Min.Y + (b.Max.Y - b.Min.Y) * Math.Clamp(fill, 0f, 1f);
        liquid.Set(level, b.Center, slope);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, liquid.Program.Material, GlSpace.ToRaylib(e.Model));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static float Read(MaterialPropertyBlock? block, EngineMaterial m, int id, float fallback) =>
        block is not null && block.HasFloat(id) ? block.GetFloat(id) : m.HasFloat(id) ? m.GetFloat(id) : fallback;
}
