using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Map;

/// <summary>
/// Desktop hover on the town: the house or purchase marker under the mouse is drawn a little brighter while a click
/// there would select it. Nothing lights through the screen's buttons, the card panel or a popup, since the event
/// system's first hit is then a UI graphic.
/// </summary>
[ExecutionOrder(1000)]
public sealed class MapHover : Behaviour
{
    /// <summary>Multiplied into the hovered object's colours.</summary>
    public static readonly Color HighlightTint = new(1.22f, 1.2f, 1.12f, 1f);

    [Inject] private GameHost host = null!;
    [Inject] private GameManager gameManager = null!;
    [Inject] private MetaState meta = null!;

    private readonly List<Renderer> lit = new();
    private readonly MaterialPropertyBlock block = new();
    private Component? hovered;

    /// <summary>The house or marker drawn highlighted, or null.</summary>
    public Component? Hovered => hovered;

    protected override void LateUpdate()
    {
        var target = PickTarget();
        if (ReferenceEquals(target, hovered)) return;
        SetTint(Color.White);
        lit.Clear();
        hovered = target;
        if (target is null) return;
        target.GameObject.GetComponentsInChildren(lit, includeInactive: false);
        SetTint(HighlightTint);
    }

    protected override void OnDisable()
    {
        SetTint(Color.White);
        lit.Clear();
        hovered = null;
    }

    private Component? PickTarget()
    {
        var input = host.Input;
        if (!input.MousePresent || gameManager.CurrentState.CurrentValue != GameState.Map) return null;
        if (EventSystem.Current is not { } events || !events.Raycast(input.PointerPosition, out var hit) || hit.GameObject is null) return null;
        if (hit.GameObject.GetComponentInParent<House>() is { } house)
            return meta.GetHouseState(house.HouseId) is null || meta.HasUpgrade(house.HouseId) ? house : null;
        return hit.GameObject.GetComponentInParent<HousePurchaseOverlay>();
    }

    // Through the renderer's own block, so the grey of a focus and other per-renderer values stay.
    private void SetTint(Color tint)
    {
        for (var i = 0; i < lit.Count; i++)
        {
            var r = lit[i];
            if (r.IsDestroyed) continue;
            r.GetPropertyBlock(block);
            block.SetColor(ShaderProperty.TintColor, tint);
            r.SetPropertyBlock(block);
        }
    }
}
