using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Map;

/// <summary>The see-through preview of a house not yet owned, shown while that house is focused.</summary>
public sealed class BiomGhost : Behaviour
{
    public const string SKIP_COLORING_TAG = "SkipColoring";

    public int BiomId { get; set; }

    public List<Renderer> renderers = new();

    /// <summary>Every renderer takes the ghost material in all its slots; those tagged "SkipColoring" are switched off.</summary>
    public void SetUpRenderers(Material ghostMaterial)
    {
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.GameObject.CompareTag(SKIP_COLORING_TAG))
            {
                r.Enabled = false;
                continue;
            }
            var slots = Math.Max(1, r.sharedMaterials.Length);
            var materials = new Material[slots];
            Array.Fill(materials, ghostMaterial);
            r.sharedMaterials = materials;
        }
    }
}
