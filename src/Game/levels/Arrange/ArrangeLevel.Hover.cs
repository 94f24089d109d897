using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

public partial class ArrangeLevel
{
    /// <summary>Multiplied into the tint of the item under the mouse (or in hand), so the player sees what a press picks up.</summary>
    public static readonly Color HighlightTint = new(1.25f, 1.22f, 1.12f, 1f);

    private readonly List<Renderer> litRenderers = new();
    private readonly List<Color> litBaseTints = new();
    private readonly MaterialPropertyBlock hoverBlock = new();
    private SortItem? lit;

    /// <summary>The item drawn highlighted, or null.</summary>
    public SortItem? Highlighted => lit;

    protected override void LateUpdate()
    {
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

    protected override void OnDisable() => Unlight();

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
