using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

public partial class DragLevel
{
    /// <summary>Multiplied into the colours of the item under the mouse, which a press would pick up.</summary>
    public static readonly Color HoverTint = new(1.2f, 1.18f, 1.1f, 1f);

    /// <summary>Multiplied into the colours of the item being dragged or carried.</summary>
    public static readonly Color HeldTint = new(1.32f, 1.28f, 1.15f, 1f);

    private readonly Dictionary<SortItem, Renderer[]> itemRenderers = new();
    private readonly MaterialPropertyBlock tintBlock = new();
    private SortItem? litItem;
    private Color litTint = Color.White;

    /// <summary>The item drawn highlighted (under the mouse, or held), or null.</summary>
    public SortItem? HighlightedItem => litItem;

    private void CollectRenderers()
    {
        itemRenderers.Clear();
        for (var i = 0; i < items.Count; i++) itemRenderers[items[i]] = items[i].GetComponentsInChildren<Renderer>();
    }

    protected override void LateUpdate()
    {
        var target = dragItem;
        var tint = HeldTint;
        if (target is null && !allCleared && IsInPlay && Host.Input.MousePresent)
        {
            target = ItemUnder(Host.Input.PointerPosition);
            tint = HoverTint;
        }
        if (ReferenceEquals(target, litItem) && tint == litTint) return;
        Tint(litItem, Color.White);
        litItem = target;
        litTint = tint;
        Tint(target, tint);
    }

    // Through each renderer's own block, so that its other per-renderer values stay.
    private void Tint(SortItem? item, Color tint)
    {
        if (item is null || !itemRenderers.TryGetValue(item, out var renderers)) return;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed) continue;
            r.GetPropertyBlock(tintBlock);
            tintBlock.SetColor(ShaderProperty.TintColor, tint);
            r.SetPropertyBlock(tintBlock);
        }
    }
}
