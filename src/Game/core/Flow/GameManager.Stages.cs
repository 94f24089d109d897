using Quillmark.Engine;
using Quillmark.Game.Levels;
using Quillmark.Game.Platform;
using R3;

namespace Quillmark.Game;

public sealed partial class GameManager
{
    /// <summary>Seconds between a solved stage's finish sequence and the next stage's fade.</summary>
    public const float NEXT_STAGE_DELAY = 0.7f;

    private bool stageFinishing;

    // Sent on every mistake: one dictionary, filled again each time (the sinks copy what they keep).
    private readonly Dictionary<string, object> mistakeProperties = new();

    /// <summary>One mistake in the current stage; the one that reaches the allowance fails the level.</summary>
    private void OnAttemtpFailed(int count)
    {
        // Mistakes count only while a stage is being played: not after a loss, nor during a finish.
        if (currentState.Value != GameState.GamePlay || stageFinishing || CurrentLevel is null) return;
        haptics.Play(HapticType.MediumImpact);
        sessionStats.failedTouches.Value += 1;
        mistakeProperties["Level"] = AnalyticsValues.Of(level.Value);
        mistakeProperties["LevelType"] = CurrentLevel.LevelType;
        analytics.TrackBoth("MistakeMade", mistakeProperties);
        if (sessionStats.failedTouches.Value < maxFailedAttempts.Value) return;

        var properties = new Dictionary<string, object>
        {
            ["Level"] = level.Value,
            ["Time"] = RealSecondsSinceLevelStart,
        };
        gameServices.GameFinished(false, 0, properties);
        analytics.TrackEngine("LevelFailed", properties);
        levelCharge = 0;
        sessionStats.isLevelCleared = false;
        currentState.Value = GameState.ResultScreen;
    }

    /// <summary>
    /// The level solved its stage: its finish sequence plays, then the next stage loads after 0.7 seconds behind
    /// the fade, or after the last stage the level is won. Ignored outside play and while a finish is running.
    /// </summary>
    public void StargeFinished()
    {
        if (currentState.Value != GameState.GamePlay || stageFinishing || CurrentLevel is null) return;
        stageFinishing = true;
        haptics.Play(HapticType.Success);
        var finished = CurrentLevel;
        finished.PlayFinishAniamtion(() => OnFinishPlayed(finished));
    }

    private void OnFinishPlayed(Level finished)
    {
        if (!ReferenceEquals(finished, CurrentLevel) || currentState.Value != GameState.GamePlay) return;
        stage.Value += 1;
        if (stage.Value < CurrentLevelInfo.stagesCount)
        {
            Observable.Timer(TimeSpan.FromSeconds(NEXT_STAGE_DELAY), host.GameTime)
                .Subscribe(this, static (_, self) => self.LoadNewScene(true, null))
                .AddTo(this);
            return;
        }
        WinLevel();
    }

    private void WinLevel()
    {
        var won = level.Value;
        gameServices.GameFinished(true, 3 - sessionStats.failedTouches.Value, null);
        analytics.TrackEngine("LevelCompleted", new Dictionary<string, object>
        {
            ["Level"] = won,
            ["Time"] = RealSecondsSinceLevelStart,
        });
        levelCharge = 0;
        // The last level number stays the last: counting on would wrap it to a negative level.
        var next = won == int.MaxValue ? won : won + 1;
        host.Preferences.SetInt(LEVEL_KEY, next);
        host.Preferences.Save();
        level.Value = next;
        currentState.Value = GameState.ResultScreen;
        if (ABTestParser.HasInterOnResult(CurrentABTest)) gameServices.ShowInterstitial();
    }
}
