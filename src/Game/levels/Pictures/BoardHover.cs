using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Bot;

namespace Quillmark.Game.Levels;

/// <summary>
/// Draws the one thing a press would move a little lighter while the pointer is over it, through the renderers' own
/// property blocks so that their other values stay.
/// </summary>
public sealed class BoardHover
{
    /// <summary>The lift in colour of the hovered piece.</summary>
    public static readonly Color HighlightTint = new(1.22f, 1.2f, 1.12f, 1f);

    private readonly List<Renderer> lit = new();
    private readonly MaterialPropertyBlock block = new();

    /// <summary>The object drawn lighter, or null.</summary>
    public Transform? Current { get; private set; }

    /// <summary>Lights <paramref name="target"/> (null: nothing) and puts the one before back.</summary>
    public void Show(Transform? target)
    {
        if (ReferenceEquals(target, Current)) return;
        Clear();
        if (target is null) return;
        Current = target;
        target.GameObject.GetComponentsInChildren(lit, includeInactive: false);
        SetTint(HighlightTint);
    }

    public void Clear()
    {
        SetTint(Color.White);
        lit.Clear();
        Current = null;
    }

    /// <summary>
    /// The level camera's ray through a pointer that hovers over the play area (a mouse is there, the press would reach
    /// the level and not the HUD or a popup, outside the ignored corner).
    /// </summary>
    public static bool PointerRay(Level level, out Ray ray)
    {
        ray = default;
        var input = level.Host.Input;
        if (!input.MousePresent || level.LevelCamera is not { } cam) return false;
        var p = input.PointerPosition;
        if (!ScreenLook.OnScreen(p) || ScreenLook.InIgnoredCorner(p)) return false;
        if (EventSystem.Current is not null && !ScreenLook.ReachesPlayArea(p)) return false;
        ray = cam.ScreenPointToRay(p);
        return true;
    }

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
