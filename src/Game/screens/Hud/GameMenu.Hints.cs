using Quillmark.Engine;
using Quillmark.Game.Platform;
using R3;

namespace Quillmark.Game.Screens;

public sealed partial class GameMenu
{
    /// <summary>Sent when a hint is spent from the hint button.</summary>
    public const string HINT_CLICKED_EVENT = "HintButtonClicked";

    /// <summary>Sent when the hint button is pressed with no hints left.</summary>
    public const string HINT_FOR_ADS_CLICKED_EVENT = "HintButtonForAdsClicked";

    private readonly SerialDisposable tutorialHintTimer = new();
    private Action? showTutorialHintAgain;

    private void ShowHintsCount(int count)
    {
        if (hintCountLabel is not null)
        {
            hintCountLabel.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            hintCountLabel.GameObject.SetActive(count > 0);
        }
        hintCountLabelPrefix?.GameObject.SetActive(count > 0);
        hintAdIcon?.SetActive(count == 0);
    }

    private void OnHintButtonClicked()
    {
        // A press that could show nothing (a hint already up, the stage's last piece fixed) costs nothing either.
        if (!hintManager.CanShowHint) return;
        if (playerStats.HintsCount.CurrentValue >= 1)
        {
            analytics.TrackBoth(HINT_CLICKED_EVENT);
            playerStats.UseHint();
            hintManager.ShowHint(null);
            return;
        }
        analytics.TrackBoth(HINT_FOR_ADS_CLICKED_EVENT);
        RewardedAdverts.Offer(gameServices, () => hintManager.ShowHint(null), ShowAdvertError);
    }

    private void ShowAdvertError(string message) => errorPopup?.ShowPopup(message, "");

    /// <summary>A touch of the play area (the touch catcher's event): the level handles it, and the idle nudge restarts.</summary>
    public void OnTouch()
    {
        var hit = gameManager.CurrentLevel is { IsDestroyed: false } level && level.CheckTouch();
        IdleTimer.Set(hintIdleDelay);
        if (hintIdleAnimation is null) return;
        if (hit || !HintButtonShown) hintIdleAnimation.SetBeginStateImmediately();
        else if (!hintIdleAnimation.IsInEndState) hintIdleAnimation.SetEndState(MISSED_TOUCH_NUDGE_DELAY);
    }

    // The nudge is the hint button's glow; without the button (tutorial levels) it would be a bare disc.
    private bool HintButtonShown => hintButton is { IsDestroyed: false, GameObject.ActiveInHierarchy: true };

    /// <summary>Puts the hint nudge back to its begin state at once.</summary>
    public void ResetHints(bool _) => hintIdleAnimation?.SetBeginStateImmediately();

    /// <summary>One step of the tutorial chain: a hint whose fix, while the level is still played, asks for the next.</summary>
    public void ShowTutorialHint()
    {
        showTutorialHintAgain ??= ContinueTutorialHints;
        hintManager.ShowHint(showTutorialHintAgain);
    }

    private void ContinueTutorialHints()
    {
        if (gameManager.CurrentState.CurrentValue != GameState.GamePlay) return;
        // The last object of the stage is fixed: there is nothing left to point at until the next stage loads.
        if (gameManager.CurrentLevel is not { IsDestroyed: false, allCleared: false }) return;
        ShowTutorialHint();
    }

    private void ScheduleTutorialHint()
    {
        tutorialHintTimer.Disposable = Observable.Timer(TimeSpan.FromSeconds(TUTORIAL_HINT_DELAY), host.GameTime)
            .Subscribe(this, static (_, self) =>
            {
                // A stage cleared within the delay has nothing left to point at.
                if (self.gameManager.CurrentState.CurrentValue == GameState.GamePlay && self.gameManager.CurrentLevel is { allCleared: false })
                    self.ShowTutorialHint();
            });
    }

    /// <summary>A player out of hints gets one back once the gift time has passed since the last collection.</summary>
    private void GiveHintGiftIfReady()
    {
        if (hintGiftCount <= 0 || hintButton is not { GameObject.ActiveSelf: true }) return;
        if (playerStats.HintsCount.CurrentValue > 0 || !playerStats.IsHintGiftReady()) return;
        playerStats.CollectHint(hintGiftCount);
        hintGiftAnimation?.SetEndState(0f);
    }
}
