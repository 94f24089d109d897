using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

public partial class SortLevel
{
    /// <summary>Multiplied into the colours of what a press would lift, or of the cell a press would drop on.</summary>
    public static readonly Color HoverTint = new(1.25f, 1.22f, 1.12f, 1f);

    private readonly List<Renderer> hoverRenderers = new();
    private readonly List<Renderer> rendererScratch = new();
    private readonly MaterialPropertyBlock hoverBlock = new();
    private Component? hovered;

    /// <summary>The item (nothing lifted) or cell (an item lifted) drawn highlighted under the mouse, or null.</summary>
    public Component? Hovered => hovered;

    /// <summary>Desktop hover: the top item a press would lift, or the cell with room a press would drop the lifted item on.</summary>
    private void UpdateHover()
    {
        var target = HoverTarget();
        if (ReferenceEquals(target, hovered)) return;
        ClearHover();
        hovered = target;
        if (target is null) return;
        if (target is SortCell cell) CellRenderers(cell, hoverRenderers);
        else target.GameObject.GetComponentsInChildren(hoverRenderers, includeInactive: false);
        SetHoverTint(HoverTint);
    }

    private Component? HoverTarget()
    {
        var input = Host.Input;
        if (!input.MousePresent || allCleared || autosolve || !IsInPlay) return null;
        var p = input.PointerPosition;
        if (InIgnoredCorner(p) || !PressReachesLevel(p) || CellAt(p) is not { } cell) return null;
        if (!isDragging) return cell.Top;
        return cell.HasSpace() || ReferenceEquals(cell, selectedCell) ? cell : null;
    }

    private void ClearHover()
    {
        SetHoverTint(Color.White);
        hoverRenderers.Clear();
        hovered = null;
    }

    // The cell's own parts, not the items standing in it.
    private void CellRenderers(SortCell cell, List<Renderer> into)
    {
        cell.GameObject.GetComponentsInChildren(rendererScratch, includeInactive: false);
        for (var i = 0; i < rendererScratch.Count; i++)
            if (rendererScratch[i].GetComponentInParent<SortItem>() is null) into.Add(rendererScratch[i]);
        rendererScratch.Clear();
    }

    // Through each renderer's own block, so its other per-renderer values stay.
    private void SetHoverTint(Color tint)
    {
        for (var i = 0; i < hoverRenderers.Count; i++)
        {
            var r = hoverRenderers[i];
            if (r.IsDestroyed) continue;
            r.GetPropertyBlock(hoverBlock);
            hoverBlock.SetColor(ShaderProperty.TintColor, tint);
            r.SetPropertyBlock(hoverBlock);
        }
    }
}
