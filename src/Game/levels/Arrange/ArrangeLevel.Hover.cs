using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

public partial class ArrangeLevel
{
    /// <summary>Multiplied into the tint of the item under the mouse (or in hand), so the player sees what a press picks up.</summary>
    public static readonly Color HighlightTint = new(1.3f, 1.27f, 1.16f, 1f);

    /// <summary>The item in hand stands this much larger, so it reads as picked up.</summary>
    public const float HELD_SCALE = 1.08f;

    private readonly List<Renderer> litRenderers = new();
    private readonly List<Color> litBaseTints = new();
    private readonly MaterialPropertyBlock hoverBlock = new();
    private SortItem? lit;
    private SortItem? grown;
    private System.Numerics.Vector3 grownScale;

    /// <summary>The item drawn highlighted, or null.</summary>
    public SortItem? Highlighted => lit;

    protected override void LateUpdate()
    {
        Grow(isDragging && !allCleared ? dragItem : null);
        var target = HoverTarget();
        if (ReferenceEquals(target, lit)) return;
        Unlight();
        if (target is null) return;
        lit = target;
        target.GameObject.GetComponentsInChildren(litRenderers, includeInactive: false);
        for (var i = 0; i < litRenderers.Count; i++)
        {
            var r = litRenderers[i];
            r.GetPropertyBlock(hoverBlock);
            var tint = hoverBlock.HasColor(ShaderProperty.TintColor) ? hoverBlock.GetColor(ShaderProperty.TintColor) : Color.White;
            litBaseTints.Add(tint);
            hoverBlock.SetColor(ShaderProperty.TintColor, tint * HighlightTint);
            r.SetPropertyBlock(hoverBlock);
        }
    }

    protected override void OnDisable()
    {
        Unlight();
        Grow(null);
    }

    private void Grow(SortItem? item)
    {
        if (ReferenceEquals(item, grown)) return;
        if (grown is { IsDestroyed: false }) grown.Transform.LocalScale = grownScale;
        grown = item;
        if (item is null) return;
        grownScale = item.Transform.LocalScale;
        item.Transform.LocalScale = grownScale * HELD_SCALE;
    }

    // What a press would take now, or what is in hand; nothing without a mouse (a finger has no hover).
    private SortItem? HoverTarget()
    {
        if (allCleared || !IsInPlay) return null;
        if (isDragging) return dragItem;
        var input = Host.Input;
        if (!input.MousePresent || input.GetMouseButton(0)) return null;
        var p = input.PointerPosition;
        if (InIgnoredCorner(p) || PlayAreaPress.Blocked(p)) return null;
        return ItemUnder(p);
    }

    // Puts back the tint each part had, so a colour-arrange item keeps its shade.
    private void Unlight()
    {
        for (var i = 0; i < litRenderers.Count; i++)
        {
            var r = litRenderers[i];
            if (r.IsDestroyed) continue;
            r.GetPropertyBlock(hoverBlock);
            hoverBlock.SetColor(ShaderProperty.TintColor, litBaseTints[i]);
            r.SetPropertyBlock(hoverBlock);
        }
        litRenderers.Clear();
        litBaseTints.Clear();
        lit = null;
    }
}
