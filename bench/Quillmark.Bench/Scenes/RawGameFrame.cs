/*
 * Turns a live scene into flat lists once, at construction, so that later drawing reads plain
 * records. The constructor loads the shaders, settles whether shadows apply, then records one view
 * per enabled camera in depth order, and finally builds the UI from the sorted canvases. Recording
 * a view fills the shared frustum planes, tests the scene's renderers against them, splits the
 * survivors into opaque and transparent items, and appends particle quads. The records hold
 * handles owned by the mesh and texture caches, so they are usable only until Dispose.
 */
using System.Numerics;
using Quillmark.Bench.Suites;
using Quillmark.Desktop;
using Quillmark.Desktop.Rendering;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Raylib_cs;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;
using EngineMaterial = Quillmark.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Quillmark.Bench.Scenes;

/// <summary>
/// One frame of a live game scene written down once — its cameras' visible meshes with their shader, colours,
/// textures and matrices, the shadow casters, the particle quads and the UI — and then issued straight to Raylib every
/// frame: no scene walk, culling, sorting, property blocks or canvas traversal. The renderers' cost on the same
/// picture is the real frame's time over this one.
/// </summary>
internal sealed unsafe partial class RawGameFrame : IDisposable
{
    /// <summary>
    /// Program is an index into the programs array, Receive is 1 or 0 for taking shadows, and Model
    /// is already in Raylib's matrix layout.
    /// </summary>
    private readonly record struct Item(Raylib_cs.Mesh Mesh, int Program, RlColor Color, Vector4 Tint, float Grey, Texture2D Texture, float Receive, Matrix4x4 Model);

    /// <summary>
    /// What one camera sees. Items hold opaque meshes first, then transparent ones from far to
    /// near. Quads holds four consecutive corners per particle, so its count is a multiple of four.
    /// </summary>
    private sealed class View
    {
        public CameraClearFlags Clear;
        public RlColor Background;
        public Rectangle Viewport;
        public Matrix4x4 ViewMatrix, Projection;
        public Vector3 Eye;
        public readonly List<Item> Items = new();
        public readonly List<(Vector3 Position, Vector2 Uv, RlColor Color)> Quads = new();
    }

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    /// <summary>
    /// Indexed by the numbers ItemOf picks: 0 lit, 1 unlit, 2 ghost. Reordering one side without
    /// the other draws meshes with the wrong shader.
    /// </summary>
    private readonly ShaderProgram[] programs;
    private readonly ShaderProgram depth;
    private readonly List<View> views = new();
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model)> casters = new();
    private readonly List<Canvas> canvases = new();
    private readonly RenderSuite.RawUi ui;
    private readonly Texture2D white, dot;
    private readonly RlColor skyTop, skyBottom;
    private readonly int width, height;
    /// <summary>
    /// Scratch space that Frustum overwrites in place, so Inside answers only for the matrix passed
    /// last.
    /// </summary>
    private readonly Vector4[] planes = new Vector4[6];
    /// <summary>
    /// An Id of 0 means no shadow target was made; Dispose relies on that.
    /// </summary>
    private RenderTexture2D shadowTarget;
    private int shadowResolution;
    private Matrix4x4 lightViewProjection;
    private readonly bool shadows;

    /// <summary>Writes down what <paramref name="scene"/> shows now in a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public RawGameFrame(Scene scene, int width, int height)
    {
        this.width = width;
        this.height = height;
        programs =
        [
            new ShaderProgram(Shaders.LitVertex, Shaders.LitFragment, "lit"),
            new ShaderProgram(Shaders.LitVertex, Shaders.UnlitFragment, "unlit"),
            new ShaderProgram(Shaders.LitVertex, Shaders.GhostFragment, "ghost"),
        ];
        depth = new ShaderProgram(Shaders.DepthVertex, Shaders.DepthFragment, "depth");
        // Raylib's own built-in white texel, wrapped for meshes without a texture. It belongs to
        // Raylib, so Dispose leaves it alone.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        dot = Raylib.LoadTextureFromImage(Raylib.GenImageGradientRadial(64, 64, 0f, RlColor.White, RlColor.Blank));
        var env = scene.Environment;
        skyTop = SceneRenderer.ToRl(env.skyTopColor);
        skyBottom = SceneRenderer.ToRl(env.skyBottomColor);

        var cameras = SortedCameras(scene);
        var sun = Light.FindSun(scene);
        // The first camera tagged MainCamera in depth order wins; without one, the camera of
        // greatest depth stands in. With no enabled cameras it is null, which also turns shadows
        // off below.
        var main = cameras.Count == 0 ? null : cameras.FirstOrDefault(c => c.CompareTag("MainCamera")) ?? cameras[^1];
        // Must be set before the views are recorded, because ItemOf reads it for each item's
        // Receive. It also proves sun and main non-null for the next line.
        shadows = scene.Quality.Shadows && sun is { shadows: not LightShadows.None } && main is not null;
        if (shadows) WriteDownShadows(scene, sun!, main!);
        SetUniforms(scene, sun);
        foreach (var camera in cameras) views.Add(WriteDown(scene, camera));

        ui = new RenderSuite.RawUi(null, height);
        CanvasTraversal.CollectSortedCanvases(scene, canvases);
        foreach (var canvas in canvases) ui.Build(canvas);
    }

    /// <summary>Draws as the renderers count theirs: a mesh (shadow casters too) one each, and the UI's batches.</summary>
    public int DrawCalls => casters.Count + views.Sum(v => v.Items.Count) + ui.Batches;

    /// <summary>
    /// Counted per view: a mesh seen by two cameras counts twice. Shadow casters and particle quads
    /// are left out.
    /// </summary>
    public int Meshes => views.Sum(v => v.Items.Count);

    public int UiElements => ui.Elements;

    private static List<Camera> SortedCameras(Scene scene)
    {
        var list = new List<Camera>();
        foreach (var c in scene.Cameras)
            if (c.IsActiveAndEnabled) list.Add(c);
        // Stable: equal depths keep their enabling order, as the renderer draws them.
        return list.OrderBy(c => c.depth).ToList();
    }

    /// <summary>
    /// Yields the renderers that have a non-empty mesh, with a world-space bounding sphere for
    /// culling. It is lazy, so the scene must not change while a caller is still iterating.
    /// </summary>
    private static IEnumerable<(Renderer Renderer, EngineMesh Mesh, EngineMaterial Material, Matrix4x4 Model, Vector3 Centre, float Radius)> Drawables(Scene scene)
    {
        for (var i = 0; i < scene.RendererCount; i++)
        {
            var r = scene.GetRenderer(i);
            var mesh = r switch { MeshRenderer mr => mr.Mesh, SkinnedMeshRenderer sr => sr.sharedMesh, _ => null };
            if (mesh is null || mesh.VertexCount == 0) continue;
            var model = r.Transform.LocalToWorldMatrix;
            // The sphere's radius is the half-diagonal of the transformed box: extents (1, 2, 2)
            // give 3, which encloses the whole box.
            var b = mesh.bounds.Transformed(model);
            yield return (r, mesh, r.SharedMaterial ?? new EngineMaterial { color = Quillmark.Engine.Color.Hex("#E8E2D6") }, model, b.Center, b.Extents.Length());
        }
    }

    /// <summary>
    /// A Ghost material counts as transparent even when its own flag is off, so it is drawn in the
    /// sorted group.
    /// </summary>
    private static bool Transparent(EngineMaterial m) => m.transparent || m.Shader == "Ghost";

    private View WriteDown(Scene scene, Camera camera)
    {
        var r = camera.rect;
        // The camera rect is in fractions of the window: a width of 0.5 in a 1080-pixel window
        // gives 540. Rounding keeps the viewport on whole pixels.
        var px = new Rect(MathF.Round(r.X * width), MathF.Round(r.Y * height), MathF.Round(r.Width * width), MathF.Round(r.Height * height));
        var view = new View
        {
            Clear = camera.clearFlags,
            Background = SceneRenderer.ToRl(camera.backgroundColor.WithAlpha(1f)),
            Viewport = new Rectangle(px.X, px.Y, px.Width, px.Height),
            ViewMatrix = camera.WorldToCameraMatrix,
            Projection = GlSpace.Projection(camera.ProjectionMatrix),
            Eye = camera.Transform.Position,
        };
        // Has to run before the loop, since Inside reads the planes it writes. The projection is
        // the converted one, matching the clip range Frustum assumes.
        Frustum(view.ViewMatrix * view.Projection);
        var opaque = new List<Item>();
        var transparent = new List<(float Key, Item Item)>();
        var forward = camera.Transform.Forward;
        foreach (var d in Drawables(scene))
        {
            // Layer 3 tests bit 8 of the culling mask; the cheap mask test comes before the six
            // plane tests.
            if (((1 << d.Renderer.GameObject.Layer) & camera.cullingMask) == 0 || !Inside(d.Centre, d.Radius)) continue;
            if (!meshes.TryGet(d.Mesh, out var gpu)) continue;
            var item = ItemOf(d.Renderer, d.Material, gpu.Gpu, d.Model);
            // The key is the negated distance along the view direction, so ascending order puts
            // the farthest first: distances 3 and 10 become -3 and -10, and the one at 10 is drawn
            // first. Blending needs that order.
            if (Transparent(d.Material)) transparent.Add((-Vector3.Dot(d.Centre - view.Eye, forward), item));
            else opaque.Add(item);
        }
        view.Items.AddRange(opaque);
        view.Items.AddRange(transparent.OrderBy(t => t.Key).Select(t => t.Item));
        WriteDownParticles(scene, camera, view);
        return view;
    }

    /// <summary>
    /// Resolves a renderer's look to final values: its property block overrides the material,
    /// property by property.
    /// </summary>
    private Item ItemOf(Renderer r, EngineMaterial m, Raylib_cs.Mesh mesh, Matrix4x4 model)
    {
        var block = r.PropertyBlock;
        var color = block is not null && block.HasColor(ShaderProperty.Color) ? block.GetColor(ShaderProperty.Color) : m.color;
        // Falls from the block to the material to white, which leaves a multiplied colour
        // unchanged.
        var tint = block is not null && block.HasColor(ShaderProperty.TintColor) ? block.GetColor(ShaderProperty.TintColor)
            : m.HasColor(ShaderProperty.TintColor) ? m.GetColor(ShaderProperty.TintColor) : Quillmark.Engine.Color.White;
        var grey = block is not null && block.HasFloat(ShaderProperty.GrayscaleFactor) ? block.GetFloat(ShaderProperty.GrayscaleFactor)
            : m.GetFloat(ShaderProperty.GrayscaleFactor);
        var tex = block?.GetTexture(ShaderProperty.MainTex) ?? m.mainTexture;
        // Any shader name other than Ghost or Unlit is drawn as lit.
        var program = m.Shader switch { "Ghost" => 2, "Unlit" => 1, _ => 0 };
        return new Item(mesh, program, SceneRenderer.ToRl(color), new Vector4(tint.R, tint.G, tint.B, tint.A), grey,
            tex is null ? white : textures.Get(tex), shadows && r.receiveShadows ? 1f : 0f, GlSpace.ToRaylib(model));
    }

    /// <summary>
    /// Expands each particle into a square facing the camera, which is why quads are recorded per
    /// view. Only empty systems and masked layers are skipped; particles are not tested against the
    /// frustum.
    /// </summary>
    private void WriteDownParticles(Scene scene, Camera camera, View view)
    {
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Rotations.Right, rotation);
        var up = Vector3.Transform(Rotations.Up, rotation);
        for (var i = 0; i < scene.ParticleSystemCount; i++)
        {
            var ps = scene.GetParticleSystem(i);
            if (ps.ParticleCount == 0 || ((1 << ps.GameObject.Layer) & camera.cullingMask) == 0) continue;
            var toWorld = ps.SimulationToWorld;
            var sizeScale = ps.SizeToWorld;
            foreach (var p in ps.Particles)
            {
                var c = Vector3.Transform(p.position, toWorld);
                // Half the world-space side, as corners are offset both ways from the centre: size
                // 2 at scale 0.5 gives 0.5.
                var h = p.size * sizeScale * 0.5f;
                var col = SceneRenderer.ToRl(p.color);
                // Corners go top-left, bottom-left, bottom-right, top-right, counter-clockwise as
                // the camera sees them, with V running downwards from 0 at the top.
                view.Quads.Add((c - right * h + up * h, new Vector2(0, 0), col));
                view.Quads.Add((c - right * h - up * h, new Vector2(0, 1), col));
                view.Quads.Add((c + right * h - up * h, new Vector2(1, 1), col));
                view.Quads.Add((c + right * h + up * h, new Vector2(1, 0), col));
            }
        }
    }

    /// <summary>
    /// Takes the six planes from a view-projection matrix. Vectors multiply from the left, so clip
    /// x, y, z and w are dot products with the columns, and -w &lt;= x &lt;= w becomes c4 + c1
    /// &gt;= 0 and c4 - c1 &gt;= 0. Depth uses the same -w to w range.
    /// </summary>
    private void Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Vector4[] raw = [c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3];
        // Dividing by the normal's length makes plane distances world units, so Inside can compare
        // them with a radius.
        for (var i = 0; i < 6; i++) planes[i] = raw[i] / new Vector3(raw[i].X, raw[i].Y, raw[i].Z).Length();
    }

    /// <summary>
    /// Rejects a sphere only when it lies wholly behind one plane: with radius 2, a distance of -3
    /// fails and -1 passes. A sphere near a frustum corner may pass while out of sight, which costs
    /// a draw but loses nothing visible.
    /// </summary>
    private bool Inside(Vector3 c, float r)
    {
        foreach (var p in planes)
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        return true;
    }

    public void Dispose()
    {
        ui.Dispose();
        // The target exists only if shadows were recorded; its depth texture and framebuffer are
        // released by separate calls.
        if (shadowTarget.Id != 0)
        {
            Rlgl.UnloadTexture(shadowTarget.Depth.Id);
            Rlgl.UnloadFramebuffer(shadowTarget.Id);
        }
        Raylib.UnloadTexture(dot);
        foreach (var p in programs) p.Dispose();
        depth.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }
}
