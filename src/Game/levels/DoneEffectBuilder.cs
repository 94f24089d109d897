using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

/// <summary>
/// The done effect shaped like a fixed object: the meshes of <see cref="visuals"/> merged into one mesh that the
/// main system draws as its particle and that the helper system emits its sparkles from, sized to the mesh.
/// </summary>
public sealed class DoneEffectBuilder : Behaviour
{
    /// <summary>Mesh filters whose shape the effect takes.</summary>
    public List<MeshFilter> visuals = new();

    /// <summary>Draws the merged mesh (as its particle's mesh).</summary>
    public ParticleSystem? mainSystem;

    /// <summary>Emits from the merged mesh's surface.</summary>
    public ParticleSystem? helperSystem;

    [SerializeField] private bool createMeshAtRuntime;

    /// <summary>Set once the effect has been built.</summary>
    [NonSerializedField] public bool enableReplace;

    /// <summary>A label for whoever reads the level file (the piece it belongs to); the game does not read it.</summary>
    public string customName = "";

    private Mesh? builtMesh;

    /// <summary>Build the mesh when the effect is played.</summary>
    public bool CreateMeshAtRuntime
    {
        get => createMeshAtRuntime;
        set => createMeshAtRuntime = value;
    }

    public bool HasNoMesh => visuals.Count == 0;

    /// <summary>The mesh of the last <see cref="BuildEffect"/>, in the builder's local space.</summary>
    public Mesh? BuiltMesh => builtMesh;

    public void AddVisual(MeshFilter meshFilter) => visuals.Add(meshFilter);

    /// <summary>Replaces the visuals by every mesh filter among <paramref name="obj"/>'s descendants.</summary>
    public void SetVisualsFromObject(GameObject obj)
    {
        visuals.Clear();
        obj.GetComponentsInChildren(visuals, includeInactive: true);
    }

    /// <summary>
    /// The merged mesh's arrays are made with the level (the visuals' counts do not change), so that the fix that plays
    /// the effect only moves vertices into them.
    /// </summary>
    protected override void Start()
    {
        if (!createMeshAtRuntime) return;
        var mesh = PrepareMesh();
        helperSystem?.ReserveMeshShape(mesh.triangles.Length / 3);
    }

    /// <summary>Merges the visuals (world space, then this builder's local space) and fits both systems to the result.</summary>
    public void BuildEffect()
    {
        var merged = PrepareMesh();
        var vertices = merged.vertices;
        var indices = merged.triangles;
        var toLocal = Transform.WorldToLocalMatrix;
        var vertexAt = 0;
        var indexAt = 0;
        for (var v = 0; v < visuals.Count; v++)
        {
            if (Usable(visuals[v]) is not { } mesh) continue;
            var tris = mesh.triangles;
            for (var i = 0; i < tris.Length; i++) indices[indexAt++] = tris[i] + vertexAt;
            var toWorld = visuals[v].Transform.LocalToWorldMatrix;
            var verts = mesh.vertices;
            for (var i = 0; i < verts.Length; i++) vertices[vertexAt++] = Vector3.Transform(Vector3.Transform(verts[i], toWorld), toLocal);
        }
        merged.RecalculateNormals();
        merged.RecalculateBounds();
        var hasVertices = merged.VertexCount > 0;

        if (mainSystem?.GetComponent<ParticleSystemRenderer>() is { } renderer)
        {
            renderer.renderMode = ParticleRenderMode.Mesh;
            renderer.mesh = merged;
        }

        if (helperSystem is not null)
        {
            var shape = helperSystem.shape;
            shape.shapeType = hasVertices ? ParticleShapeType.Mesh : ParticleShapeType.Sphere;
            shape.mesh = merged;
            shape.scale = Transform.LossyScale;
            var size = merged.bounds.Size;
            var m = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            if (hasVertices)
            {
                helperSystem.main.startSize = new MinMaxFloat(0.05f * m, 0.7f * m);
                helperSystem.main.startSpeed = new MinMaxFloat(1.2f * m, 5f * m);
            }
            else
            {
                helperSystem.main.startSize = new MinMaxFloat(0.05f, 0.7f);
                helperSystem.main.startSpeed = new MinMaxFloat(1.2f, 5f);
            }
        }
        enableReplace = true;
    }

    private static Mesh? Usable(MeshFilter? filter) => filter is null || filter.IsDestroyed ? null : filter.sharedMesh;

    /// <summary>The merged mesh with arrays sized for the visuals as they are now; kept while the sizes hold.</summary>
    private Mesh PrepareMesh()
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var v = 0; v < visuals.Count; v++)
        {
            if (Usable(visuals[v]) is not { } mesh) continue;
            vertexCount += mesh.vertices.Length;
            indexCount += mesh.triangles.Length;
        }
        if (builtMesh is { } kept && kept.vertices.Length == vertexCount && kept.triangles.Length == indexCount) return kept;
        return builtMesh = new Mesh { name = "DoneEffect", vertices = new Vector3[vertexCount], normals = new Vector3[vertexCount], triangles = new int[indexCount] };
    }

    /// <summary>Starts both systems.</summary>
    public void Play()
    {
        mainSystem?.Play();
        helperSystem?.Play();
    }
}
