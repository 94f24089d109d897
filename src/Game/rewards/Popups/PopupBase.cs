using Quillmark.Engine;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Rewards;

/// <summary>
/// A popup that shows by playing its animation to the end state and hides by playing it to the begin state, and
/// tells the scene's <see cref="PopupStack"/> so that Esc closes the newest one. Popups start hidden.
/// </summary>
public abstract class PopupBase : Behaviour, IClosablePopup
{
    [Inject(Optional = true)] private PopupStack? popupStack;

    /// <summary>The animation that shows (end state) and hides (begin state) the popup.</summary>
    protected abstract MBTweenAnimationAbstract? Animation { get; }

    /// <summary>Shown, or on its way there.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake() => Animation?.SetBeginStateImmediately();

    /// <summary>Plays the show animation with no delay.</summary>
    protected void PlayShow()
    {
        IsShown = true;
        Animation?.SetEndState(0f);
        popupStack?.Opened(this);
    }

    /// <summary>Plays the hide animation with no delay; a hidden popup stays as it is.</summary>
    protected void PlayHide()
    {
        // Hiding plays back from the shown state, so a hidden popup would flash up first.
        if (!IsShown) return;
        IsShown = false;
        popupStack?.Closed(this);
        Animation?.SetBeginState(0f);
    }

    /// <summary>A close that the popup answered without closing (it asked first): it stays the newest for Esc.</summary>
    protected void StayOpen()
    {
        if (IsShown) popupStack?.Opened(this);
    }

    public virtual void ClosePopup() => PlayHide();
}
