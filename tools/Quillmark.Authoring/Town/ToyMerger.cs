using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

/// <summary>
/// Joins the meshes hanging straight off each joint of a toy into one vertex-coloured mesh, so a person is six draws
/// rather than twenty; joints under a joint (the head under the body) and objects with children (the worker's hammer,
/// shown on its own) keep their own meshes.
/// </summary>
public static class ToyMerger
{
    public static void MergeJoint(Transform joint, string name)
    {
        var leaves = new List<Transform>();
        for (var i = 0; i < joint.ChildCount; i++)
        {
            var c = joint.GetChild(i);
            if (c.ChildCount == 0 && c.GameObject.GetComponent<MeshFilter>() is not null && c.GameObject.GetComponent<MeshRenderer>() is { SharedMaterial: { Shader: "Lit", transparent: false } })
                leaves.Add(c);
        }
        if (leaves.Count < 2) return;
        var source = GameObject.CreateDetached("Source").Transform;
        source.SetParent(joint, false);
        foreach (var t in leaves) t.SetParent(source, true);
        MeshMerger.Merge(source, joint, name);
    }
}
