using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>A renderer that carries its own mesh (characters swap models through it). Drawn rigidly: there are no bones.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;

    public override Bounds Bounds => sharedMesh is null
        ? new Bounds(Transform.Position, Vector3.Zero)
        : sharedMesh.bounds.Transformed(Transform.LocalToWorldMatrix);
}
