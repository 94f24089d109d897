using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The pause: the settings popup over whatever is on screen, with the game clock stopped while it is open (tweens,
/// timed sequences, game-clock timers, physics). The wall clock runs on. Esc works down a list: a selection on the
/// map is cleared first, then the newest popup closes, and with nothing left to close the pause opens. The window
/// going to the background during a level opens it too.
/// </summary>
[SceneService]
[ExecutionOrder(50)]
public sealed class GamePause : Behaviour
{
    [Inject] private GameHost host = null!;
    [Inject(Optional = true)] private SettingsPopup? settingsPopup;
    [Inject(Optional = true)] private PopupStack? popupStack;
    [Inject(Optional = true)] private GameManager? gameManager;
    [Inject(Optional = true)] private IFade? fade;
    [Inject(Optional = true)] private IMapSelection? mapSelection;

    private readonly Action<bool> onFocusChanged;
    private float heldTimeScale = 1f;
    private bool pauseWhenUncovered;

    public GamePause() => onFocusChanged = OnFocusChanged;

    /// <summary>The game clock is stopped for the settings popup.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The frame in which Esc last did something, so that other Esc handlers leave that press alone.</summary>
    public long EscapeHandledFrame { get; private set; } = -1;

    protected override void Awake() => host.Application.FocusChanged += onFocusChanged;

    protected override void OnDestroy()
    {
        host.Application.FocusChanged -= onFocusChanged;
        Release();
    }

    /// <summary>Opens the settings popup as the pause; false when there is none or a scene change is being hidden.</summary>
    public bool Open()
    {
        if (settingsPopup is null || settingsPopup.IsDestroyed || IsFading) return false;
        if (!settingsPopup.IsShown) settingsPopup.ShowPopup();
        return true;
    }

    /// <summary>Stops the game clock (the settings popup calls it when it shows); the popups animate on unscaled time.</summary>
    public void Hold()
    {
        if (IsPaused) return;
        IsPaused = true;
        heldTimeScale = host.Clock.TimeScale;
        host.Clock.TimeScale = 0f;
    }

    /// <summary>Lets the game clock go on at the rate it had.</summary>
    public void Release()
    {
        if (!IsPaused) return;
        IsPaused = false;
        host.Clock.TimeScale = heldTimeScale;
    }

    // The fade covers a template load; the pause would sit under it and freeze it half way.
    private bool IsFading => fade is Fade { IsCovering: true };

    private bool InLevel => gameManager is { } gm && gm.CurrentState.CurrentValue == GameState.GamePlay;

    private void OnFocusChanged(bool focused)
    {
        if (focused || IsPaused || !InLevel || popupStack is { Count: > 0 }) return;
        if (IsFading) pauseWhenUncovered = true;
        else Open();
    }

    protected override void Update()
    {
        if (pauseWhenUncovered && !IsFading)
        {
            pauseWhenUncovered = false;
            if (InLevel && !IsPaused && popupStack is not { Count: > 0 }) Open();
        }
        if (!host.Input.GetKeyDown(Key.Escape)) return;
        if (HandleEscape()) EscapeHandledFrame = host.Clock.FrameCount;
    }

    private bool HandleEscape()
    {
        if (mapSelection is { HasSelection: true })
        {
            mapSelection.ClearSelection();
            return true;
        }
        if (popupStack is not null && popupStack.CloseTop()) return true;
        return Open();
    }
}
