using Quillmark.Engine;
using Quillmark.Game.Levels;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Screens;

public sealed partial class GameMenu
{
    private readonly SerialDisposable flyTimer = new();
    private readonly ShownBanner shownBanner = new();

    private void OnStateChanged(GameState previous, GameState current)
    {
        if (current == GameState.ResultScreen)
        {
            // The HUD stays up for the hearts' flight; the tutorial line would only peek out from behind the panel.
            tutorialLine?.SetActive(false);
            ShowResultBanner();
        }
        else if (current != GameState.GamePlay)
        {
            showAnimation?.SetBeginStateImmediately();
            if (previous == GameState.ResultScreen) HideResultBanners();
            // Hidden with the HUD, the hearts would stop mid-flight: what they carry is paid now.
            SettlePendingFlights();
        }
        else
        {
            if (previous == GameState.ResultScreen) HideResultBanners();
            EnterPlay();
            return;
        }

        if (previous != GameState.GamePlay) return;
        if (touchCatcher is not null) touchCatcher.Enabled = false;
        if (sessionStats.isLevelCleared)
        {
            MarkIntroduced(gameManager.CurrentLevel);
            flyPending = true;
            flyTimer.Disposable = Observable.Timer(TimeSpan.FromSeconds(starsFlyDelay), host.GameTime)
                .Subscribe(this, static (_, self) => self.FlyHearts());
        }
        else
        {
            WaitingStars = 0;
        }
    }

    private void ShowResultBanner() =>
        shownBanner.Play(ResultBanners.BannerFor(sessionStats.isLevelCleared, sessionStats.failedTouches.CurrentValue,
            resultWinAnimation, resultWinPerfectAnimation, resultLoseAnimation));

    private void HideResultBanners() => shownBanner.Hide();

    private void EnterPlay()
    {
        var tutorial = IsTutorialLevel;
        hintButton?.GameObject.SetActive(!tutorial);
        // The line teaches the first levels and each kind met for the first time; otherwise it would only cover the scene.
        tutorialLine?.SetActive(ShowsTutorialLine(gameManager.CurrentLevel));
        ApplyTutorialInfo(gameManager.CurrentLevel);
        if (tutorial) ScheduleTutorialHint();
        else GiveHintGiftIfReady();

        SettlePendingFlights();
        for (var i = 0; i < currentFailedAttemptsIcons.Count; i++) currentFailedAttemptsIcons[i].Restore();

        showAnimation?.SetEndState(0f);
        if (touchCatcher is not null) touchCatcher.Enabled = true;
        WaitingStars = HEARTS_AT_PLAY;
    }

    /// <summary>The first tutorial entry for the level's kind sets the line and the icon; without one they stay as they were.</summary>
    private void ApplyTutorialInfo(Level? level)
    {
        if (level is null) return;
        var kind = level.LevelType;
        LevelTutorialInfo? info = null;
        for (var i = 0; i < tutorInfos.Count; i++)
        {
            if (!string.Equals(tutorInfos[i].LevelClassName, kind, StringComparison.Ordinal)) continue;
            info = tutorInfos[i];
            break;
        }
        if (info is null) return;
        if (tutorialLabel is not null) tutorialLabel.Value = Translate(info.tutorialLocalizationKey);
        if (tutorIcon is not null)
        {
            tutorIcon.GameObject.SetActive(info.tutorialIcon is not null);
            if (info.tutorialIcon is not null) tutorIcon.Sprite = info.tutorialIcon;
        }
        if (!info.isHintsAvaliable) hintButton?.GameObject.SetActive(false);
    }

    /// <summary>Each template announced by the game flow: the previous level's subscriptions go, the new one's fixes reset the nudge.</summary>
    private void OnLevelLoaded(Level level)
    {
        if (shownLevel is { allCleared: true } cleared) MarkIntroduced(cleared);
        shownLevel = level;
        levelSubscriptions.Disposable = level.onObjectFixed.Subscribe(this, static (_, self) => self.ResetHints(true));
        // A later stage of another kind brings its own line.
        if (gameManager.CurrentState.CurrentValue == GameState.GamePlay)
        {
            tutorialLine?.SetActive(ShowsTutorialLine(level));
            ApplyTutorialInfo(level);
        }
        // A later stage of a tutorial level walks the player through its objects too.
        if (gameManager.CurrentState.CurrentValue == GameState.GamePlay && IsTutorialLevel) ScheduleTutorialHint();
    }

    private Level? shownLevel;

    private bool IsTutorialLevel => gameManager.Level.CurrentValue <= gameSettings.tutorialLevelsCount;
}
