/*
 * Keeps one Raylib mesh for each engine mesh object. BeginFrame advances the frame counter and now
 * and then unloads entries that have gone unused; TryGet returns the cached copy, or has Upload
 * build one when the mesh is new or its version has changed. TryGet stamps entries with the same
 * counter that eviction measures age by, so BeginFrame has to run once per frame, before the
 * lookups. Loading and unloading need Raylib's graphics context, so Dispose must come before the
 * window closes.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes: uploaded on first use, uploaded again when <see cref="EngineMesh.Version"/> changes,
/// and dropped when a mesh has not been drawn for a while (effects build meshes at run time).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Serves as both the sweep interval and the age limit, so an unused mesh lasts 601 to 1200
    /// frames: one last used at frame 601 survives the sweep at 1200 (age 599) and goes at 1800.
    /// </summary>
    private const int EvictAfterFrames = 600;

    internal sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// Compared by reference, so editing a mesh does not lose its entry and two meshes with equal
    /// contents get separate copies.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evict = new();
    private long frame;

    public int Count => entries.Count;
    public int UploadsThisFrame { get; private set; }

    public void BeginFrame()
    {
        frame++;
        UploadsThisFrame = 0;
        if (frame % EvictAfterFrames != 0) return;
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) evict.Add(mesh);
        // Removal waits until the enumeration above has finished with the dictionary.
        for (var i = 0; i < evict.Count; i++)
        {
            Raylib.UnloadMesh(entries[evict[i]].Gpu);
            entries.Remove(evict[i]);
        }
        evict.Clear();
    }

    /// <summary>The GPU mesh for <paramref name="mesh"/>; false when it has nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out Entry entry)
    {
        if (entries.TryGetValue(mesh, out entry!))
        {
            entry.LastUsed = frame;
            // An empty mesh is cached too, with zero vertices, so it returns false here without
            // another upload until its version changes.
            if (entry.Version == mesh.Version) return entry.Gpu.VertexCount > 0;
            // The old buffers must go before Upload's result overwrites the only handle to them.
            Raylib.UnloadMesh(entry.Gpu);
        }
        else
        {
            entry = new Entry();
            entries[mesh] = entry;
        }
        entry.Gpu = Upload(mesh);
        entry.Version = mesh.Version;
        entry.LastUsed = frame;
        UploadsThisFrame++;
        return entry.Gpu.VertexCount > 0;
    }

    private static Mesh Upload(EngineMesh src)
    {
        var verts = src.vertices;
        var tris = src.triangles;
        // The default mesh has a VertexCount of 0, which TryGet reports as nothing to draw.
        if (verts.Length == 0 || tris.Length < 3) return default;
        var triCount = tris.Length / 3;
        // Raylib indices are 16-bit: big meshes are sent unindexed, three vertices per triangle.
        var indexed = verts.Length <= ushort.MaxValue;
        // A quad of 4 vertices stays at 4; a mesh of 70,000 vertices and 100,000 triangles becomes
        // 300,000.
        var n = indexed ? verts.Length : triCount * 3;
        var mesh = new Mesh(n, triCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var hasColors = src.colors.Length == verts.Length;
        if (hasColors) mesh.AllocColors();
        if (indexed) mesh.AllocIndices();
        var pos = (Vector3*)mesh.Vertices;
        var nor = (Vector3*)mesh.Normals;
        var uv = (Vector2*)mesh.TexCoords;
        var col = mesh.Colors;
        var hasNormals = src.normals.Length == verts.Length;
        var hasUv = src.uv.Length == verts.Length;
        for (var k = 0; k < n; k++)
        {
            var i = indexed ? k : tris[k];
            // An index outside the vertex array falls back to vertex 0 instead of reading past the
            // end.
            if ((uint)i >= (uint)verts.Length) i = 0;
            pos[k] = verts[i];
            nor[k] = hasNormals ? src.normals[i] : Vector3.UnitY;
            uv[k] = hasUv ? src.uv[i] : Vector2.Zero;
            if (hasColors)
            {
                var c = src.colors[i];
                col[k * 4] = Byte(c.R);
                col[k * 4 + 1] = Byte(c.G);
                col[k * 4 + 2] = Byte(c.B);
                col[k * 4 + 3] = Byte(c.A);
            }
        }
        if (indexed)
        {
            var idx = mesh.Indices;
            // Integer division drops a trailing partial triangle: 7 indices make 2 triangles and
            // only 6 are copied.
            for (var k = 0; k < triCount * 3; k++)
            {
                var i = tris[k];
                idx[k] = (ushort)((uint)i < (uint)verts.Length ? i : 0);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Out-of-range colours saturate: 0.5 gives 128, while 1.2 gives 306 and is clamped to 255.
    /// </summary>
    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Gpu.VaoId != 0 || e.Gpu.VertexCount > 0) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
