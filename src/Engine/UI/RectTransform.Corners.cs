using System.Numerics;

namespace Quillmark.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>Writes the corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Writes the corners in world space (screen pixels for a canvas), in the order of <see cref="GetLocalCorners(Span{Vector3})"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        ref readonly var m = ref LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetLocalCorners(Vector3[] corners) => GetLocalCorners(corners.AsSpan());

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The axis-aligned box around the world corners (screen pixels for a canvas).</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float xMin = c[0].X, xMax = c[0].X, yMin = c[0].Y, yMax = c[0].Y;
        for (var i = 1; i < 4; i++)
        {
            xMin = MathF.Min(xMin, c[i].X);
            xMax = MathF.Max(xMax, c[i].X);
            yMin = MathF.Min(yMin, c[i].Y);
            yMax = MathF.Max(yMax, c[i].Y);
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
