using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Bot;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Input;

/// <summary>
/// Decides the pointer's look at the end of each frame: busy while the fade hides a template load, the hand where a
/// press would do something (a usable button or control on top, or the play area of a level in play), the arrow
/// elsewhere. The desktop window shows it.
/// </summary>
/// <remarks>
/// In a level the hand covers the whole play area that a press would reach — outside the ignored corner, not under
/// the HUD or a popup — and not only the objects that would take a tap: in a tap level those are exactly the wrong
/// ones, and a hand over them would solve the level by hovering.
/// </remarks>
[ExecutionOrder(1000)]
public sealed class CursorPicker : Behaviour
{
    [Inject] private GameHost host = null!;
    [Inject(Optional = true)] private GameManager? gameManager;
    [Inject(Optional = true)] private IFade? fade;

    public CursorKind Current => host.Application.Cursor;

    protected override void LateUpdate() => host.Application.Cursor = Pick();

    private CursorKind Pick()
    {
        if (fade is Fade { IsCovering: true }) return CursorKind.Busy;
        var input = host.Input;
        if (!input.MousePresent) return CursorKind.Arrow;
        return IsPressable(input.PointerPosition) ? CursorKind.Hand : CursorKind.Arrow;
    }

    /// <summary>True when a press at <paramref name="point"/> would reach something that acts on it.</summary>
    public bool IsPressable(Vector2 point)
    {
        if (!ScreenLook.OnScreen(point) || EventSystem.Current is not { } events) return false;
        if (!events.Raycast(point, out var hit) || hit.GameObject is null) return false;
        if (EventSystem.GetEventHandler<IPointerClickHandler>(hit.GameObject) is { } clicked)
            return clicked.GetComponent<Button>() is not { } button || Usable(button);
        if (EventSystem.GetEventHandler<IDragHandler>(hit.GameObject) is not null) return true;
        if (EventSystem.GetEventHandler<IPointerDownHandler>(hit.GameObject) is not { } pressed) return false;
        if (pressed.GetComponent<TouchCatcher>() is null) return true;
        return LevelTakesPress(point);
    }

    // The same rule a button follows for the bot: it takes clicks and has settled where it shows.
    private static bool Usable(Button button) =>
        button.IsInteractable() && CanvasGroup.Evaluate(button.Transform).Alpha >= ScreenLook.SETTLED_ALPHA;

    private bool LevelTakesPress(Vector2 point) =>
        gameManager is { } gm && gm.CurrentState.CurrentValue == GameState.GamePlay
        && gm.CurrentLevel is { IsDestroyed: false, IsActiveAndEnabled: true, allCleared: false }
        && !ScreenLook.InIgnoredCorner(point);
}
