/*
 * Shows a screen by playing its animation to the end state when the game enters the state a
 * subclass names in ShownIn, and hides it on leaving. Awake sets the hidden pose before Start
 * subscribes to state, level and language. A subclass overriding Start must call base.Start, or
 * neither screen nor label follows the game.
 */
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>A stand-in screen shown exactly while the game is in one state, with a "LEVEL n" line.</summary>
public abstract class StatePlaceholder : Behaviour
{
    /// <summary>"LEVEL n", in the player's language.</summary>
    public Text? levelLabel;
    public MBTweenAnimation? showAnimation;

    [Inject] protected GameManager gameManager = null!;
    [Inject] protected PlayerStats playerStats = null!;
    [Inject] private ILocalization localization = null!;

    private bool shown;

    /// <summary>The state the screen stands in for.</summary>
    protected abstract GameState ShownIn { get; }

    protected override void Awake() => showAnimation?.SetBeginStateImmediately();

    protected override void Start()
    {
        gameManager.CurrentState.Subscribe(this, static (state, self) => self.OnState(state)).AddTo(this);
        gameManager.Level.Subscribe(this, static (_, self) => self.UpdateLevel()).AddTo(this);
        playerStats.onLanguageChanged.Subscribe(this, static (_, self) => self.UpdateLevel()).AddTo(this);
    }

    private void OnState(GameState state)
    {
        if (showAnimation is null) return;
        var show = state == ShownIn;
        // Moving between two states that both hide the screen must not replay the hide animation;
        // shown starts false to match the pose set in Awake.
        if (show == shown) return;
        shown = show;
        if (show) showAnimation.SetEndState(0f);
        else showAnimation.SetBeginState(0f);
    }

    private void UpdateLevel()
    {
        // Translated on each call, so a language change refreshes the label even when the level
        // stays the same.
        if (levelLabel is not null) levelLabel.Value = localization.Translate("LEVEL") + " " + gameManager.Level.CurrentValue;
    }
}
