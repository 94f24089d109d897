using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>A stand-in for the level HUD until the real one is in: the level number, shown while a level is played.</summary>
public sealed class GamePlayPlaceholder : Behaviour
{
    public Text? levelLabel;
    public MBTweenAnimation? showAnimation;

    [Inject] private GameManager gameManager = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private ILocalization localization = null!;

    private bool shown;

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
        var playing = state == GameState.GamePlay;
        if (playing == shown) return;
        shown = playing;
        if (playing) showAnimation.SetEndState(0f);
        else showAnimation.SetBeginState(0f);
    }

    private void UpdateLevel()
    {
        if (levelLabel is not null) levelLabel.Value = localization.Translate("LEVEL") + " " + gameManager.Level.CurrentValue;
    }
}
