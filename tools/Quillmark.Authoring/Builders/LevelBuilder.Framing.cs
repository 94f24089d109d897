using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

public sealed partial class LevelBuilder
{
    /// <summary>The portrait screen the levels are framed for.</summary>
    public const float FRAME_ASPECT = 1080f / 1920f;

    /// <summary>Where the diorama may lie on screen (viewport fractions): clear of the HUD at the top and the hint button at the bottom.</summary>
    public static readonly Rect FrameBand = new(0.03f, 0.2f, 0.94f, 0.58f);

    private bool framed;

    /// <summary>
    /// Points the camera down at <paramref name="pitch"/> degrees from <paramref name="yaw"/> degrees round the room and
    /// moves it back just far enough that every mesh of the level lies inside <see cref="FrameBand"/>.
    /// </summary>
    public void Frame(float yaw, float pitch, float fieldOfView = 30f)
    {
        Camera.fieldOfView = fieldOfView;
        var rotation = Rotations.Euler(pitch, yaw, 0f);
        var points = new List<Vector3>();
        CollectCorners(Root.Transform, points);
        if (points.Count == 0) throw new InvalidOperationException($"{Root.Name}: nothing to frame");

        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;
        var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

        // The shortest distance at which the centred view fits the band.
        float lo = 1f, hi = 200f;
        var best = Vector3.Zero;
        for (var iteration = 0; iteration < 40; iteration++)
        {
            var d = (lo + hi) * 0.5f;
            var position = Centred(centre, forward, right, up, d, points, tan);
            if (Fits(position, right, up, forward, points, tan))
            {
                hi = d;
                best = position;
            }
            else lo = d;
        }
        if (best == Vector3.Zero) best = Centred(centre, forward, right, up, hi, points, tan);
        Camera.Transform.Position = Tidy(best);
        Camera.Transform.Rotation = rotation;
        framed = true;
    }

    // Slides the camera sideways and up until the projected extent sits in the middle of the band.
    private static Vector3 Centred(Vector3 centre, Vector3 forward, Vector3 right, Vector3 up, float distance, List<Vector3> points, float tan)
    {
        var position = centre - forward * distance;
        var bandX = FrameBand.X + FrameBand.Width * 0.5f;
        var bandY = FrameBand.Y + FrameBand.Height * 0.5f;
        for (var i = 0; i < 30; i++)
        {
            Extent(position, right, up, forward, points, tan, out var min, out var max);
            var dx = (min.X + max.X) * 0.5f - bandX;
            var dy = (min.Y + max.Y) * 0.5f - bandY;
            if (MathF.Abs(dx) < 1e-4f && MathF.Abs(dy) < 1e-4f) break;
            // One viewport unit is 2·tan·aspect·distance world units across (2·tan·distance up) at the centre's depth.
            position += right * (dx * 2f * tan * FRAME_ASPECT * distance) + up * (dy * 2f * tan * distance);
        }
        return position;
    }

    private static bool Fits(Vector3 position, Vector3 right, Vector3 up, Vector3 forward, List<Vector3> points, float tan)
    {
        if (!Extent(position, right, up, forward, points, tan, out var min, out var max)) return false;
        return min.X >= FrameBand.X && max.X <= FrameBand.X + FrameBand.Width && min.Y >= FrameBand.Y && max.Y <= FrameBand.Y + FrameBand.Height;
    }

    /// <summary>The viewport box of the points; false when a point is behind the near plane.</summary>
    private static bool Extent(Vector3 position, Vector3 right, Vector3 up, Vector3 forward, List<Vector3> points, float tan, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var ok = true;
        foreach (var p in points)
        {
            var rel = p - position;
            var z = Vector3.Dot(rel, forward);
            if (z < 0.6f)
            {
                ok = false;
                z = 0.6f;
            }
            var v = new Vector2(0.5f + 0.5f * Vector3.Dot(rel, right) / (z * tan * FRAME_ASPECT), 0.5f + 0.5f * Vector3.Dot(rel, up) / (z * tan));
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return ok;
    }

    private static void CollectCorners(Transform t, List<Vector3> points)
    {
        if (!t.GameObject.ActiveSelf) return;
        if (t.GameObject.GetComponent<MeshFilter>() is { sharedMesh: { } mesh } && t.GameObject.GetComponent<MeshRenderer>() is not null)
        {
            var m = t.LocalToWorldMatrix;
            var b = mesh.bounds;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                points.Add(Vector3.Transform(corner, m));
            }
        }
        for (var i = 0; i < t.ChildCount; i++) CollectCorners(t.GetChild(i), points);
    }
}
