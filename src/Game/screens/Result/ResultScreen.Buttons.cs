using System.Collections;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Screens;

public sealed partial class ResultScreen
{
    private Coroutine? release;

    /// <summary>The buttons are locked until the release sequence lets them go.</summary>
    public bool ButtonsLocked { get; private set; }

    /// <summary>
    /// Lets the buttons take clicks once no heart is still flying to the chest, or after
    /// <see cref="MAX_RELEASE_WAIT"/> seconds, then runs <paramref name="onComplete"/>.
    /// </summary>
    public void StartRelease(Action? onComplete)
    {
        StopCoroutine(release);
        if (!IsActiveAndEnabled)
        {
            // Nothing can run the wait on an inactive screen; locked buttons would stay locked.
            SetButtonsEnabled(true);
            onComplete?.Invoke();
            return;
        }
        release = StartCoroutine(ReleaseSequence(onComplete));
    }

    private IEnumerator ReleaseSequence(Action? onComplete)
    {
        var start = Host.Clock.Time;
        while (gameMenu is { WaitingStars: > 0 } && Host.Clock.Time - start < MAX_RELEASE_WAIT) yield return null;
        SetButtonsEnabled(true);
        onComplete?.Invoke();
    }

    private void SetButtonsEnabled(bool e)
    {
        ButtonsLocked = !e;
        SetInteractable(nextButtonEnergys, e);
        SetInteractable(replayButtons, e);
        for (var i = 0; i < x2Buttons.Length; i++) x2Buttons[i]?.SetButtonEnabled(e);
    }

    private static void SetInteractable(Button[] buttons, bool e)
    {
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b) b.Interactable = e;
    }

    private void OnMultiplierClicked(DoubleRewardButton button, DoubleRewardButton.BonusReward r)
    {
        var clicked = r.multiplier == DoubleRewardButton.RewardMultiplier.X4 ? "X4RewardButtonClicked" : "X2RewardButtonClicked";
        TrackWithLevel(clicked);
        DoubleRewardMissedCount = 0;
        RandomNextX4Reward();
        TrackWithLevel("MultiplierRewardButtonClicked");

        RewardedAdverts.Offer(gameServices,
            onWatched: () =>
            {
                button.SetButtonEnabled(false);
                OpenNext(r.amount);
            },
            onNotReady: message => errorPopup?.ShowPopup(message, ""));
    }

    private void OnReplayClicked(Button button)
    {
        button.Interactable = false;
        var m = Mistakes;
        analytics.TrackBoth("ReplayButtonClicked", new Dictionary<string, object>
        {
            ["Level"] = gameManager.Level.CurrentValue,
            ["LevelPassed"] = m < MaxFailTouches,
        });
        if (m <= 2) ReplayButtonMissedCount = 0;
        if (!TryLeave()) return;
        DropPendingReward();
        gameManager.StartLevel(sessionStats.isLevelCleared);
    }

    /// <summary>
    /// Pays <paramref name="reward"/> gems when the level ended with at most 2 mistakes (they fly from the first active
    /// gem source) and leaves: to the town map when it has something for the player, else into the next level.
    /// </summary>
    public void OpenNext(int reward)
    {
        if (!TryLeave()) return;
        if (Mistakes <= 2)
        {
            PayInPlaceOfPending(reward);
            var source = FirstActiveGemsSource();
            if (source is not null) gemsBar?.UpdateGems(source, true);
            else gemsBar?.UpdateGems(null, false);
        }
        if (meta.HasPurchasedHouse() || meta.CanPurchaseSomething()) gameManager.OpenMainMenu();
        else gameManager.StartLevel(false);
    }

    // The screen may be left once per showing, and only while it is up.
    private bool TryLeave()
    {
        if (leaving || gameManager.CurrentState.CurrentValue != GameState.ResultScreen) return false;
        leaving = true;
        return true;
    }

    private Transform? FirstActiveGemsSource()
    {
        for (var i = 0; i < gemsSource.Length; i++)
            if (gemsSource[i] is { } t && t.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    private void TrackWithLevel(string name)
    {
        analytics.TrackSdk(name, new Dictionary<string, object> { ["Level"] = gameManager.Level.CurrentValue });
        analytics.TrackEngine(name);
    }
}
