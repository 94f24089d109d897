/*
 * Draws one camera's particles and trails, after its meshes and while RenderCamera keeps the depth
 * mask off. DrawEffects works out the camera's axes, then hands each particle system to
 * DrawParticles and each trail to DrawTrail. Both queue quads in Raylib's batch, but systems with
 * a mesh go on to DrawMeshParticles, which draws at once. Blend mode, culling and the batch are
 * shared state: the helpers leave culling off for one another, and DrawEffects restores it at the
 * end.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Mesh = Raylib_cs.Mesh;
using Material = Raylib_cs.Material;
using EngineColor = Quillmark.Engine.Color;
using EngineMaterial = Quillmark.Engine.Rendering.Material;

namespace Quillmark.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    private readonly Texture2D sparkle;
    private readonly Texture2D whiteTexture;

    /// <summary>Particles as camera-facing quads and trails as ribbons, through Raylib's batch (depth tested, not written).</summary>
    private void DrawEffects(Scene scene, Camera camera, Vector3 eye)
    {
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Rotations.Right, rotation);
        var up = Vector3.Transform(Rotations.Up, rotation);
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < scene.ParticleSystemCount; i++) DrawParticles(scene.GetParticleSystem(i), camera, right, up);
        for (var i = 0; i < scene.TrailCount; i++) DrawTrail(scene.GetTrail(i), camera, eye);
        // Culling applies when the batch is drawn, not when a quad is queued, so the queue is
        // flushed before culling returns; otherwise quads facing away would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(ParticleSystem ps, Camera camera, Vector3 right, Vector3 up)
    {
        var n = ps.ParticleCount;
        // The layer number picks one bit of the camera's mask: layer 3 tests 1 << 3 = 8.
        if (n == 0 || ((1 << ps.GameObject.Layer) & camera.cullingMask) == 0) return;
        var renderer = ps.GameObject.GetComponent<ParticleSystemRenderer>();
        // A system with no renderer at all passes this test and is drawn with the defaults: white
        // tint, sparkle texture, alpha blending.
        if (renderer is { IsActiveAndEnabled: false }) return;
        var material = renderer?.SharedMaterial;
        var toWorld = ps.SimulationToWorld;
        var sizeScale = ps.SizeToWorld;
        var span = ps.Particles;

        if (renderer is { renderMode: ParticleRenderMode.Mesh, mesh: not null })
        {
            DrawMeshParticles(renderer, material, span, toWorld, sizeScale);
            return;
        }

        var tint = material?.color ?? EngineColor.White;
        var tex = material?.mainTexture is { } t ? textures.Get(t) : sparkle;
        BeginBlend(material);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var p = ref span[i];
            var c = Vector3.Transform(p.position, toWorld);
            var h = p.size * sizeScale * 0.5f;
            var (sin, cos) = MathF.SinCos(p.rotation * Mathf.Deg2Rad);
            // Turns the quad within the camera's plane: at 90 degrees sin is 1 and cos 0, so r
            // becomes up and u becomes -right, a quarter turn counterclockwise on screen. h is
            // half the size because the corners lie at plus and minus r and u.
            var r = (right * cos + up * sin) * h;
            var u = (up * cos - right * sin) * h;
            var col = ToRl(p.color * tint);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Quad(c, r, u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Stats.Particles += span.Length;
    }

    /// <summary>
    /// Corners go top left, bottom left, bottom right, top right, with v = 0 along the top edge.
    /// </summary>
    private static void Quad(Vector3 c, Vector3 r, Vector3 u)
    {
        Rlgl.TexCoord2f(0, 0);
        Vertex(c - r + u);
        Rlgl.TexCoord2f(0, 1);
        Vertex(c - r - u);
        Rlgl.TexCoord2f(1, 1);
        Vertex(c + r - u);
        Rlgl.TexCoord2f(1, 0);
        Vertex(c + r + u);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private void DrawMeshParticles(ParticleSystemRenderer renderer, EngineMaterial? material, ReadOnlySpan<Particle> span, in Matrix4x4 toWorld, float sizeScale)
    {
        if (!meshes.TryGet(renderer.mesh!, out var gpu)) return;
        // DrawMesh goes straight to the GPU, so quads queued by earlier systems are flushed first;
        // this keeps the drawing order and draws them while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        var m = material ?? defaultMaterial;
        var program = ProgramFor(m);
        // A uniform keeps its last value in the program, so this clears any grayscale set by an
        // earlier draw.
        program.Set(program.Grayscale, 0f);
        program.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.mainTexture is null ? whiteTexture : textures.Get(m.mainTexture);
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var p = ref span[i];
            // Row-vector order: scale, then turn about Y, then move. toWorld is applied to the
            // position, so the system's own rotation does not turn the meshes.
            var model = Matrix4x4.CreateScale(p.size * sizeScale) * Matrix4x4.CreateRotationY(p.rotation * Mathf.Deg2Rad)
                * Matrix4x4.CreateTranslation(Vector3.Transform(p.position, toWorld));
            program.Set(program.TintColor, Rgba(p.color));
            program.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.color);
            Raylib.DrawMesh(gpu.Gpu, program.Material, GlSpace.ToRaylib(model));
            Stats.DrawCalls++;
        }
        // Back to the state DrawEffects set, which the quads of later systems and trails rely on.
        Rlgl.DisableBackfaceCulling();
        Stats.Particles += span.Length;
    }

    private void DrawTrail(TrailRenderer trail, Camera camera, Vector3 eye)
    {
        var n = trail.PositionCount;
        // One point makes no segment, and two or more keep n - 1 above zero for the divisions
        // below.
        if (n < 2 || ((1 << trail.GameObject.Layer) & camera.cullingMask) == 0) return;
        var material = trail.SharedMaterial;
        BeginBlend(material);
        var tint = material?.color ?? EngineColor.White;
        Rlgl.SetTexture(material?.mainTexture is { } t ? textures.Get(t).Id : whiteTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var prevLeft = Vector3.Zero;
        var prevRight = Vector3.Zero;
        var prevColor = default(Raylib_cs.Color);
        for (var i = 0; i < n; i++)
        {
            var p = trail.GetPosition(i);
            // Each point aims at the next one; the last has none and takes the direction from its
            // predecessor.
            var along = i + 1 < n ? trail.GetPosition(i + 1) - p : p - trail.GetPosition(i - 1);
            var side = Vector3.Cross(along, eye - p);
            // The cross product vanishes where the trail runs straight at the eye or two points
            // coincide. Normalizing it would give NaN, so the ribbon narrows to a point there.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (trail.GetWidth(i) * 0.5f) : Vector3.Zero;
            var left = p - side;
            var rightP = p + side;
            var col = ToRl(trail.GetColor(i) * tint);
            // The first point just fills the prev values; each later one closes a quad with them,
            // so n points give n - 1 segments.
            if (i > 0)
            {
                // v runs from 0 at the first point to 1 at the last: with n = 5 and i = 2 the quad
                // spans 0.25 to 0.5.
                var v0 = (i - 1) / (float)(n - 1);
                var v1 = i / (float)(n - 1);
                Rlgl.Color4ub(prevColor.R, prevColor.G, prevColor.B, prevColor.A);
                Rlgl.TexCoord2f(0, v0);
                Vertex(prevLeft);
                Rlgl.TexCoord2f(1, v0);
                Vertex(prevRight);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.TexCoord2f(1, v1);
                Vertex(rightP);
                Rlgl.TexCoord2f(0, v1);
                Vertex(left);
                Stats.TrailSegments++;
            }
            prevLeft = left;
            prevRight = rightP;
            prevColor = col;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void BeginBlend(EngineMaterial? material)
    {
        // A null material falls to alpha. Rlgl flushes its batch when the mode changes, so quads
        // already queued keep their own blending.
        var mode = material?.Shader == "Additive" ? BlendMode.Additive : BlendMode.Alpha;
        Rlgl.SetBlendMode(mode);
    }

    /// <summary>A soft round dot with a four-pointed glint, so default particles read as sparkles.</summary>
    private static Texture2D CreateSparkleTexture(int size)
    {
        var pixels = new byte[size * size * 4];
        // A size of 64 gives 31.5, so dx and dy run from -1 to 1 exactly at the edge pixels. The
        // size must be at least 2, since 1 would make this divisor zero.
        var half = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x - half) / half;
            var dy = (y - half) / half;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var core = MathF.Max(0f, 1f - d);
            core = core * core * (3f - 2f * core);
            // Two thin arms, each fading out within 0.1 across and 1 along. At dx 0, dy 0.5 core
            // and glint are both 0.5 and alpha is 0.85; at the same distance on the diagonal the
            // glint is 0 and alpha 0.45.
            var glint = MathF.Max(0f, 1f - MathF.Abs(dx) * 10f) * MathF.Max(0f, 1f - MathF.Abs(dy)) + MathF.Max(0f, 1f - MathF.Abs(dy) * 10f) * MathF.Max(0f, 1f - MathF.Abs(dx));
            var a = Math.Clamp(core * 0.9f + glint * 0.8f, 0f, 1f);
            var i = (y * size + x) * 4;
            // White even where alpha is 0, so the tint sets the colour and smooth filtering pulls
            // in no dark fringe.
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(a * 255f);
        }
        return GpuTextureCache.Upload(pixels, size, size, smooth: true);
    }
}
