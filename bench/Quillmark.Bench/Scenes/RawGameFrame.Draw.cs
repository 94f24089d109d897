/*
 * Replays a written-down game frame with direct Raylib and rlgl calls. WriteDownShadows and
 * SetUniforms do the preparation, in that order when there are shadows, since the uniforms need
 * the shadow resolution and light matrix it stores. Draw then repeats only the drawing: shadow map
 * first, then each view, which samples that map, then the UI on top. As rlgl holds GL state and
 * batches 2D drawing, each pass flushes before changing state and puts back what the next one
 * expects.
 */
using System.Numerics;
using Quillmark.Desktop;
using Quillmark.Desktop.Rendering;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Quillmark.Bench.Scenes;

internal sealed unsafe partial class RawGameFrame
{
    /// <summary>
    /// The sampler uniform in SetUniforms and the texture binding in DrawView must name the same
    /// slot, hence one constant.
    /// </summary>
    private const int ShadowSlot = 10;

    private void WriteDownShadows(Scene scene, Light sun, Camera main)
    {
        // A setting of 100 becomes 256 and one of 16384 becomes 8192.
        shadowResolution = Math.Clamp(scene.Quality.ShadowMapResolution, 256, 8192);
        lightViewProjection = SceneRenderer.LightViewProjection(main, sun.Direction, scene.Quality.ShadowDistance, shadowResolution);
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var depthId = Rlgl.LoadTextureDepth(shadowResolution, shadowResolution, false);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        // The framebuffer has a depth attachment only. Texture carries just the size, which
        // BeginTextureMode uses for its viewport, while DrawView later samples Depth.
        shadowTarget = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Width = shadowResolution, Height = shadowResolution },
            Depth = new Texture2D { Id = depthId, Width = shadowResolution, Height = shadowResolution, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        Frustum(lightViewProjection);
        foreach (var d in Drawables(scene))
        {
            // The list is settled here: DrawShadowMap draws it as it stands, with the matrices
            // stored now and no test of its own.
            if (!d.Renderer.castShadows || Transparent(d.Material) || !Inside(d.Centre, d.Radius) || !meshes.TryGet(d.Mesh, out var gpu)) continue;
            casters.Add((gpu.Gpu, GlSpace.ToRaylib(d.Model)));
        }
    }

    private void SetUniforms(Scene scene, Light? sun)
    {
        var env = scene.Environment;
        // Without a sun the light colour and shadow strength below are zero; the substitute
        // direction only gives Normalize a vector with a length.
        var dir = Vector3.Normalize(sun?.Direction ?? new Vector3(0.4f, -1f, 0.3f));
        var light = sun is null ? Vector3.Zero : new Vector3(sun.color.R, sun.color.G, sun.color.B) * sun.intensity;
        var k = env.ambientIntensity;
        var strength = sun is null ? 0f : Mathf.Clamp01(sun.shadowStrength);
        // With M11 at 0.1 and a resolution of 2048 this is 2 / 204.8, about 0.0098, and the normal
        // offset below about 0.0146. A resolution of 0 means no shadow map was set up, and the
        // checks avoid dividing by it.
        var texel = shadowResolution > 0 ? 2f / (lightViewProjection.M11 * shadowResolution) : 0f;
        foreach (var p in programs)
        {
            p.Set(p.LightDir, dir);
            p.Set(p.LightColor, light);
            p.Set(p.AmbientSky, new Vector3(env.ambientSkyColor.R, env.ambientSkyColor.G, env.ambientSkyColor.B) * k);
            p.Set(p.AmbientGround, new Vector3(env.ambientGroundColor.R, env.ambientGroundColor.G, env.ambientGroundColor.B) * k);
            p.Set(p.LightVP, GlSpace.ToRaylib(lightViewProjection));
            p.Set(p.ShadowStrength, strength);
            p.Set(p.ShadowTexel, shadowResolution > 0 ? 1f / shadowResolution : 0f);
            // A sampler takes the number of the texture slot, not the id of the texture.
            p.Set(p.ShadowMap, ShadowSlot);
            p.Set(p.ShadowNormalOffset, texel * 1.5f);
        }
    }

    /// <summary>Parts of the frame left out, to see what each costs.</summary>
    public RawParts Without { get; set; }

    /// <summary>The whole frame (less <see cref="Without"/>), between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(skyBottom);
        if (shadows && (Without & RawParts.ShadowPass) == 0) DrawShadowMap();
        if (views.Count == 0) Raylib.DrawRectangleGradientV(0, 0, width, height, skyTop, skyBottom);
        if ((Without & RawParts.Meshes) == 0) foreach (var v in views) DrawView(v);
        if ((Without & RawParts.Ui) != 0) return;
        // Sends out whatever is still queued, which would otherwise be drawn with the UI's state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        ui.DrawAll();
        // The UI's queued quads must go out before culling returns, or those facing away would
        // vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawShadowMap()
    {
        Raylib.BeginTextureMode(shadowTarget);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(lightViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
        foreach (var (mesh, model) in casters) Raylib.DrawMesh(mesh, depth.Material, model);
        // Push and pop act on the current matrix mode, so projection has to be selected again
        // before the pop.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.EndTextureMode();
        Rlgl.DisableDepthTest();
    }

    private void DrawView(View v)
    {
        var px = v.Viewport;
        // Viewports count Y from the bottom, Raylib's 2D drawing from the top: in a window 960
        // high, a viewport at Y 0 with height 240 starts at 720.
        var top = (int)(height - px.Y - px.Height);
        if (v.Clear == CameraClearFlags.Skybox) Raylib.DrawRectangleGradientV((int)px.X, top, (int)px.Width, (int)px.Height, skyTop, skyBottom);
        else if (v.Clear == CameraClearFlags.SolidColor) Raylib.DrawRectangle((int)px.X, top, (int)px.Width, (int)px.Height, v.Background);
        // The background is only queued so far and needs the window's viewport and matrices, which
        // change below.
        Rlgl.DrawRenderBatchActive();
        // Flags other than Skybox, SolidColor and Nothing keep the earlier picture but drop its
        // depth, so this view draws over it.
        if (v.Clear != CameraClearFlags.Nothing) GlInfo.ClearDepthBuffer();
        Rlgl.Viewport((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(v.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(v.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlSpace.CullEngineBackFaces);
        foreach (var p in programs) p.Set(p.ViewPos, v.Eye);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadows ? shadowTarget.Depth.Id : white.Id);
        Rlgl.ActiveTextureSlot(0);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(v.Items);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            var p = programs[it.Program];
            var recv = (Without & RawParts.ShadowLookups) != 0 ? 0f : it.Receive;
            if ((Without & RawParts.Lighting) != 0) p = programs[1];
            // The last value sent is remembered per program to save uniform calls; code that sets
            // ShadowOn without updating ShadowOnValue would make this skip a needed change.
            if (p.ShadowOnValue != recv)
            {
                p.ShadowOnValue = recv;
                p.Set(p.ShadowOn, recv);
            }
            p.Set(p.TintColor, it.Tint);
            p.Set(p.Grayscale, it.Grey);
            // Items of one program share its material, which can be overwritten each time because
            // DrawMesh draws at once instead of queueing.
            p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = it.Color;
            p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = it.Texture;
            Raylib.DrawMesh(it.Mesh, p.Material, it.Model);
        }
        // Quads follow the meshes with depth testing on but depth writing off: meshes can hide
        // them, yet they do not hide one another.
        if (v.Quads.Count > 0)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            // Each entry is one corner, so eight entries make two quads.
            foreach (var (pos, uv, c) in v.Quads)
            {
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex3f(pos.X, pos.Y, pos.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Must come before depth writing is switched on again, as the quads are drawn only
            // here.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // The next view's background and the UI are placed in window coordinates, so the whole
        // window is restored.
        Rlgl.Viewport(0, 0, width, height);
    }
}

/// <summary>What a raw frame can leave out.</summary>
[Flags]
internal enum RawParts
{
    None = 0,
    /// <summary>
    /// Values are single bits and combine: ShadowPass with Ui is 17. Leaving out ShadowPass alone
    /// still lets meshes sample the map, with whatever it holds.
    /// </summary>
    ShadowPass = 1,
    ShadowLookups = 2,
    Lighting = 4,
    Meshes = 8,
    Ui = 16,
}
