/*
 * Turns a scene into one finished frame in the window. Render keeps a fixed order: sort the
 * cameras, build the draw list, bring the shadow map up to date, send the frame's uniforms, run
 * RenderCamera for each camera and draw the overlays last. With a render scale below 1 the cameras
 * draw into a smaller texture that is then stretched over the column. Matrices, depth test,
 * culling and viewport are global GL state, so RenderCamera puts them back for the 2D drawing
 * around it. The constructor loads shaders, so the window must be open by then.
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
using RlColor = Raylib_cs.Color;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// Draws a scene through Raylib in the host's draw phase: every enabled camera in depth order into its viewport,
/// meshes lit by the sun with a sky/ground ambient and a PCF shadow map, transparent surfaces back to front,
/// particles and trails, and then the overlay passes (UI) over the whole window.
/// </summary>
public sealed unsafe partial class SceneRenderer : IFrameSystem, IDisposable
{
    private readonly ShaderProgram lit;
    private readonly ShaderProgram unlit;
    private readonly ShaderProgram ghost;
    private readonly ShaderProgram depth;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly EngineMaterial defaultMaterial = new() { name = "Default", color = EngineColor.Hex("#E8E2D6") };
    /// <summary>
    /// Reused from frame to frame. Render empties it once the cameras are drawn, so it keeps no
    /// destroyed camera alive.
    /// </summary>
    private Camera[] cameras = new Camera[4];
    private RenderTexture2D scaledTarget;
    private bool disposed;

    /// <summary>Draws over the 3D picture, in order (the UI renderer registers here).</summary>
    public List<IOverlayPass> Overlays { get; } = new();

    /// <summary>Numbers from the last frame, for benchmarks and the debug overlay.</summary>
    public RenderStats Stats;

    public SceneRenderer()
    {
        lit = new ShaderProgram(Shaders.LitVertex, Shaders.LitFragment, "lit");
        unlit = new ShaderProgram(Shaders.LitVertex, Shaders.UnlitFragment, "unlit");
        ghost = new ShaderProgram(Shaders.LitVertex, Shaders.GhostFragment, "ghost");
        liquid = new LiquidProgram();
        CreateHueShift();
        depth = new ShaderProgram(Shaders.DepthVertex, Shaders.DepthFragment, "depth");
        sparkle = CreateSparkleTexture(64);
        // Wraps Raylib's own default texture, which is why Dispose does not unload it.
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Run(GameHost host)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Render(host.Scene, PortraitColumn.Of(w, h), w, h);
    }

    /// <summary>Draws one frame of <paramref name="scene"/> over the whole window, between BeginDrawing and EndDrawing.</summary>
    public void Render(Scene scene, int width, int height) => Render(scene, new Rect(0, 0, width, height), width, height);

    /// <summary>
    /// Draws one frame of <paramref name="scene"/> into <paramref name="column"/> of a window of
    /// <paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels: cameras and overlays see the column
    /// as the whole screen, and the deepest camera's background fills the window beside it.
    /// </summary>
    public void Render(Scene scene, Rect column, int windowWidth, int windowHeight)
    {
        var width = (int)column.Width;
        var height = (int)column.Height;
        // Returning before the reset below leaves Stats with the numbers of the last frame that
        // was drawn.
        if (disposed || width <= 0 || height <= 0 || windowWidth <= 0 || windowHeight <= 0) return;
        Stats = default;
        meshes.BeginFrame();
        var env = scene.Environment;

        var cameraCount = SortedCameras(scene);
        ClearWindow(env, cameraCount, windowWidth, windowHeight);
        // Has to come before the shadow pass, which picks its casters from this list.
        BuildDrawList(scene);
        var sun = Light.FindSun(scene);
        var mainCamera = cameraCount > 0 ? MainOf(cameraCount) : null;
        // The map is fitted to the main camera's view, and the other cameras sample that same map,
        // so without a main camera there is nothing to fit.
        var shadows = scene.Quality.Shadows && sun is { shadows: not LightShadows.None } && mainCamera is not null;
        if (shadows) RenderShadowMap(scene, sun!, mainCamera!);
        SetFrameUniforms(scene, sun, shadows);
        // Follows the shadow pass because EndTextureMode sets the viewport back to the whole
        // window.
        EnterColumn(column);

        var scale = scene.Quality.RenderScale;
        var targetW = width;
        var targetH = height;
        // A scale of 1 or more draws straight into the window. At 0.5 a column of 1280 × 721 gets
        // a target of 640 × 360, and the Math.Max below keeps each side at least one pixel.
        var scaled = scale < 0.999f;
        if (scaled)
        {
            targetW = Math.Max(1, (int)(width * scale));
            targetH = Math.Max(1, (int)(height * scale));
            EnsureScaledTarget(targetW, targetH);
            // The texture starts at its own corner, while RenderCamera adds this origin to its
            // viewports; the column's offset would shift the picture.
            viewportOrigin = default;
            Raylib.BeginTextureMode(scaledTarget);
            Raylib.ClearBackground(ToRl(env.skyBottomColor));
        }

        // Without a camera nothing else would paint the background, so the sky is drawn here.
        if (cameraCount == 0) DrawSky(env, new Rect(0, 0, targetW, targetH), targetH);
        for (var i = 0; i < cameraCount; i++) RenderCamera(scene, cameras[i], targetW, targetH, shadows);

        if (scaled)
        {
            Raylib.EndTextureMode();
            // EndTextureMode has reset the viewport, so the column is entered again before the
            // picture is stretched into it.
            EnterColumn(column);
            // Render textures come out upside down in Raylib's 2D space: a negative source height turns them back.
            var src = new Rectangle(0, 0, targetW, -targetH);
            Raylib.DrawTexturePro(scaledTarget.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
        }
        Array.Clear(cameras, 0, cameraCount);

        for (var i = 0; i < Overlays.Count; i++)
        {
            // Caught for each overlay, so one that throws is reported and those after it still
            // draw.
            try { Overlays[i].Draw(scene, width, height); }
            catch (Exception e) { scene.Host.ReportUnhandled(e, Overlays[i].GetType().Name); }
        }
        LeaveColumn(windowWidth, windowHeight);
        Stats.MeshesCached = meshes.Count;
        Stats.MeshUploads = meshes.UploadsThisFrame;
    }

    private int SortedCameras(Scene scene)
    {
        var list = scene.Cameras;
        // The old entries need no copying, since the list is refilled from index 0.
        if (cameras.Length < list.Count) cameras = new Camera[list.Count * 2];
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            // Insertion sort by depth keeps equal depths in enabling order.
            var j = n++;
            // Strictly greater, so an equal depth stops the shift: depths 0, -1, 0 come out as -1,
            // the first 0, the second 0.
            while (j > 0 && cameras[j - 1].depth > c.depth)
            {
                cameras[j] = cameras[j - 1];
                j--;
            }
            cameras[j] = c;
        }
        return n;
    }

    /// <summary>
    /// Takes the first tagged camera in depth order, or else the last one in that order. The count
    /// must be above zero, or the fallback would index -1.
    /// </summary>
    private Camera MainOf(int count)
    {
        for (var i = 0; i < count; i++)
            if (cameras[i].CompareTag("MainCamera")) return cameras[i];
        return cameras[count - 1];
    }

    private void RenderCamera(Scene scene, Camera camera, int targetW, int targetH, bool shadows)
    {
        var r = camera.rect;
        // rect holds fractions of the target, measured from the bottom left: x 0.5 and width 0.5
        // on 1280 pixels give 640 and 640. A side that rounds to less than a pixel skips the
        // camera.
        var px = new Rect(MathF.Round(r.X * targetW), MathF.Round(r.Y * targetH), MathF.Round(r.Width * targetW), MathF.Round(r.Height * targetH));
        if (px.Width < 1 || px.Height < 1) return;
        // A flag with no case here clears nothing, so the camera draws over the picture and depth
        // already there.
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                DrawSky(scene.Environment, px, targetH);
                ClearDepth();
                break;
            case CameraClearFlags.SolidColor:
                // 2D drawing counts y from the top, while px counts from the bottom as the GL
                // viewport does.
                var tl = GlSpace.ToTopLeft(px, targetH);
                Raylib.DrawRectangle((int)tl.X, (int)tl.Y, (int)tl.Width, (int)tl.Height, ToRl(camera.backgroundColor.WithAlpha(1f)));
                ClearDepth();
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }

        var view = camera.WorldToCameraMatrix;
        var projection = GlSpace.Projection(camera.ProjectionMatrix);
        var viewProjection = view * projection;
        // Replaces the planes left by the shadow pass or the camera before, so it has to run ahead
        // of CullAndSort.
        ExtractFrustum(viewProjection);
        var eye = camera.Transform.Position;
        CullAndSort(camera, eye);

        // Draws the queued background while the 2D matrices and viewport still apply to it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewportOrigin.X + (int)px.X, viewportOrigin.Y + (int)px.Y, (int)px.Width, (int)px.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlSpace.CullEngineBackFaces);

        SetCameraUniforms(eye);
        BindShadowMap(shadows);
        for (var i = 0; i < opaqueCount; i++) DrawItem(ref items[opaque[i]]);
        // Transparent surfaces and effects are tested against the opaque depth but write none, so
        // they cannot hide one another through the depth buffer.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < transparentCount; i++) DrawItem(ref items[transparent[i]]);
        DrawEffects(scene, camera, eye);
        // Flushed before the mask returns, or quads still queued would write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        UnbindShadowMap();

        // From here on the state goes back to what 2D drawing needs, for the next camera's
        // background, the scaled picture and the overlays.
        Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(viewportOrigin.X, viewportOrigin.Y, targetW, targetH);
        Stats.Cameras++;
    }

    private void DrawSky(RenderEnvironment env, Rect px, int targetH)
    {
        var tl = GlSpace.ToTopLeft(px, targetH);
        Raylib.DrawRectangleGradientV((int)tl.X, (int)tl.Y, (int)tl.Width, (int)tl.Height, ToRl(env.skyTopColor), ToRl(env.skyBottomColor));
    }

    private static void ClearDepth()
    {
        // Background rectangles may still wait in the batch; drawing them first keeps the clear
        // between them and the camera's meshes.
        Rlgl.DrawRenderBatchActive();
        GlInfo.ClearDepthBuffer();
    }

    private void EnsureScaledTarget(int w, int h)
    {
        // A steady size reuses the target; a new size replaces it, and the old one is unloaded
        // first.
        if (scaledTarget.Id != 0 && scaledTarget.Texture.Width == w && scaledTarget.Texture.Height == h) return;
        if (scaledTarget.Id != 0) Raylib.UnloadRenderTexture(scaledTarget);
        scaledTarget = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
    }

    internal static RlColor ToRl(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamped before the cast, which would otherwise wrap: 0.5 gives 128, and 1.5 gives 382, held
    /// at 255.
    /// </summary>
    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>
    /// Not clamped: white at intensity 2 gives 2 in each component, so bright lights keep their
    /// strength.
    /// </summary>
    private static Vector3 Rgb(EngineColor c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);

    private static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Needs the GL context still alive. A second call returns at once, and Render draws nothing
    /// afterwards. The scaled target is made on demand, so its Id is checked first.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Dispose();
        textures.Dispose();
        DisposeShadowMap();
        if (scaledTarget.Id != 0) Raylib.UnloadRenderTexture(scaledTarget);
        Raylib.UnloadTexture(sparkle);
        lit.Dispose();
        unlit.Dispose();
        ghost.Dispose();
        liquid.Dispose();
        DisposeHueShift();
        depth.Dispose();
    }
}

/// <summary>What the renderer did in its last frame.</summary>
public struct RenderStats
{
    /// <summary>
    /// Cameras whose viewport is under a pixel are left out.
    /// </summary>
    public int Cameras;
    /// <summary>
    /// Includes meshes drawn into the shadow map; batched particle and trail quads do not add to
    /// it.
    /// </summary>
    public int DrawCalls;
    public int Triangles;
    /// <summary>
    /// Casters listed for the light's view, counted even when the map is reused and none is drawn.
    /// </summary>
    public int ShadowCasters;
    /// <summary>The shadow map of the frame before was kept: nothing that casts into it had changed.</summary>
    public bool ShadowMapReused;
    /// <summary>
    /// Added up per camera: 100 particles drawn by two cameras count as 200.
    /// </summary>
    public int Particles;
    public int TrailSegments;
    public int MeshesCached;
    public int MeshUploads;
}
