using System.Numerics;

namespace Quillmark.Engine;

/// <summary>
/// Bakes a <see cref="NavSurface"/> from authored shapes, applied in order: areas add their bits (and their ground
/// height) to the cells whose centres they cover, cuts take bits away (buildings, ponds, trees).
/// </summary>
public sealed class NavSurfaceBaker
{
    private readonly Vector3 origin;
    private readonly float cellSize;
    private readonly int width;
    private readonly int depth;
    private readonly byte[] areas;
    private readonly float[] heights;

    public NavSurfaceBaker(Vector2 min, Vector2 max, float cellSize, float groundHeight = 0f)
    {
        this.cellSize = cellSize;
        origin = new Vector3(min.X, groundHeight, min.Y);
        width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize - 1e-4f));
        depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize - 1e-4f));
        areas = new byte[width * depth];
        heights = new float[width * depth];
        Array.Fill(heights, groundHeight);
    }

    /// <summary>A rectangle of <paramref name="size"/> (x, z) round <paramref name="centre"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public NavSurfaceBaker Area(int area, Vector3 centre, Vector2 size, float yaw = 0f) =>
        Apply(centre, size, yaw, false, (byte)area, true, centre.Y);

    public NavSurfaceBaker Disc(int area, Vector3 centre, float radius) =>
        Apply(centre, new Vector2(radius * 2f), 0f, true, (byte)area, true, centre.Y);

    /// <summary>Takes the mask's bits from the cells under the rectangle.</summary>
    public NavSurfaceBaker Cut(Vector3 centre, Vector2 size, float yaw = 0f, int mask = NavAreas.All) =>
        Apply(centre, size, yaw, false, (byte)mask, false, 0f);

    public NavSurfaceBaker CutDisc(Vector3 centre, float radius, int mask = NavAreas.All) =>
        Apply(centre, new Vector2(radius * 2f), 0f, true, (byte)mask, false, 0f);

    private NavSurfaceBaker Apply(Vector3 centre, Vector2 size, float yaw, bool round, byte bits, bool add, float height)
    {
        var rad = yaw * MathF.PI / 180f;
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        var reach = MathF.Sqrt(hx * hx + hz * hz);
        var x0 = Math.Max(0, (int)MathF.Floor((centre.X - reach - origin.X) / cellSize));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((centre.X + reach - origin.X) / cellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((centre.Z - reach - origin.Z) / cellSize));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((centre.Z + reach - origin.Z) / cellSize));
        for (var cz = z0; cz <= z1; cz++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                var px = origin.X + (cx + 0.5f) * cellSize - centre.X;
                var pz = origin.Z + (cz + 0.5f) * cellSize - centre.Z;
                // Into the shape's own frame (a yaw turns +x towards −z, as the transforms do).
                var lx = px * cos - pz * sin;
                var lz = px * sin + pz * cos;
                var inside = round ? lx * lx + lz * lz <= hx * hx : MathF.Abs(lx) <= hx && MathF.Abs(lz) <= hz;
                if (!inside) continue;
                var i = cz * width + cx;
                if (add)
                {
                    areas[i] |= bits;
                    heights[i] = height;
                }
                else areas[i] &= (byte)~bits;
            }
        }
        return this;
    }

    public NavSurface Bake() => new(origin, cellSize, width, depth, (byte[])areas.Clone(), (float[])heights.Clone());
}
