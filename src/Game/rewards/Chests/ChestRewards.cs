namespace Quillmark.Game.Rewards;

/// <summary>What a chest earned by points holds and what the next one costs, from the settings.</summary>
public static class ChestRewards
{
    /// <summary>Points needed for the chest after <paramref name="chestIndex"/> chests; the last entry repeats. 0 without entries.</summary>
    public static int Threshold(GameSettings settings, int chestIndex)
    {
        var list = settings.pointsPerChest;
        return list.Count == 0 ? 0 : list[Math.Clamp(chestIndex, 0, list.Count - 1)];
    }

    /// <summary>Energy of the chest with that index (clamped into the list), at most <c>maxEnergy</c>; 0 for an empty list.</summary>
    public static int Energy(GameSettings settings, int chestIndex)
    {
        var list = settings.energyPerChest;
        if (list.Count == 0) return 0;
        var energy = Math.Min(list[Math.Clamp(chestIndex, 0, list.Count - 1)], settings.energyInfo.maxEnergy);
        // A chest only ever gives energy: a negative entry would charge the player through the claim.
        return Math.Max(0, energy);
    }

    /// <summary>
    /// Gems of the chest with that index: base + ⌊multiplier × base × index⌋ + <paramref name="randomPart"/>,
    /// clamped to 0 … <c>gemsPerChestMax</c>.
    /// </summary>
    public static int Gems(GameSettings settings, int chestIndex, int randomPart)
    {
        var b = settings.gemsPerChestBase;
        var growth = MathF.Floor(settings.gemsMultiplier * b * chestIndex);
        double total = b + (double)growth + randomPart;
        var max = Math.Max(0, settings.gemsPerChestMax);
        if (!(total > 0)) return 0;
        return total >= max ? max : (int)total;
    }

    /// <summary>The random addend r with x ≤ r &lt; y; x itself when the range is empty (x equal to or above y).</summary>
    public static int RandomPart(GameSettings settings, Random random)
    {
        var (x, y) = (settings.gemsRandomPart.x, settings.gemsRandomPart.y);
        return y <= x ? x : random.Next(x, y);
    }
}
