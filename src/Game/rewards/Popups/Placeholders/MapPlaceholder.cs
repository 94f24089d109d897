using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// A stand-in for the town map screen until the real one is in: a titled town background, a play button that starts
/// the next level while there is energy, and a gear that opens the settings. Shown exactly while the game is on the map.
/// </summary>
public sealed class MapPlaceholder : Behaviour
{
    public Button? playButton;
    public Button? settingsButton;
    /// <summary>"LEVEL n" under the play button.</summary>
    public Text? levelLabel;
    public MBTweenAnimation? showAnimation;

    [Inject] private GameHost host = null!;
    [Inject] private GameManager gameManager = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private ILocalization localization = null!;
    [Inject(Optional = true)] private SettingsPopup? settingsPopup;
    [Inject(Optional = true)] private NoEnergyPopup? noEnergyPopup;

    private bool shown;

    protected override void Awake() => showAnimation?.SetBeginStateImmediately();

    protected override void Start()
    {
        playButton?.onClick.AddListener(OnPlay);
        settingsButton?.onClick.AddListener(OpenSettings);
        gameManager.CurrentState.Subscribe(this, static (state, self) => self.OnState(state)).AddTo(this);
        gameManager.Level.Subscribe(this, static (_, self) => self.UpdateLevel()).AddTo(this);
        playerStats.onLanguageChanged.Subscribe(this, static (_, self) => self.UpdateLevel()).AddTo(this);
    }

    /// <summary>Starts the next level while there is energy; otherwise shows the no-energy popup and stays.</summary>
    public void OnPlay()
    {
        if (playerStats.Energy.CurrentValue > 0)
        {
            gameManager.StartLevel(false);
            return;
        }
        if (noEnergyPopup is not null) noEnergyPopup.ShowPopup();
        else host.Logger.LogInformation("play pressed without energy");
    }

    public void OpenSettings() => settingsPopup?.ShowPopup();

    private void OnState(GameState state)
    {
        if (showAnimation is null) return;
        var onMap = state == GameState.Map;
        if (onMap == shown) return;
        shown = onMap;
        if (onMap) showAnimation.SetEndState(0f);
        else showAnimation.SetBeginState(0f);
    }

    private void UpdateLevel()
    {
        if (levelLabel is not null) levelLabel.Value = localization.Translate("LEVEL") + " " + gameManager.Level.CurrentValue;
    }
}
