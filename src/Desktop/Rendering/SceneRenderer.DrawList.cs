/*
 * Collects the frame's meshes, picks and orders those a camera sees, and issues their draw calls.
 * BuildDrawList fills items once per frame. ExtractFrustum stores the six planes that CullAndSort
 * tests bounding spheres against, so it must run first for each camera. CullAndSort leaves indices
 * into items in the opaque and transparent arrays, valid up to their counts until the next camera
 * overwrites them. DrawItem then resolves shader, colours and texture for one entry.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Mesh = Raylib_cs.Mesh;
using Material = Raylib_cs.Material;
using EngineMaterial = Quillmark.Engine.Rendering.Material;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;

namespace Quillmark.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    private struct DrawEntry
    {
        public EngineMesh Mesh;
        public EngineMaterial Material;
        public Renderer Renderer;
        public Matrix4x4 Model;
        public Vector3 Center;
        public float Radius;
        public int LayerBit;
        public bool Transparent;
        public bool CastShadows;
    }

    /// <summary>
    /// Reused from frame to frame and only ever grown; entries from itemCount on are stale.
    /// </summary>
    private DrawEntry[] items = new DrawEntry[256];
    private int itemCount;
    private int[] opaque = new int[256];
    private int opaqueCount;
    private float[] opaqueKeys = new float[256];
    private int[] transparent = new int[256];
    private float[] transparentKeys = new float[256];
    private int transparentCount;
    private readonly Vector4[] planes = new Vector4[6];

    /// <summary>Opaque meshes go out nearest first (fewer hidden pixels shaded); off draws them in scene order.</summary>
    public bool SortOpaqueFrontToBack { get; set; } = true;

    /// <summary>Every mesh to draw this frame, in world space; cameras then cull and sort it.</summary>
    private void BuildDrawList(Scene scene)
    {
        itemCount = 0;
        for (var i = 0; i < scene.RendererCount; i++)
        {
            var r = scene.GetRenderer(i);
            EngineMesh? mesh = r switch
            {
                MeshRenderer mr => mr.Mesh,
                SkinnedMeshRenderer sr => sr.sharedMesh,
                _ => null,
            };
            // Other renderer kinds end up here as null and are left out of the list.
            if (mesh is null || mesh.VertexCount == 0) continue;
            if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
            // Taken after the resize, as an earlier reference would point into the old array.
            // Slots are reused, so every field has to be assigned or last frame's value remains.
            ref var e = ref items[itemCount++];
            e.Mesh = mesh;
            e.Renderer = r;
            e.Material = r.SharedMaterial ?? defaultMaterial;
            e.Model = r.Transform.LocalToWorldMatrix;
            var b = mesh.bounds.Transformed(e.Model);
            e.Center = b.Center;
            // The length of the extents gives a sphere around the whole box: extents (3, 4, 0)
            // give radius 5.
            e.Radius = b.Extents.Length();
            // Layer 3 becomes 8, ready to be tested against a camera's culling mask.
            e.LayerBit = 1 << r.GameObject.Layer;
            e.Transparent = IsTransparent(e.Material);
            e.CastShadows = r.castShadows && !e.Transparent;
        }
        // Each list gets room for all items, because CullAndSort appends without checking lengths.
        // Nothing is copied over, since it refills them for every camera.
        if (opaque.Length < itemCount)
        {
            opaque = new int[items.Length];
            opaqueKeys = new float[items.Length];
            transparent = new int[items.Length];
            transparentKeys = new float[items.Length];
        }
    }

    /// <summary>
    /// The Ghost shader counts as transparent whatever the material's own flag says.
    /// </summary>
    private static bool IsTransparent(EngineMaterial m) => m.transparent || m.Shader == "Ghost";

    private void CullAndSort(Camera camera, Vector3 eye)
    {
        opaqueCount = 0;
        transparentCount = 0;
        var mask = camera.cullingMask;
        var forward = camera.Transform.Forward;
        for (var i = 0; i < itemCount; i++)
        {
            ref var e = ref items[i];
            if ((e.LayerBit & mask) == 0 || !InFrustum(e.Center, e.Radius)) continue;
            var depthAlong = Vector3.Dot(e.Center - eye, forward);
            if (e.Transparent)
            {
                // Farthest first: sort on the negated distance along the view axis.
                transparentKeys[transparentCount] = -depthAlong;
                transparent[transparentCount++] = i;
            }
            else
            {
                // Nearest first, by the front of the bounds: what lies behind fails the depth test before it is shaded.
                opaqueKeys[opaqueCount] = depthAlong - e.Radius;
                // An item at depth 10 with radius 3 has key 7 and goes before one at depth 9 with
                // radius 1, key 8.
                opaque[opaqueCount++] = i;
            }
        }
        if (SortOpaqueFrontToBack && opaqueCount > 1) Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        // Array.Sort is ascending and moves the indices along with their keys: depths 4 and 10
        // give keys -4 and -10, so the farther item comes first. The count keeps stale entries
        // out.
        if (transparentCount > 1) Array.Sort(transparentKeys, transparent, 0, transparentCount);
    }

    /// <summary>Frustum planes from a row-vector world→GL-clip matrix (inside: dot(p, n) + d ≥ 0).</summary>
    private void ExtractFrustum(in Matrix4x4 m)
    {
        // With row vectors each clip component is the point's dot product with a matrix column, so
        // these are the columns for x, y, z and w.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Each pair states -w ≤ x ≤ w as w + x ≥ 0 and w - x ≥ 0, then the same for y and z; GL's
        // depth range also starts at -w.
        planes[0] = Normalise(c4 + c1);
        planes[1] = Normalise(c4 - c1);
        planes[2] = Normalise(c4 + c2);
        planes[3] = Normalise(c4 - c2);
        planes[4] = Normalise(c4 + c3);
        planes[5] = Normalise(c4 - c3);
    }

    /// <summary>
    /// A unit normal turns the plane equation into a true distance that InFrustum can compare with
    /// a radius. A normal of nearly zero length is returned unchanged to avoid dividing by it.
    /// </summary>
    private static Vector4 Normalise(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    private bool InFrustum(Vector3 c, float r)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            // Rejects a sphere only when it lies wholly behind one plane: with radius 3, distance
            // -2 is kept and -4 is dropped. A sphere just outside a corner may still pass, which
            // costs a draw but hides nothing.
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    private void DrawItem(ref DrawEntry e)
    {
        if (!meshes.TryGet(e.Mesh, out var gpu)) return;
        var m = e.Material;
        var program = ProgramFor(m);
        var block = e.Renderer.PropertyBlock;
        // The renderer's property block overrides the material it shares with others; tint falls
        // back once more, to white.
        var color = block is not null && block.HasColor(ShaderProperty.Color) ? block.GetColor(ShaderProperty.Color) : m.color;
        var tint = block is not null && block.HasColor(ShaderProperty.TintColor) ? block.GetColor(ShaderProperty.TintColor)
            : m.HasColor(ShaderProperty.TintColor) ? m.GetColor(ShaderProperty.TintColor) : Quillmark.Engine.Color.White;
        var grey = block is not null && block.HasFloat(ShaderProperty.GrayscaleFactor) ? block.GetFloat(ShaderProperty.GrayscaleFactor)
            : m.GetFloat(ShaderProperty.GrayscaleFactor);
        var tex = block?.GetTexture(ShaderProperty.MainTex) ?? m.mainTexture;
        var receive = frameShadows && e.Renderer.receiveShadows ? 1f : 0f;
        // ShadowOnValue remembers what the program last received, so the uniform is sent only on a
        // change. Code that sets ShadowOn elsewhere must update it too.
        if (program.ShadowOnValue != receive)
        {
            program.ShadowOnValue = receive;
            program.Set(program.ShadowOn, receive);
        }
        // Set for every item because the program is shared and would otherwise keep the previous
        // item's values.
        program.SetMainTexST(block is not null && block.HasVector(ShaderProperty.MainTexST) ? block.GetVector(ShaderProperty.MainTexST) : IdentityST);
        program.Set(program.TintColor, Rgba(tint));
        program.Set(program.Grayscale, grey);
        SetHueShift(program, m, block);
        program.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        program.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex is null ? whiteTexture : textures.Get(tex);
        // Liquid needs its level plane set as well, so it has its own draw path.
        if (ReferenceEquals(program, liquid.Program)) DrawLiquid(ref e, gpu.Gpu, block, m);
        else Raylib.DrawMesh(gpu.Gpu, program.Material, GlSpace.ToRaylib(e.Model));
        Stats.DrawCalls++;
        Stats.Triangles += gpu.Gpu.TriangleCount;
    }

    private static readonly Vector4 IdentityST = new(1f, 1f, 0f, 0f);

    /// <summary>
    /// Names must match exactly; any other shader name is drawn as lit.
    /// </summary>
    private ShaderProgram ProgramFor(EngineMaterial m) => m.Shader switch
    {
        "Ghost" => ghost,
        "Unlit" => unlit,
        LiquidProgram.SHADER => liquid.Program,
        HueShiftShader => hueShift,
        _ => lit,
    };
}
