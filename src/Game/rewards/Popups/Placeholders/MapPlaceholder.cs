using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Rewards;

/// <summary>
/// A stand-in for the town map screen until the real one is in: a titled town background, a play button that starts
/// the next level while there is energy, and a gear that opens the settings. Shown exactly while the game is on the map.
/// </summary>
public sealed class MapPlaceholder : StatePlaceholder
{
    public Button? playButton;
    public Button? settingsButton;

    [Inject] private GameHost host = null!;
    [Inject(Optional = true)] private SettingsPopup? settingsPopup;
    [Inject(Optional = true)] private NoEnergyPopup? noEnergyPopup;

    private Action? startLevel;

    protected override GameState ShownIn => GameState.Map;

    protected override void Start()
    {
        playButton?.onClick.AddListener(OnPlay);
        settingsButton?.onClick.AddListener(OpenSettings);
        base.Start();
    }

    /// <summary>
    /// Starts the next level while there is energy; otherwise shows the no-energy popup, and the level starts once an
    /// advert there gave the energy.
    /// </summary>
    public void OnPlay()
    {
        if (playerStats.Energy.CurrentValue > 0)
        {
            gameManager.StartLevel(false);
            return;
        }
        if (noEnergyPopup is not null) noEnergyPopup.ShowPopup(startLevel ??= () => gameManager.StartLevel(false));
        else host.Logger.LogInformation("play pressed without energy");
    }

    public void OpenSettings() => settingsPopup?.ShowPopup();
}
