/*
 * Checks the scene-side state of renderers, trails, lights and the render scale, without looking
 * at drawn pixels. The tests create objects in the scene of a HeadlessHost, change them, and read
 * the result from the component or from host.Scene, which lists the renderers to draw. Most
 * results must show at once; only the trail tests run frames, because trails record and drop
 * points over time.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class RendererTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives each box its own material, so tests that need sharing must assign one material to
    /// both.
    /// </summary>
    private static MeshRenderer Box(string name = "Box")
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Get("cube");
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material { color = Color.Hex("#D9A066") };
        return r;
    }

    [Fact]
    public void Property_blocks_are_copied_in_and_out_so_a_shared_scratch_block_keeps_other_values()
    {
        var r = Box();
        var scratch = new MaterialPropertyBlock();
        scratch.SetColor(ShaderProperty.TintColor, Color.Red);
        r.SetPropertyBlock(scratch);

        // The pattern the game uses: read the renderer's block, change one value, write it back.
        scratch.Clear();
        // Copies the stored red tint into the emptied scratch block; without this step the write
        // back would lose it.
        r.GetPropertyBlock(scratch);
        scratch.SetFloat(ShaderProperty.GrayscaleFactor, 0.7f);
        r.SetPropertyBlock(scratch);
        scratch.SetColor(ShaderProperty.TintColor, Color.Blue); // after the write: must not leak in

        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(Color.Red, read.GetColor(ShaderProperty.TintColor));
        // Set through a ShaderProperty and read by name, so both must lead to the same value.
        Assert.Equal(0.7f, read.GetFloat("_GrayscaleFactor"));
        Assert.False(read.HasFloat(ShaderProperty.FillAmount));

        // Null removes the block altogether.
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_registered_for_drawing()
    {
        var a = Box("A");
        var b = Box("B");
        Assert.Equal(2, host.Scene.RendererCount);

        a.Enabled = false;
        Assert.Equal(1, host.Scene.RendererCount);
        // The list closes the gap: b moves to index 0 once a has left it.
        Assert.Same(b, host.Scene.GetRenderer(0));

        b.GameObject.SetActive(false);
        Assert.Equal(0, host.Scene.RendererCount);

        a.Enabled = true;
        b.GameObject.SetActive(true);
        // The renderer must leave the list during this call, as no frame runs before the count is
        // read.
        EngineObject.DestroyImmediate(a.GameObject);
        Assert.Equal(1, host.Scene.RendererCount);
        Assert.Same(b, host.Scene.GetRenderer(0));
    }

    [Fact]
    public void Material_gives_a_private_copy_and_shared_material_stays_shared()
    {
        var a = Box("A");
        var b = Box("B");
        var shared = new Material { color = Color.White };
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer its own copy and puts it in the SharedMaterial slot
        // too, so the red reaches neither the shared material nor b.
        a.Material!.color = Color.Red;

        Assert.Equal(Color.White, shared.color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.Red, a.SharedMaterial!.color);
    }

    [Fact]
    public void Bounds_follow_the_transform()
    {
        var r = Box();
        r.Transform.Position = new Vector3(1, 2, 3);
        r.Transform.LocalScale = new Vector3(2, 1, 4);

        // The cube has unit size and is not rotated, so the size of the bounds equals the scale.
        var b = r.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.Center);
        Assert.Equal(new Vector3(2, 1, 4), b.Size);
    }

    [Fact]
    public void Trails_record_movement_and_forget_old_points()
    {
        var go = new GameObject("Shark");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;

        // Each step of 0.25 exceeds the minimum distance of 0.1, so no frame is skipped for lack
        // of movement.
        for (var i = 0; i < 20; i++)
        {
            go.Transform.Position = new Vector3(i * 0.25f, 0, 0);
            host.RunFrames(1);
        }
        // Half a second at 60 frames per second, one point per frame.
        Assert.InRange(trail.PositionCount, 29 - 20, 20);
        // Points run from oldest to newest: the last is at the object, and the width grows towards
        // it.
        Assert.Equal(go.Transform.Position, trail.GetPosition(trail.PositionCount - 1));
        Assert.True(trail.GetWidth(0) < trail.GetWidth(trail.PositionCount - 1));

        trail.emitting = false;
        // 40 frames are about 0.67 s, longer than the 0.5 s that points live, and no new ones are
        // added.
        host.RunFrames(40);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Standing_trails_do_not_pile_up_points()
    {
        var go = new GameObject("Idle");
        var trail = go.AddComponent<TrailRenderer>();
        host.RunFrames(100);
        // An object at rest may keep a point or two, but not gain one per frame.
        Assert.InRange(trail.PositionCount, 1, 2);
    }

    [Fact]
    public void Brightest_directional_light_is_the_sun()
    {
        var dim = new GameObject("Fill").AddComponent<Light>();
        dim.intensity = 0.3f;
        var key = new GameObject("Key").AddComponent<Light>();
        key.intensity = 1.2f;

        Assert.Same(key, Light.FindSun(host.Scene));
        // A disabled light no longer counts, so the weaker one takes over.
        key.Enabled = false;
        Assert.Same(dim, Light.FindSun(host.Scene));
    }

    /// <summary>
    /// Values are limited to 0.25 up to 1. NaN needs its own case because comparisons with it are
    /// false, so a plain clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Render_scale_stays_in_range(float value, float expected)
    {
        QualitySettings.RenderScale = value;
        Assert.Equal(expected, QualitySettings.RenderScale);
    }
}
