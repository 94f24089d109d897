using Quillmark.Engine;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Screens;

/// <summary>
/// The banner that greets the end of a level: perfect (no mistake), won, or lost. It plays when the state becomes
/// the result screen and goes back when the state leaves it. A HUD that plays the banners itself references the three
/// animations and turns <see cref="followGameState"/> off.
/// </summary>
[SceneService]
public sealed class ResultBanners : Behaviour
{
    /// <summary>A level won with mistakes.</summary>
    public MBTweenAnimation? resultWinAnimation;

    /// <summary>A level won without a mistake.</summary>
    public MBTweenAnimation? resultWinPerfectAnimation;

    public MBTweenAnimation? resultLoseAnimation;

    /// <summary>Play and reset the banners from the game state.</summary>
    public bool followGameState = true;

    [Inject] private GameManager gameManager = null!;
    [Inject] private SessionStats sessionStats = null!;

    protected override void Start()
    {
        resultWinAnimation?.SetBeginStateImmediately();
        resultWinPerfectAnimation?.SetBeginStateImmediately();
        resultLoseAnimation?.SetBeginStateImmediately();
        if (!followGameState) return;
        gameManager.CurrentState.Pairwise().Subscribe(this, static (pair, self) =>
        {
            if (pair.Current == GameState.ResultScreen) self.PlayResult(self.sessionStats.isLevelCleared, self.sessionStats.failedTouches.Value);
            else if (pair.Previous == GameState.ResultScreen) self.ResetBanners();
        }).AddTo(this);
    }

    private readonly ShownBanner shown = new();

    /// <summary>Plays the banner of the outcome to its end state.</summary>
    public void PlayResult(bool won, int mistakes) =>
        shown.Play(BannerFor(won, mistakes, resultWinAnimation, resultWinPerfectAnimation, resultLoseAnimation));

    /// <summary>Plays the banner that was shown back to its begin state.</summary>
    public void ResetBanners() => shown.Hide();

    /// <summary>The banner of an outcome: lose, perfect (won without a mistake) or win.</summary>
    public static T? BannerFor<T>(bool won, int mistakes, T? win, T? perfect, T? lose) where T : class =>
        !won ? lose : mistakes == 0 ? perfect : win;
}
