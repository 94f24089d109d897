using System.Numerics;
using Quillmark.Engine.UI;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Levels;

/// <summary>
/// For kinds that read the pointer themselves rather than through the HUD's touch catcher: a press there belongs to
/// the screen's UI (a button, a popup) unless the topmost graphic under it is the play area's catcher.
/// </summary>
public static class PlayAreaPress
{
    public static bool Blocked(Vector2 point)
    {
        if (EventSystem.Current is not { } events || !events.Raycast(point, out var hit) || !hit.IsUI || hit.GameObject is null) return false;
        return hit.GameObject.GetComponentInParent<TouchCatcher>() is not { IsActiveAndEnabled: true };
    }
}
