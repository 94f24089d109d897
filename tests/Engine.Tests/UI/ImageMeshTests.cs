/*
 * Checks the vertices that Image.GetMesh builds for filled, sliced, aspect-preserving and
 * sprite-region images, plus the fill amount, native size and grayscale value an Image reports.
 * Tests get an Image from NewImage, set its properties and fetch the mesh again after each change.
 * Mesh positions are relative to the pivot with y up, so a centred 200 by 100 image runs from
 * (-100, -50) to (100, 50). Texture coordinates instead run down from the sprite's top-left
 * corner, which matters when corners are matched to pixels.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// The canvas position does not show in the results, because the mesh is measured from the
    /// image's own pivot; only the size matters.
    /// </summary>
    private static Image NewImage(UiScene ui, Vector2 size)
    {
        var canvas = ui.NewCanvas();
        return UiScene.AddImage(UiScene.Box("Image", canvas.Transform, new Vector2(540, 960), size));
    }

    /// <summary>
    /// Starts from reversed extremes so that the first vertex replaces both. A mesh without
    /// vertices would return min above max, so use it only on meshes that have some.
    /// </summary>
    private static (Vector2 min, Vector2 max) Bounds(UiMesh m)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in m.Positions)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// The origin is a number whose meaning depends on the method. Covered area must not depend on
    /// it, so the expected value uses the amount alone.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f)]
    [InlineData(FillMethod.Vertical, 0, 0.45f)]
    [InlineData(FillMethod.Vertical, 1, 0.2f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, 0.5f)]
    [InlineData(FillMethod.Radial180, 0, 0.25f)]
    [InlineData(FillMethod.Radial180, 3, 0.75f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.625f)]
    [InlineData(FillMethod.Radial360, 3, 0.875f)]
    public void Filled_area_follows_the_fill_amount(FillMethod method, int origin, float amount)
    {
        using var ui = new UiScene();
        var image = NewImage(ui, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        // Radial fills cover equal areas for equal amounts at every eighth of a turn of a quadrant.
        Assert.Equal(200 * 100 * amount, image.GetMesh().Area(), 1f);
        // Turning the other way covers a different region of the same size: a Radial360 fill of
        // 0.125 is half of a 100 by 50 quadrant, 2500, in both directions.
        image.FillClockwise = false;
        Assert.Equal(200 * 100 * amount, image.GetMesh().Area(), 1f);
    }

    [Theory]
    [InlineData(true, -100f, 0f, -50f, 0f)]   // from the bottom, clockwise on screen: through the lower-left quarter
    [InlineData(false, 0f, 100f, -50f, 0f)]   // anticlockwise: through the lower-right quarter
    public void Radial_fill_starts_at_its_origin_and_turns_the_chosen_way(bool clockwise, float xMin, float xMax, float yMin, float yMax)
    {
        using var ui = new UiScene();
        var image = NewImage(ui, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Full.Bottom;
        image.FillClockwise = clockwise;
        // A quarter of a full turn fills exactly one 100 by 50 quadrant, so the bounds tell which
        // quadrant it was.
        image.FillAmount = 0.25f;
        var (min, max) = Bounds(image.GetMesh());
        Assert.Equal(xMin, min.X, 0.01f);
        Assert.Equal(xMax, max.X, 0.01f);
        Assert.Equal(yMin, min.Y, 0.01f);
        Assert.Equal(yMax, max.Y, 0.01f);
    }

    [Fact]
    public void Empty_and_full_fills()
    {
        using var ui = new UiScene();
        var image = NewImage(ui, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        // A zero fill gives no vertices at all rather than a flat, invisible shape.
        Assert.Equal(0, image.GetMesh().VertexCount);
        image.FillAmount = 1f;
        Assert.Equal(20000f, image.GetMesh().Area(), 0.5f);
        // The amount is limited when it is set, so reading it back gives 1 and not 1.7.
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void Sliced_corners_keep_their_size_and_shrink_evenly_when_the_rectangle_is_too_small()
    {
        using var ui = new UiScene();
        var texture = new Texture2D(100, 100);
        var image = NewImage(ui, new Vector2(400, 200));
        // The border reads left, bottom, right, top: the 20 gives the cut at -80, just above the
        // bottom edge, and the 40 the one at 60, below the top edge.
        image.Sprite = new Sprite(texture, border: new Vector4(30, 20, 30, 40));
        image.Type = ImageType.Sliced;
        var m = image.GetMesh();
        // Nine patches with four corners each; neighbouring patches do not share vertices.
        Assert.Equal(9 * 4, m.VertexCount);
        // The sets drop repeated coordinates, which leaves the four cut lines along each axis.
        var xs = new SortedSet<float>();
        var ys = new SortedSet<float>();
        foreach (var p in m.Positions)
        {
            xs.Add(p.X);
            ys.Add(p.Y);
        }
        Assert.Equal([-200f, -170f, 170f, 200f], xs);
        Assert.Equal([-100f, -80f, 60f, 100f], ys);
        // The top-left corner patch samples the sprite's top-left 30×40 pixels.
        var uvs = m.Uvs;
        var positions = m.Positions;
        // Several patches meet at (-170, 60), so the check applies to each vertex there. With v
        // counted from the top, 30 and 40 of 100 pixels give (0.3, 0.4).
        for (var i = 0; i < m.VertexCount; i++)
        {
            if (positions[i] == new Vector2(-170, 60)) Assert.Equal(new Vector2(0.3f, 0.4f), uvs[i]);
            if (positions[i] == new Vector2(-200, 100)) Assert.Equal(Vector2.Zero, uvs[i]);
        }

        ((RectTransform)image.Transform).SizeDelta = new Vector2(30, 200);
        // The side borders need 60 but the width is 30, so they are scaled by half to 15 each and
        // the mesh stays within the rectangle.
        var (min, max) = Bounds(image.GetMesh());
        Assert.Equal(-15f, min.X);
        Assert.Equal(15f, max.X);

        // Leaves out the middle patch, which makes eight. The size is restored as well, so the
        // borders fit again.
        image.FillCenter = false;
        ((RectTransform)image.Transform).SizeDelta = new Vector2(400, 200);
        Assert.Equal(8 * 4, image.GetMesh().VertexCount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_by_the_pivot()
    {
        using var ui = new UiScene();
        var image = NewImage(ui, new Vector2(300, 100));
        image.Sprite = new Sprite(new Texture2D(64, 64));
        image.PreserveAspect = true;
        // The square sprite is limited by the height of 100, so it becomes 100 by 100 and the
        // spare 200 of width is split evenly by the centred pivot.
        var (min, max) = Bounds(image.GetMesh());
        Assert.Equal(new Vector2(-50, -50), min);
        Assert.Equal(new Vector2(50, 50), max);

        ((RectTransform)image.Transform).Pivot = new Vector2(0, 0.5f);
        (min, max) = Bounds(image.GetMesh());
        // With the pivot on the left edge the fitted square lies against that edge, and the spare
        // width is all on the right.
        Assert.Equal(new Vector2(0, -50), min);
        Assert.Equal(new Vector2(100, 50), max);
    }

    [Fact]
    public void Sprite_region_maps_to_its_part_of_the_texture()
    {
        using var ui = new UiScene();
        var image = NewImage(ui, new Vector2(100, 100));
        image.Sprite = new Sprite(new Texture2D(256, 128), new Rect(64, 32, 64, 32));
        var m = image.GetMesh();
        var uvMin = new Vector2(float.MaxValue);
        var uvMax = new Vector2(float.MinValue);
        foreach (var uv in m.Uvs)
        {
            uvMin = Vector2.Min(uvMin, uv);
            uvMax = Vector2.Max(uvMax, uv);
        }
        // In u, 64 of 256 is 0.25 and 128 of 256 is 0.5; in v, 32 of 128 and 64 of 128 give the
        // same pair, counted from the top.
        Assert.Equal(new Vector2(0.25f, 0.25f), uvMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), uvMax);
        // The native size is that of the region, not of the whole texture.
        Assert.Equal(new Vector2(64, 32), image.NativeSize);
    }

    [Fact]
    public void Grayscale_comes_from_the_flag_or_the_material()
    {
        using var ui = new UiScene();
        var image = NewImage(ui, new Vector2(10, 10));
        Assert.Equal(0f, image.GrayscaleAmount);
        image.Grayscale = true;
        Assert.Equal(1f, image.GrayscaleAmount);
        // The flag is cleared first, so the 1 that follows can only come from the material's
        // shader.
        image.Grayscale = false;
        image.Material = new Material(Image.GrayscaleShader);
        Assert.Equal(1f, image.GrayscaleAmount);
        var faded = new Material("UI");
        // A material can also ask for a partial amount through this property, without using the
        // grayscale shader.
        faded.SetFloat(ShaderProperty.GrayscaleFactor, 0.4f);
        image.Material = faded;
        Assert.Equal(0.4f, image.GrayscaleAmount);
    }
}
