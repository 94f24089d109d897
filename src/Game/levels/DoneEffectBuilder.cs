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

    [ThreadStatic] private static List<Vector3>? scratchVertices;
    [ThreadStatic] private static List<int>? scratchIndices;

    /// <summary>The mesh of the last <see cref="BuildEffect"/>, in the builder's local space.</summary>
    public Mesh? BuiltMesh => builtMesh;

    public void AddVisual(MeshFilter meshFilter) => visuals.Add(meshFilter);

    /// <summary>Replaces the visuals by every mesh filter among <paramref name="obj"/>'s descendants.</summary>
    public void SetVisualsFromObject(GameObject obj)
    {
        visuals.Clear();
        obj.GetComponentsInChildren(visuals, includeInactive: true);
    }

    /// <summary>Merges the visuals (world space, then this builder's local space) and fits both systems to the result.</summary>
    public void BuildEffect()
    {
        // One fix after another builds effects: the merge lists are kept and only the mesh's own arrays are new.
        var vertices = scratchVertices ??= new List<Vector3>();
        var indices = scratchIndices ??= new List<int>();
        vertices.Clear();
        indices.Clear();
        var toLocal = Transform.WorldToLocalMatrix;
        for (var v = 0; v < visuals.Count; v++)
        {
            var filter = visuals[v];
            if (filter is null || filter.IsDestroyed || filter.sharedMesh is not { } mesh) continue;
            var offset = vertices.Count;
            var tris = mesh.triangles;
            for (var i = 0; i < tris.Length; i++) indices.Add(tris[i] + offset);
            var toWorld = filter.Transform.LocalToWorldMatrix;
            var verts = mesh.vertices;
            for (var i = 0; i < verts.Length; i++) vertices.Add(Vector3.Transform(Vector3.Transform(verts[i], toWorld), toLocal));
        }

        var merged = new Mesh { name = "DoneEffect", vertices = vertices.ToArray(), triangles = indices.ToArray() };
        vertices.Clear();
        indices.Clear();
        merged.RecalculateNormals();
        merged.RecalculateBounds();
        builtMesh = merged;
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

    /// <summary>Starts both systems.</summary>
    public void Play()
    {
        mainSystem?.Play();
        helperSystem?.Play();
    }
}
