/*
 * Renders the benchmark frame with direct Raylib and Rlgl calls, from values computed once. The
 * constructor builds the scene on a headless host, ticks it so the UI has a layout, then copies
 * out what a frame needs: mesh transforms and colours, camera matrices, particles and the UI's
 * draw list. DrawAll and DrawUiOnly only read that state, so each frame repeats the same work.
 * Raylib's window and GL context must exist from construction through Dispose, because textures
 * and shaders are created and freed in between.
 */
using System.Numerics;
using Quillmark.Desktop;
using Quillmark.Desktop.Rendering;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quillmark.Bench.Suites;

public sealed partial class RenderSuite
{
    /// <summary>
    /// The same meshes, shader, transforms, particle quads and UI issued straight to Raylib with everything worked out
    /// beforehand: no scene walk, culling, sorting, property blocks, per-draw uniforms or canvas traversal.
    /// </summary>
    private sealed unsafe class RawScene : IDisposable
    {
        private readonly GameHost host;
        private readonly RawUi ui;
        private readonly GpuMeshCache meshes = new();
        private readonly ShaderProgram lit;
        private readonly Raylib_cs.Mesh mesh;
        private readonly Matrix4x4[] transforms = new Matrix4x4[MeshCount];
        private readonly RlColor[] colors = new RlColor[MeshCount];
        private readonly Matrix4x4 view, projection, toWorld;
        private readonly Vector3 right, up;
        private readonly Particle[] particles;
        private readonly Raylib_cs.Texture2D dot;
        private readonly RlColor top, bottom;

        public RawScene()
        {
            host = new GameHost(new HeadlessPlatform { ScreenWidth = Width, ScreenHeight = Height });
            var (camera, ps, positions, meshColors) = BuildScene(host);
            // RawUi comes before the tick because its constructor installs the text measurer that
            // layout uses. Build comes after the tick because it reads the finished world
            // transforms and text lines.
            ui = new RawUi(host.Scene, Height);
            var canvas = BuildUi();
            host.Tick(1f / 60f);
            ui.Build(canvas);
            // Stops the run if an element was skipped, since the frame would then hold less work
            // than the expected 30 cards of 10 elements.
            if (ui.Elements != UiElementCount) throw new InvalidOperationException($"raw UI: {ui.Elements} elements, expected {UiElementCount}");

            lit = new ShaderProgram(Shaders.LitVertex, Shaders.LitFragment, "lit");
            meshes.TryGet(MeshPrimitives.Get("roundedbox")!, out var gpu);
            // A struct of handles into buffers that the meshes cache owns, so it is usable only
            // until the cache is disposed.
            mesh = gpu.Gpu;
            for (var i = 0; i < MeshCount; i++)
            {
                // Row-vector order: the scale applies first, so the position itself is not shrunk.
                // A vertex at x = 0.5 lands at positions[i].X + 0.4.
                transforms[i] = GlSpace.ToRaylib(Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(positions[i]));
                colors[i] = SceneRenderer.ToRl(meshColors[i]);
            }
            Harness.RawLighting.Apply(lit, new Vector3(0.5f, -1f, 0.4f), camera.Transform.Position);

            view = GlSpace.ToRaylib(camera.WorldToCameraMatrix);
            projection = GlSpace.ToRaylib(GlSpace.Projection(camera.ProjectionMatrix));
            var rot = camera.Transform.Rotation;
            // The camera's axes in world space. The particle quads are spanned along them, so they
            // face the camera without any per-frame work.
            right = Vector3.Transform(Rotations.Right, rot);
            up = Vector3.Transform(Rotations.Up, rot);
            // A copy, so every frame draws the same particles whatever the host does later.
            particles = ps.Particles.ToArray();
            toWorld = ps.SimulationToWorld;
            dot = Raylib.LoadTextureFromImage(Raylib.GenImageGradientRadial(64, 64, 0f, RlColor.White, RlColor.Blank));
            top = SceneRenderer.ToRl(host.Scene.Environment.skyTopColor);
            bottom = SceneRenderer.ToRl(host.Scene.Environment.skyBottomColor);
        }

        /// <summary>
        /// Draws of a full frame, counted as the renderers count theirs: one a mesh and the UI's batches (the sky and the
        /// particle quads go out in one batch each, on both sides, and are not counted).
        /// </summary>
        public long DrawCalls => MeshCount + ui.Batches;

        /// <summary>
        /// Painter's order: the sky covers the whole window, and DrawMeshes ends with the depth
        /// test off so the UI lands on top of everything.
        /// </summary>
        public void DrawAll()
        {
            DrawSky();
            DrawMeshes();
            DrawUi();
        }

        public void DrawUiOnly()
        {
            DrawSky();
            DrawUi();
        }

        private void DrawSky()
        {
            // Raylib's clear also resets the depth buffer, which the depth test in DrawMeshes
            // relies on.
            Raylib.ClearBackground(bottom);
            Raylib.DrawRectangleGradientV(0, 0, Width, Height, top, bottom);
        }

        private void DrawUi()
        {
            // Rlgl queues vertices but changes cull state at once. Flushing here draws the queued
            // sky under the old state, and the second flush draws the UI before culling comes back
            // on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            ui.DrawAll();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }

        private void DrawMeshes()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the 2D projection, which the next call overwrites and the pop at the end
            // restores. The model-view matrix is not saved: it is simply left at identity.
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(GlSpace.CullEngineBackFaces);
            for (var i = 0; i < MeshCount; i++)
            {
                // All meshes share one material, and DrawMesh reads its albedo colour when called,
                // so the colour must be set before each draw.
                lit.Material.Maps[(int)MaterialMapIndex.Albedo].Color = colors[i];
                Raylib.DrawMesh(mesh, lit.Material, transforms[i]);
            }
            // The depth test stays on, so meshes still hide particles behind them, but with depth
            // writes off overlapping quads blend instead of cutting each other out.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < particles.Length; i++)
            {
                var c = Vector3.Transform(particles[i].position, toWorld);
                // Half the size, because the corners are offsets from the centre: size 0.5 puts
                // each corner 0.25 along both axes.
                var h = particles[i].size * 0.5f;
                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(255, 240, 200, 255);
                Rlgl.TexCoord2f(0, 0); V(c - r + u);
                Rlgl.TexCoord2f(0, 1); V(c - r - u);
                Rlgl.TexCoord2f(1, 1); V(c + r - u);
                Rlgl.TexCoord2f(1, 0); V(c + r + u);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // The quads are only queued until this flush, so it must come before the depth,
            // culling and matrix state is put back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(GlSpace.CullGlBackFaces);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
        }

        private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

        public void Dispose()
        {
            Raylib.UnloadTexture(dot);
            lit.Dispose();
            meshes.Dispose();
            ui.Dispose();
            host.Dispose();
        }
    }
}
