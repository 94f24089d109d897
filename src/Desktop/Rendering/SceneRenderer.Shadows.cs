/*
 * Renders the scene's depth as the sun sees it and supplies it to the mesh programs.
 * RenderShadowMap makes sure the map exists, fits the light's view, lists the casters and redraws
 * the map when something differs from last time. SetFrameUniforms has to follow it, because it
 * sends the matrix and resolution stored there. Around each camera's drawing, BindShadowMap puts
 * the map on its texture slot and UnbindShadowMap takes it off. Casters are indices into the
 * frame's draw list, so that list must be built beforehand.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Mesh = Raylib_cs.Mesh;
using Material = Raylib_cs.Material;

namespace Quillmark.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// Texture unit of the shadow map; the sampler uniform, the bind and the unbind have to agree
    /// on it.
    /// </summary>
    private const int ShadowSlot = 10;

    private RenderTexture2D shadowTarget;
    private int shadowResolution;
    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;
    private float shadowWorldTexel;

    /// <summary>A framebuffer with only a depth texture: the depth buffer of a render texture cannot be sampled.</summary>
    private void EnsureShadowMap(int resolution)
    {
        if (shadowTarget.Id != 0 && shadowResolution == resolution) return;
        DisposeShadowMap();
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var depthId = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("the shadow framebuffer is incomplete on this GL driver");
        // Texture has no Id because there is no colour attachment, but its size is still needed:
        // BeginTextureMode takes the viewport from it.
        shadowTarget = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Width = resolution, Height = resolution },
            Depth = new Texture2D { Id = depthId, Width = resolution, Height = resolution, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        shadowResolution = resolution;
    }

    private void DisposeShadowMap()
    {
        if (shadowTarget.Id == 0) return;
        Rlgl.UnloadTexture(shadowTarget.Depth.Id);
        Rlgl.UnloadFramebuffer(shadowTarget.Id);
        // An Id of 0 stands for no map: a second call returns early and EnsureShadowMap builds a
        // new one.
        shadowTarget = default;
    }

    /// <summary>
    /// Fits an orthographic light view around a sphere that holds the camera's view out to the shadow distance,
    /// snapped to whole shadow texels so shadow edges do not crawl while the camera moves.
    /// </summary>
    internal static Matrix4x4 LightViewProjection(Camera camera, Vector3 lightDirection, float shadowDistance, int resolution)
    {
        var (centre, radius) = ViewSphere(camera, shadowDistance);
        // A zero direction cannot be normalized, so the light then points straight down.
        var dir = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        // An up vector parallel to the view direction leaves the roll undefined, so a nearly
        // vertical light uses Z.
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Rotations.LookRotation(dir, up);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation), out var toLight);
        var c = Vector3.Transform(centre, toLight);
        // World size of one texel: radius 50 at 2048 gives about 0.049. toLight is a pure
        // rotation, and the radius comes from the camera's projection settings and the shadow
        // distance, so the grid stays put in the world while the camera moves.
        var texel = 2f * radius / resolution;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        // Casters up to a sphere's width behind the view still throw their shadows in.
        var back = radius * 2f + 10f;
        // Places the sphere's centre at depth back. Radius 50 gives back 110 and far 160: the
        // sphere fills depths 60 to 160, and 0 to 60 is left for casters before it.
        var view = toLight * Matrix4x4.CreateTranslation(-c.X, -c.Y, -(c.Z - back));
        var far = back + radius;
        var projection = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 1f / far, 0,
            0, 0, 0, 1);
        return view * projection * GlSpace.DepthToGl;
    }

    private static (Vector3 centre, float radius) ViewSphere(Camera camera, float shadowDistance)
    {
        var t = camera.Transform;
        var near = camera.nearClipPlane;
        // Holds far above near, since their difference is a divisor below.
        var far = MathF.Max(near + 0.01f, MathF.Min(camera.farClipPlane, shadowDistance));
        var aspect = camera.Aspect;
        float nh, fh;
        if (camera.orthographic)
        {
            nh = fh = camera.orthographicSize;
        }
        else
        {
            var tan = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
            nh = near * tan;
            fh = far * tan;
        }
        // The sphere through the slice's corners, centred on the view axis.
        var nearDiag2 = nh * nh * (1 + aspect * aspect);
        var farDiag2 = fh * fh * (1 + aspect * aspect);
        // The point on the axis equally far from the near and far corners. Orthographic size 5,
        // aspect 1, near 1, far 11: both squared diagonals are 50, z = 120 / 20 = 6 and the radius
        // is sqrt(25 + 50), about 8.66. A wide perspective can push z past far; the clamp then
        // breaks the balance, so the radius takes the larger of the two distances.
        var z = Math.Clamp((far * far - near * near + farDiag2 - nearDiag2) / (2f * (far - near)), near, far);
        var radius = MathF.Sqrt(MathF.Max((far - z) * (far - z) + farDiag2, (z - near) * (z - near) + nearDiag2));
        return (t.Position + t.Forward * z, MathF.Max(radius, 0.5f));
    }

    /// <summary>
    /// Keeps last frame's shadow map when nothing in it changed: the same light view and the same casters with the
    /// same meshes in the same places. Off renders it every frame.
    /// </summary>
    public bool ReuseShadowMap { get; set; } = true;

    private void RenderShadowMap(Scene scene, Light sun, Camera camera)
    {
        // Read before EnsureShadowMap: it is 0 on first use, so a map just made is not taken for
        // one already drawn.
        var target = shadowTarget.Id;
        EnsureShadowMap(Math.Clamp(scene.Quality.ShadowMapResolution, 256, 8192));
        lightViewProjection = LightViewProjection(camera, sun.Direction, scene.Quality.ShadowDistance, shadowResolution);
        shadowWorldTexel = 2f / (lightViewProjection.M11 * shadowResolution);
        ExtractFrustum(lightViewProjection);
        // CastersUnchanged stands first so that && cannot skip it: it also refills the list that
        // is drawn below.
        var unchanged = CastersUnchanged() && target == shadowTarget.Id;
        Stats.ShadowCasters = casterCount;
        if (unchanged && ReuseShadowMap)
        {
            Stats.ShadowMapReused = true;
            return;
        }

        // The map must not stay bound for sampling while it is the depth attachment being written.
        UnbindShadowMap();
        Raylib.BeginTextureMode(shadowTarget);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // The light's view and projection go together into the projection slot and the model view
        // stays identity, so DrawMesh has just each caster's model to add.
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(lightViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Back faces go into the map: the lit front faces then never shadow themselves.
        Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
        for (var i = 0; i < casterCount; i++)
        {
            ref var e = ref items[casters[i].Item];
            if (!meshes.TryGet(e.Mesh, out var gpu)) continue;
            Raylib.DrawMesh(gpu.Gpu, depth.Material, GlSpace.ToRaylib(e.Model));
            Stats.DrawCalls++;
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.EndTextureMode();
        // RenderCamera turns the depth test on for itself; the 2D drawing before it goes without.
        Rlgl.DisableDepthTest();
    }

    private bool frameShadows;

    /// <summary>
    /// Item is an index into the current frame's draw list and is rewritten each time. Mesh,
    /// Version and Model are what the next frame is compared with.
    /// </summary>
    private struct Caster
    {
        public int Item;
        public Quillmark.Engine.Rendering.Mesh Mesh;
        public int Version;
        public Matrix4x4 Model;
    }

    private Caster[] casters = new Caster[256];
    private int casterCount;
    private Matrix4x4 castersLightViewProjection;

    /// <summary>
    /// Lists this frame's shadow casters (inside the light's view, set by the caller) and says whether they, their
    /// meshes, places and the light view are all as they were when the map was last drawn.
    /// </summary>
    private bool CastersUnchanged()
    {
        var same = castersLightViewProjection == lightViewProjection;
        castersLightViewProjection = lightViewProjection;
        var n = 0;
        for (var i = 0; i < itemCount; i++)
        {
            ref var e = ref items[i];
            if (!e.CastShadows || !InFrustum(e.Center, e.Radius)) continue;
            if (n == casters.Length) Array.Resize(ref casters, n * 2);
            // Taken after the resize: a ref into the old array would write to entries no longer in
            // use.
            ref var c = ref casters[n++];
            var version = e.Mesh.Version;
            // Slots are compared in order, so the same casters in another order count as a change.
            // n > casterCount means this slot held no caster last time.
            if (same && (n > casterCount || !ReferenceEquals(c.Mesh, e.Mesh) || c.Version != version || c.Model != e.Model)) same = false;
            c.Item = i;
            c.Mesh = e.Mesh;
            c.Version = version;
            c.Model = e.Model;
        }
        // Catches a shorter list whose entries all match, such as 4 casters now against 5 before.
        same &= n == casterCount;
        // Stale entries past the end would keep meshes of destroyed objects alive.
        for (var i = n; i < casterCount; i++) casters[i].Mesh = null!;
        casterCount = n;
        return same;
    }

    private void SetFrameUniforms(Scene scene, Light? sun, bool shadows)
    {
        frameShadows = shadows;
        var env = scene.Environment;
        // Without a sun the light colour is zero, so this direction adds no light and merely gives
        // Normalize a valid vector.
        var dir = sun?.Direction ?? new Vector3(0.4f, -1f, 0.3f);
        var light = sun is null ? Vector3.Zero : Rgb(sun.color, sun.intensity);
        var sky = Rgb(env.ambientSkyColor, env.ambientIntensity);
        var ground = Rgb(env.ambientGroundColor, env.ambientIntensity);
        var lvp = GlSpace.ToRaylib(lightViewProjection);
        var strength = sun is null ? 0f : Mathf.Clamp01(sun.shadowStrength);
        // Uniforms belong to one program, so the same values are sent to all five. A new mesh
        // program needs a place here and in SetCameraUniforms.
        for (var i = 0; i < 5; i++)
        {
            var p = i switch { 0 => lit, 1 => unlit, 2 => ghost, 3 => liquid.Program, _ => hueShift };
            p.Set(p.LightDir, Vector3.Normalize(dir));
            p.Set(p.LightColor, light);
            p.Set(p.AmbientSky, sky);
            p.Set(p.AmbientGround, ground);
            p.Set(p.LightVP, lvp);
            p.Set(p.ShadowOn, shadows ? 1f : 0f);
            p.ShadowOnValue = shadows ? 1f : 0f;
            p.Set(p.ShadowStrength, strength);
            p.Set(p.ShadowTexel, shadowResolution > 0 ? 1f / shadowResolution : 0f);
            p.Set(p.ShadowMap, ShadowSlot);
            p.Set(p.ShadowNormalOffset, shadowWorldTexel * 1.5f);
        }
    }

    /// <summary>
    /// The eye differs between cameras, so RenderCamera sends it each time instead of once per
    /// frame.
    /// </summary>
    private void SetCameraUniforms(Vector3 eye)
    {
        lit.Set(lit.ViewPos, eye);
        unlit.Set(unlit.ViewPos, eye);
        ghost.Set(ghost.ViewPos, eye);
        liquid.Program.Set(liquid.Program.ViewPos, eye);
        hueShift.Set(hueShift.ViewPos, eye);
    }

    private void BindShadowMap(bool shadows)
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        // With shadows off the slot gets the white texture, so the sampler still has a valid
        // texture behind it.
        Rlgl.EnableTexture(shadows && shadowTarget.Id != 0 ? shadowTarget.Depth.Id : whiteTexture.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void UnbindShadowMap()
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }
}
