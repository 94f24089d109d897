using Quillmark.Engine;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// A short note at the bottom of the screen that goes by itself: fades in, stays <see cref="HOLD"/> seconds, fades
/// out. The window's screenshots are told here ("Screenshot saved"), so F12 is never silent.
/// </summary>
[SceneService]
public sealed class Toast : Behaviour
{
    public const string SCREENSHOT_SAVED = "Screenshot saved";
    public const string SCREENSHOT_FAILED = "The screenshot could not be saved";

    /// <summary>Seconds the note stays fully shown.</summary>
    public const float HOLD = 1.6f;

    public TermLabel? label;

    /// <summary>End state shown, begin state hidden.</summary>
    public MBTweenAnimation? showAnimation;

    [Inject] private GameHost host = null!;

    private readonly SerialDisposable holdTimer = new();
    private Action<bool>? onScreenshot;

    /// <summary>Shown, or on its way in.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        showAnimation?.SetBeginStateImmediately();
        onScreenshot = saved => Show(saved ? SCREENSHOT_SAVED : SCREENSHOT_FAILED);
        host.Application.ScreenshotTaken += onScreenshot;
    }

    /// <summary>Shows the translated <paramref name="term"/>; a note already up changes its text and stays longer.</summary>
    public void Show(string term)
    {
        if (label is not null) label.Term = term;
        if (!IsShown) showAnimation?.SetEndState(0f);
        IsShown = true;
        holdTimer.Disposable = Observable.Timer(TimeSpan.FromSeconds(HOLD), host.GameTime)
            .Subscribe(this, static (_, self) => self.Hide());
    }

    private void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        showAnimation?.SetBeginState(0f);
    }

    protected override void OnDestroy()
    {
        holdTimer.Dispose();
        if (onScreenshot is not null) host.Application.ScreenshotTaken -= onScreenshot;
    }
}
