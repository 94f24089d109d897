using Quillmark.Engine;
using Quillmark.Engine.UI;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>A countdown label ("mm:ss") following the time to the next energy unit, or to the next heart.</summary>
public sealed class EnergyTimer : Behaviour
{
    public Text? timeLabel;

    /// <summary>True: follow the next energy unit; false: follow the next heart (which stays at 0).</summary>
    public bool useEnergyInstead = true;

    [Inject] private PlayerStats playerStats = null!;

    protected override void Start()
    {
        var seconds = useEnergyInstead ? playerStats.SecondsForNextEnergy : playerStats.SecondsForNextHeart;
        seconds.Subscribe(this, static (s, self) => self.Show(s)).AddTo(this);
    }

    private void Show(float seconds)
    {
        if (timeLabel is not null) timeLabel.Value = Countdown.Format(seconds);
    }
}
