using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Authoring;

public sealed partial class LevelBuilder
{
    /// <summary>
    /// Makes the camera orthographic, looking down at <paramref name="pitch"/> degrees from <paramref name="yaw"/>, and
    /// sizes it so that every mesh of the level lies inside <see cref="FrameBand"/>.
    /// </summary>
    public void FrameOrthographic(float yaw, float pitch)
    {
        var rotation = Rotations.Euler(pitch, yaw, 0f);
        var points = new List<Vector3>();
        CollectCorners(Root.Transform, points);
        if (points.Count == 0) throw new InvalidOperationException($"{Root.Name}: nothing to frame");
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var centre = Vector3.Zero;
        foreach (var p in points)
        {
            var x = Vector3.Dot(p, right);
            var y = Vector3.Dot(p, up);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
            centre += p;
        }
        centre /= points.Count;
        // Half heights the view needs for the width and the height of the band.
        var sizeForWidth = (maxX - minX) * 0.5f / (FrameBand.Width * FRAME_ASPECT);
        var sizeForHeight = (maxY - minY) * 0.5f / FrameBand.Height;
        var size = MathF.Max(sizeForWidth, sizeForHeight);
        // The band's middle sits at viewport (bandX, bandY); put the extent's middle there.
        var bandX = FrameBand.X + FrameBand.Width * 0.5f;
        var bandY = FrameBand.Y + FrameBand.Height * 0.5f;
        var midX = (minX + maxX) * 0.5f - (bandX - 0.5f) * 2f * size * FRAME_ASPECT;
        var midY = (minY + maxY) * 0.5f - (bandY - 0.5f) * 2f * size;
        var depth = Vector3.Dot(centre, forward);
        var position = right * midX + up * midY + forward * (depth - 30f);
        Camera.orthographic = true;
        Camera.orthographicSize = MathF.Round(size * 1000f) / 1000f;
        Camera.nearClipPlane = 1f;
        Camera.farClipPlane = 80f;
        Camera.Transform.Position = Tidy(position);
        Camera.Transform.Rotation = rotation;
        framed = true;
    }
}
