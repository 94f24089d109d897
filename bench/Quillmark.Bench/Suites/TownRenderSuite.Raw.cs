/*
 * Draws the town's visible opaque meshes with direct Raylib calls, as the floor against which the
 * renderer's own frame is judged. The constructor does the costly work once: it finds the camera,
 * culls the scene's renderers against its frustum, and stores mesh, matrix and colour for each
 * survivor. Frame then only replays that list with the stored matrices, so later movement of the
 * camera or the scene has no effect on it.
 */
using System.Numerics;
using Quillmark.Desktop;
using Quillmark.Desktop.Rendering;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;

namespace Quillmark.Bench.Suites;

public sealed partial class TownRenderSuite
{
    /// <summary>
    /// The built town's draw list, taken once from the scene the renderer draws, issued straight to Raylib with the
    /// same lit shader: what the renderer's own work (scene walk, culling, sorting, uniforms) adds on top of the GPU's.
    /// Everything is drawn, as the list holds only what the camera sees at the start view after culling.
    /// </summary>
    private sealed unsafe class RawTown : IDisposable
    {
        /// <summary>
        /// Owns the GPU meshes that the draw list refers to, so it must live as long as Frame is
        /// called.
        /// </summary>
        private readonly GpuMeshCache meshes = new();
        private readonly ShaderProgram lit;
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model, RlColor Color)> draws = new();
        private readonly Matrix4x4 view, projection;
        private readonly RlColor sky;

        public RawTown(GameHost host)
        {
            lit = new ShaderProgram(Shaders.LitVertex, Shaders.LitFragment, "lit");
            Camera? camera = null;
            // There is no break, so the last active camera in the list wins.
            foreach (var c in host.Scene.Cameras) if (c.IsActiveAndEnabled) camera = c;
            if (camera is null) throw new InvalidOperationException("the town has no camera");
            // The planes use the engine's matrix layout, which Frustum expects; only the matrices
            // handed to Raylib below go through ToRaylib.
            var planes = Frustum(GlSpace.Projection(camera.ProjectionMatrix), camera.WorldToCameraMatrix);
            for (var i = 0; i < host.Scene.RendererCount; i++)
            {
                if (host.Scene.GetRenderer(i) is not MeshRenderer { IsActiveAndEnabled: true, Mesh: EngineMesh mesh } r || mesh.VertexCount == 0) continue;
                // Transparent materials and shaders other than "Lit" are left out, as one lit
                // program draws the whole list. A renderer without a material stays in and is
                // drawn white.
                if (r.SharedMaterial is { } m && (m.transparent || m.Shader != "Lit")) continue;
                var model = r.Transform.LocalToWorldMatrix;
                var b = mesh.bounds.Transformed(model);
                // Tests a sphere around the transformed bounds, with the half-diagonal as radius:
                // extents of (1, 2, 2) give 3.
                if (!Inside(planes, b.Center, b.Extents.Length())) continue;
                if (!meshes.TryGet(mesh, out var gpu)) continue;
                draws.Add((gpu.Gpu, GlSpace.ToRaylib(model), SceneRenderer.ToRl(r.SharedMaterial?.color ?? Quillmark.Engine.Color.White)));
            }
            var env = host.Scene.Environment;
            // Light and camera position are set once here, which suffices because the view never
            // changes after construction.
            Harness.RawLighting.Apply(lit, new Vector3(0.5f, -1f, 0.35f), camera.Transform.Position);
            view = GlSpace.ToRaylib(camera.WorldToCameraMatrix);
            projection = GlSpace.ToRaylib(GlSpace.Projection(camera.ProjectionMatrix));
            sky = SceneRenderer.ToRl(env.skyBottomColor);
        }

        public long DrawCalls => draws.Count;

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            // Flushes what Raylib has batched so far, which would otherwise be drawn later under
            // the town's matrices.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(GlSpace.CullEngineBackFaces);
            foreach (var (mesh, model, color) in draws)
            {
                // The one material is recoloured before each draw. That works because DrawMesh
                // issues its draw at once instead of batching it.
                lit.Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                lit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
                Raylib.DrawMesh(mesh, lit.Material, model);
            }
            Rlgl.DrawRenderBatchActive();
            // Puts back the projection pushed above, resets the model-view matrix and turns depth
            // testing off, so that later 2D drawing starts from the state it expects.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        private static Vector4[] Frustum(Matrix4x4 projection, Matrix4x4 worldToCamera)
        {
            // With row vectors, a point's clip coordinates are its dot products with the columns
            // of this product. Inside means -w ≤ x, y, z ≤ w, so each column added to and
            // subtracted from the fourth gives a pair of planes whose positive side is inside.
            var m = worldToCamera * projection;
            var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
            Vector4[] planes = [c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3];
            for (var i = 0; i < planes.Length; i++)
            {
                var len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
                // Scaling to a unit normal turns the plane equation into a distance in world
                // units, comparable with a radius. A near-zero normal is left as it is to avoid
                // dividing by zero.
                if (len > 1e-12f) planes[i] /= len;
            }
            return planes;
        }

        private static bool Inside(Vector4[] planes, Vector3 c, float r)
        {
            foreach (var p in planes)
                if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
            return true;
        }

        public void Dispose()
        {
            meshes.Dispose();
            lit.Dispose();
        }
    }
}
