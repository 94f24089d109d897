using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Support;

/// <summary>The world-space box of a model's mesh renderers (and its active skinned ones).</summary>
public static class BoundsDataManager
{
    [ThreadStatic] private static List<Renderer>? scratch;

    /// <summary>
    /// The combined world box of the model's renderers with its centre made relative to <paramref name="go"/>'s
    /// position. <paramref name="deep"/>: one renderer per object, found depth first; otherwise every renderer of the
    /// object and its descendants. Inactive mesh renderers count; skinned ones only while active in the hierarchy.
    /// </summary>
    public static Bounds MeshRenderBounds(GameObject go, bool deep)
    {
        var renderers = scratch ??= new List<Renderer>();
        renderers.Clear();
        if (deep) go.FindComponentsInChildren(ref renderers);
        else go.GetComponentsInChildren(renderers, includeInactive: true);

        var found = false;
        var box = default(Bounds);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var kept = r is MeshRenderer || r is SkinnedMeshRenderer && r.GameObject.ActiveInHierarchy;
            if (!kept) continue;
            if (!found) box = r.Bounds;
            else box.Encapsulate(r.Bounds);
            found = true;
        }
        renderers.Clear();
        box.Center -= go.Transform.Position;
        return box;
    }
}
