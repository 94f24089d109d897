namespace Quillmark.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with this renderer's materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh to draw: the same object's mesh filter's shared mesh, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed) filter = GameObjectOrNull?.GetComponent<MeshFilter>();
            return filter?.sharedMesh;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Mesh;
            if (m is null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return m.bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
