/*
 * Checks the conversion from the engine's camera space to OpenGL's conventions with plain
 * arithmetic, on a headless host and without a GL context. World points go through the
 * view-projection matrix to clip space and then to window pixels, and the results are compared
 * with the engine camera's own projection. The last tests cover winding order, the matrix layout
 * raylib expects and the flip from bottom-left to top-left rectangles.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Desktop.Tests;

public class GlSpaceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// camera object is created.
    /// </summary>
    private readonly HeadlessHost host = new(540, 960);
    private readonly Camera camera;

    public GlSpaceTests()
    {
        camera = new GameObject("Cam").AddComponent<Camera>();
        camera.fieldOfView = 50f;
        // The clip planes at 0.5 and 50 are the distances used by the depth test; change them
        // together.
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 50f;
        camera.Transform.Position = new Vector3(1, 2, -6);
        camera.Transform.Rotation = Rotations.Euler(15, 20, 0);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Worked out again on each read, so a test that moves the camera must read it afterwards.
    /// </summary>
    private Matrix4x4 ViewProjection => GlSpace.ViewProjection(camera.WorldToCameraMatrix, camera.ProjectionMatrix);

    /// <summary>
    /// Builds a point from the camera's own axes, so distance is depth along the view direction and
    /// not the straight-line distance.
    /// </summary>
    private Vector3 InFront(float distance, float right = 0, float up = 0) =>
        camera.Transform.Position + camera.Transform.Forward * distance + camera.Transform.Right * right + camera.Transform.Up * up;

    [Theory]
    [InlineData(0.5f, -1f)]
    [InlineData(50f, 1f)]
    public void Near_and_far_planes_land_on_gl_depth_limits(float distance, float ndcZ)
    {
        var clip = GlSpace.WorldToClip(InFront(distance), ViewProjection);
        // Dividing by w gives normalised depth, which OpenGL runs from −1 at the near plane to 1
        // at the far plane.
        Assert.Equal(ndcZ, clip.Z / clip.W, 4);
        Assert.Equal(distance, clip.W, 3); // w carries the view depth
    }

    [Theory]
    [InlineData(3f, 0.4f, 0.2f)]
    [InlineData(10f, -2f, 1.5f)]
    [InlineData(20f, 4f, -3f)]
    public void Gl_window_pixels_agree_with_the_engine_camera(float distance, float right, float up)
    {
        var world = InFront(distance, right, up);
        var viewport = new Rect(0, 0, 540, 960);

        var gl = GlSpace.ClipToWindow(GlSpace.WorldToClip(world, ViewProjection), viewport);
        var engine = camera.WorldToScreenPoint(world);

        Assert.Equal(engine.X, gl.X, 2);
        Assert.Equal(engine.Y, gl.Y, 2);
        // The middle of the 540×960 view is (270, 480). These two checks catch a mirrored axis
        // even if both projections shared the mistake.
        Assert.Equal(right > 0, gl.X > 270);
        Assert.Equal(up > 0, gl.Y > 480);
    }

    [Fact]
    public void Engine_front_faces_are_clockwise_in_gl_window_space_so_gl_front_faces_are_culled()
    {
        // The quad faces −Z; put it in front of a camera looking along +Z.
        camera.Transform.Position = new Vector3(0, 0, -3);
        camera.Transform.Rotation = Quaternion.Identity;
        var quad = MeshPrimitives.Get("quad")!;
        var vp = ViewProjection;
        var viewport = new Rect(0, 0, 540, 960);
        for (var i = 0; i < quad.triangles.Length; i += 3)
        {
            var a = GlSpace.ClipToWindow(GlSpace.WorldToClip(quad.vertices[quad.triangles[i]], vp), viewport);
            var b = GlSpace.ClipToWindow(GlSpace.WorldToClip(quad.vertices[quad.triangles[i + 1]], vp), viewport);
            var c = GlSpace.ClipToWindow(GlSpace.WorldToClip(quad.vertices[quad.triangles[i + 2]], vp), viewport);
            // Twice the signed area, with y pointing up. The corners (0,0), (0,1), (1,0) give 0·0
            // − 1·1 = −1, and negative means clockwise.
            var signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea < 0, "an engine front face must come out clockwise (GL's back face)");
        }
        Assert.Equal(0, GlSpace.CullEngineBackFaces); // rlSetCullFace: 0 culls GL front faces
    }

    [Fact]
    public void Raylib_matrices_carry_translation_in_the_fourth_column()
    {
        // System.Numerics keeps translation in the fourth row (M41 to M43), so the conversion has
        // to transpose the matrix.
        var m = GlSpace.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        Assert.Equal((1f, 2f, 3f), (m.M14, m.M24, m.M34));
        Assert.Equal((0f, 0f, 0f), (m.M41, m.M42, m.M43));
    }

    [Fact]
    public void Bottom_left_rectangles_turn_into_top_left_ones()
    {
        // The top-right 200×200 corner of a 540×960 screen.
        var r = GlSpace.ToTopLeft(new Rect(340, 760, 200, 200), 960);
        // The new top edge is 960 − 760 − 200 = 0; x and the size stay the same.
        Assert.Equal(new Rect(340, 0, 200, 200), r);
    }
}
