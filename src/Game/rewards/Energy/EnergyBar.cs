using System.Globalization;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>A single label: the energy count, or the countdown to the next unit while the player has none.</summary>
public sealed class EnergyBar : Behaviour
{
    public Text? energyLabel;

    [Inject] private PlayerStats playerStats = null!;

    protected override void Start()
    {
        playerStats.Energy
            .CombineLatest(playerStats.SecondsForNextEnergy, static (energy, seconds) => (energy, seconds))
            .Subscribe(this, static (v, self) => self.Show(v.energy, v.seconds))
            .AddTo(this);
    }

    private void Show(int energy, float secondsForNext)
    {
        if (energyLabel is null) return;
        energyLabel.Value = energy <= 0 ? Countdown.Format(secondsForNext) : energy.ToString(CultureInfo.InvariantCulture);
    }
}
