/*
 * Checks the camera's conversions between world, screen and viewport points, and how the main
 * camera is picked. Each test starts a headless host first, because its size in pixels sets the
 * expected numbers. Screen points start at the bottom left, and their third part carries depth.
 */
using System.Numerics;

namespace Quillmark.Engine.Tests.Core;

public class CameraTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenAndWorldConversionsAgree(bool ortho)
    {
        using var host = new HeadlessHost(800, 600);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.Transform.Position = new Vector3(0, 2, -10);
        cam.Transform.Rotation = Rotations.Euler(10, 5, 0);
        var world = new Vector3(1.5f, 0.5f, 3f);

        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} vs {back}");

        // The ray gets no depth, so only its direction can be compared. Measuring from ray.Origin
        // suits both modes, since orthographic rays are parallel and start at different points.
        // The limit allows about a quarter of a degree.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
    }

    [Fact]
    public void CentrePixelLooksStraightAheadAndOriginIsBottomLeft()
    {
        using var host = new HeadlessHost(1000, 500);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 90;
        var centre = cam.ScreenPointToRay(new Vector2(500, 250));
        Assert.True(Vector3.Distance(Vector3.UnitZ, centre.Direction) < 1e-5f);
        // With a 90° vertical field of view, the top edge at depth 1 is 1 unit up.
        var top = cam.WorldToScreenPoint(new Vector3(0, 1, 1));
        Assert.Equal(500, top.Y, 2);
        // The screen is twice as wide as high, so at depth 1 the view reaches 2 units sideways and
        // this point falls on the right edge.
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 1));
        Assert.Equal(1000, right.X, 2);
        var viewport = cam.WorldToViewportPoint(new Vector3(0, -1, 1));
        Assert.Equal(0, viewport.Y, 3);
        Assert.Equal(1, viewport.Z, 3);
    }

    [Fact]
    public void ViewportRectAndMainCamera()
    {
        using var host = new HeadlessHost(1000, 1000);
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        b.GameObject.Tag = "MainCamera";
        b.rect = new Rect(0.5f, 0, 0.5f, 1);
        Assert.Same(b, Camera.Main);
        // The rect covers x from 500 to 1000, so a point straight ahead lands in its middle, at
        // 750.
        Assert.Equal(750, b.WorldToScreenPoint(new Vector3(0, 0, 5)).X, 2);
        b.Enabled = false;
        // With the tagged camera disabled, Main falls back to an enabled one without the tag.
        Assert.Same(a, Camera.Main);
    }
}
