namespace Quillmark.Game;

public sealed partial class PlayerStats
{
    /// <summary>Adds <paramref name="c"/> gems (negative for spending; callers check the price first).</summary>
    public void AddGems(int c)
    {
        var value = Saturate((long)gems.Value + c);
        preferences.SetInt(GEMS_KEY, value);
        preferences.Save();
        gems.Value = value;
    }

    /// <summary>Adds hints and restarts the hint-gift wait.</summary>
    public void CollectHint(int amount)
    {
        var value = Saturate((long)hintsCount.Value + amount);
        hintCollectionDate = Now;
        preferences.SetInt(HINT_KEY, value);
        StoreDate(HINT_DATE_KEY, hintCollectionDate);
        preferences.Save();
        hintsCount.Value = value;
    }

    /// <summary>Spends one hint; with none left nothing changes and nothing is written.</summary>
    public void UseHint()
    {
        if (hintsCount.Value <= 0) return;
        var value = hintsCount.Value - 1;
        preferences.SetInt(HINT_KEY, value);
        preferences.Save();
        hintsCount.Value = value;
    }

    /// <summary>True once more than <c>hoursToGiftHint</c> hours passed since the last hint collection.</summary>
    public bool IsHintGiftReady() => (Now - hintCollectionDate).TotalHours > settings.hoursToGiftHint;

    /// <summary>
    /// Adds chest points and earns at most one chest: when the points reach the threshold for
    /// <see cref="ChestIndex"/> (the last entry of <c>pointsPerChest</c> repeating), the threshold is taken off,
    /// the index goes up and <see cref="chestEarned"/> pushes. Subscribers see the raised points, then the rest.
    /// </summary>
    public void AddChestPoint(int count)
    {
        var raised = Saturate((long)chestPoints.Value + count);
        var points = raised;
        var earned = false;
        var thresholds = settings.pointsPerChest;
        if (thresholds.Count > 0)
        {
            var threshold = thresholds[Math.Clamp(ChestIndex, 0, thresholds.Count - 1)];
            if (points >= threshold)
            {
                points -= threshold;
                ChestIndex++;
                earned = true;
                preferences.SetInt(CHEST_INDEX_KEY, ChestIndex);
            }
        }
        preferences.SetInt(CHEST_POINTS_KEY, points);
        preferences.Save();

        chestPoints.Value = raised;
        chestPoints.Value = points;
        if (earned) chestEarnedSubject.OnNext(true);
    }

    /// <summary>A chest of the nine-chest board was opened now.</summary>
    public void NineChestOpened()
    {
        NineChestOpenDate = Now;
        StoreDate(NINE_CHEST_OPEN_DATE_KEY, NineChestOpenDate);
        preferences.Save();
    }

    /// <summary>Lets the board's free chest open again: the opening date goes one day back.</summary>
    public void ResetNineChest()
    {
        NineChestOpenDate = Now.AddDays(-1);
        StoreDate(NINE_CHEST_OPEN_DATE_KEY, NineChestOpenDate);
        preferences.Save();
    }

    private static int Saturate(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}
