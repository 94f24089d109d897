using Quillmark.Game.Platform;

namespace Quillmark.Game;

public sealed partial class PlayerStats
{
    private static readonly Dictionary<string, object> NoProperties = new();

    /// <summary>
    /// Derives <see cref="Energy"/> and <see cref="SecondsForNextEnergy"/> from the recovery date: a remaining time
    /// r &gt; 0 gives maxEnergy − ⌈r / s⌉ units and a countdown in (0, s].
    /// </summary>
    public void RecalculateEnergy()
    {
        var info = settings.energyInfo;
        int max = info.maxEnergy;
        double s = info.secondsToRefreshOneEnergy;
        var now = Now;
        double r = (energyRecoveryDate - now).TotalSeconds;
        if (r <= 0 || s <= 0 || max <= 0)
        {
            energy.Value = Math.Max(max, 0);
            secondsForNextEnergy.Value = 0f;
            return;
        }

        // Only a clock set back puts the date further ahead than an empty store would: keep the count at 0
        // with a whole countdown instead of going negative for as long as the clock was moved.
        double full = max * s;
        if (r > full)
        {
            energyRecoveryDate = now.AddSeconds(full);
            StoreDate(ENERGY_KEY, energyRecoveryDate);
            preferences.Save();
            r = full;
        }

        int missing = (int)Math.Ceiling(r / s);
        energy.Value = max - missing;
        secondsForNextEnergy.Value = (float)(r - (missing - 1) * s);
    }

    /// <summary>Charges <paramref name="count"/> units (a negative count gives units back) and reports the energy left.</summary>
    public void ReduceEnergy(int count)
    {
        var now = Now;
        if (now > energyRecoveryDate) energyRecoveryDate = now.AddSeconds(-2);
        energyRecoveryDate = energyRecoveryDate.AddSeconds((double)count * settings.energyInfo.secondsToRefreshOneEnergy);
        StoreDate(ENERGY_KEY, energyRecoveryDate);
        preferences.Save();
        RecalculateEnergy();

        analytics.TrackBoth("EnergyUsed", new Dictionary<string, object> { ["EnergyLeft"] = energy.Value });
        if (energy.Value == 0) analytics.TrackBoth("NoEnergyLeft", NoProperties);
    }

    /// <summary>Gives <paramref name="count"/> units; energy never goes above the maximum.</summary>
    public void AddEnergy(int count)
    {
        energyRecoveryDate = energyRecoveryDate.AddSeconds(-(double)count * settings.energyInfo.secondsToRefreshOneEnergy);
        StoreDate(ENERGY_KEY, energyRecoveryDate);
        preferences.Save();
        RecalculateEnergy();
    }

    /// <summary>Fills energy at once.</summary>
    public void RecoverEnergyAndHearts()
    {
        energyRecoveryDate = Now;
        StoreDate(ENERGY_KEY, energyRecoveryDate);
        preferences.Save();
        RecalculateEnergy();
    }
}
