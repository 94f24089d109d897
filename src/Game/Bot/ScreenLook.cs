using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Bot;

/// <summary>
/// What a person sees at a screen point: the top-most UI graphic through the scene's event system. The bot presses
/// only where this says the press would land on what it means to press.
/// </summary>
public static class ScreenLook
{
    /// <summary>Effective group alpha from which a button counts as shown.</summary>
    public const float SETTLED_ALPHA = 0.99f;

    /// <summary>
    /// The centre of <paramref name="button"/>'s screen rectangle when a press there would reach the button: it takes
    /// clicks and nothing covers it. False otherwise (hidden, locked, under a popup, off screen).
    /// </summary>
    public static bool TryPressPoint(Button? button, out Vector2 point)
    {
        point = default;
        if (button is null || button.IsDestroyed || !button.IsInteractable()) return false;
        // A popup still fading in or out is not pressed: a person waits until it has settled.
        if (CanvasGroup.Evaluate(button.Transform).Alpha < SETTLED_ALPHA) return false;
        if (button.Transform is not RectTransform rect) return false;
        var r = rect.GetWorldRect();
        if (r.Width <= 1f || r.Height <= 1f) return false;
        point = r.Center;
        if (!OnScreen(point)) return false;
        return TopHandler<IPointerClickHandler>(point) == button.GameObject;
    }

    /// <summary>True when a press at <paramref name="point"/> lands on the level's play area (the HUD's touch catcher).</summary>
    public static bool ReachesPlayArea(Vector2 point)
    {
        if (!OnScreen(point) || EventSystem.Current is not { } events) return false;
        if (!events.Raycast(point, out var hit) || !hit.IsUI || hit.GameObject is null) return false;
        return hit.GameObject.GetComponentInParent<TouchCatcher>() is { IsActiveAndEnabled: true };
    }

    /// <summary>The object that would take <typeparamref name="T"/> events for a press at <paramref name="point"/>, if any.</summary>
    public static GameObject? TopHandler<T>(Vector2 point) where T : class, IEventSystemHandler
    {
        if (EventSystem.Current is not { } events || !events.Raycast(point, out var hit) || hit.GameObject is null) return null;
        return EventSystem.GetEventHandler<T>(hit.GameObject);
    }

    /// <summary>What is on top at a point, for reports.</summary>
    public static string Describe(Vector2 point)
    {
        if (EventSystem.Current is not { } events) return "no event system";
        return events.Raycast(point, out var hit) ? hit.ToString() : "(nothing)";
    }

    public static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Screen.Width && p.Y < Screen.Height;

    /// <summary>The top-right corner where presses are ignored by the levels.</summary>
    public static bool InIgnoredCorner(Vector2 p) =>
        p.Y >= Screen.Height - Levels.Level.IGNORED_CORNER_SIZE && p.X >= Screen.Width - Levels.Level.IGNORED_CORNER_SIZE;
}
