/*
 * Tests the stored player values other than energy: hints, gems, chest points and the nine-chest
 * date, along with their defaults, limits and survival across a restart. Each test drives
 * PlayerStats through a StatsFixture; some hand it a MemoryPreferences filled beforehand to
 * imitate an earlier session. Stored values must be set before the fixture is created, because the
 * stats read them at start. Several checks read a key with an impossible default such as -1, so
 * that a missing key cannot pass for a stored 0.
 */
using Quillmark.Engine.Prefs;
using Quillmark.Game.Tests.Support;
using R3;

namespace Quillmark.Game.Tests.Stats;

public class PlayerStatsTests
{
    [Fact]
    public void AFreshInstallStartsFullWithTheDefaultHints()
    {
        using var f = new StatsFixture();
        var s = f.Stats;
        Assert.Equal(5, s.Energy.CurrentValue);
        Assert.Equal(2, s.HintsCount.CurrentValue);
        Assert.Equal(0, s.Gems.CurrentValue);
        Assert.Equal(0, s.ChestPoints.CurrentValue);
        Assert.Equal(0, s.ChestIndex);
        Assert.Equal(f.Clock.GetLocalNow().AddDays(-2), s.NineChestOpenDate);
        Assert.Equal(TimeSpan.FromHours(3), s.NineChestOpenDate.Offset);
        Assert.True(s.IsHintGiftReady());
    }

    /// <summary>
    /// A missing or negative value is stored as 0 and a valid one is kept.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void TheSystemKeyIsWrittenBackAtEveryStart(int? stored, int expected)
    {
        var prefs = new MemoryPreferences();
        if (stored is { } v) prefs.SetInt(PlayerStats.SYSTEM_KEY, v);
        using var f = new StatsFixture(prefs);
        Assert.Equal(expected, prefs.GetInt(PlayerStats.SYSTEM_KEY, -99));
        // Writing the key is not enough; the start must also save it.
        Assert.False(prefs.HasUnsavedChanges);
    }

    [Fact]
    public void ChestThresholdsEarnOneChestPerCallAndTheLastRepeats()
    {
        using var f = new StatsFixture(); // pointsPerChest [3, 5]
        var s = f.Stats;
        var points = new List<int>();
        var indexAtEarn = new List<int>();
        using var a = s.ChestPoints.Subscribe(points.Add);
        using var b = s.chestEarned.Subscribe(_ => indexAtEarn.Add(s.ChestIndex));

        s.AddChestPoint(2);
        s.AddChestPoint(1);
        Assert.Equal((0, 1), (s.ChestPoints.CurrentValue, s.ChestIndex));

        // The second chest needs 5 points, so 7 earns it and carries 2 over.
        s.AddChestPoint(7);
        Assert.Equal((2, 2), (s.ChestPoints.CurrentValue, s.ChestIndex));

        // 2 + 3 meets the threshold of 5 again, because the last entry of the list applies to
        // every later chest.
        s.AddChestPoint(3);
        Assert.Equal((0, 3), (s.ChestPoints.CurrentValue, s.ChestIndex));

        // Subscribers see the full total before the chest's cost is taken off, hence 3 then 0, 7
        // then 2, and 5 then 0. The leading 0 is the value sent on subscribing.
        Assert.Equal([0, 2, 3, 0, 7, 2, 5, 0], points);
        // The index has already been raised when chestEarned fires, so a handler that wants the
        // chest just earned must look one below ChestIndex.
        Assert.Equal([1, 2, 3], indexAtEarn);
        Assert.Equal(0, f.Prefs.GetInt(PlayerStats.CHEST_POINTS_KEY, -1));
        Assert.Equal(3, f.Prefs.GetInt(PlayerStats.CHEST_INDEX_KEY, -1));
    }

    [Fact]
    public void HintsAreUsedDownToZeroAndNothingIsWrittenAtZero()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerStats.HINT_KEY, 1);
        using var f = new StatsFixture(prefs);
        f.Stats.UseHint();
        Assert.Equal(0, f.Stats.HintsCount.CurrentValue);
        Assert.Equal(0, prefs.GetInt(PlayerStats.HINT_KEY, -1));
        // Taken after the real use, so the checks below show that a use at zero neither saves nor
        // leaves a pending change.
        var saves = prefs.SaveCount;

        f.Stats.UseHint();

        Assert.Equal(0, f.Stats.HintsCount.CurrentValue);
        Assert.Equal(saves, prefs.SaveCount);
        Assert.False(prefs.HasUnsavedChanges);
    }

    [Fact]
    public void TheHintGiftIsReadyOnlyAfterMoreThanItsHours()
    {
        using var f = new StatsFixture(); // hoursToGiftHint 4
        f.Stats.CollectHint(1);
        Assert.Equal(3, f.Stats.HintsCount.CurrentValue);
        Assert.False(f.Stats.IsHintGiftReady());
        // Exactly four hours is not enough: the comparison is strict, and one more second makes
        // the gift ready.
        f.Clock.Advance(TimeSpan.FromHours(4));
        Assert.False(f.Stats.IsHintGiftReady());
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(f.Stats.IsHintGiftReady());

        f.Restart();
        Assert.True(f.Stats.IsHintGiftReady());
        Assert.Equal(3, f.Stats.HintsCount.CurrentValue);
    }

    [Fact]
    public void GemsAndTheNineChestDateSurviveARestart()
    {
        using var f = new StatsFixture();
        f.Stats.AddGems(250);
        // Spending is a negative amount, so 250 - 40 leaves 210.
        f.Stats.AddGems(-40);
        f.Stats.NineChestOpened();
        var opened = f.Stats.NineChestOpenDate;
        Assert.Equal(f.Clock.GetLocalNow(), opened);

        // Moves the clock so that a date taken afresh at restart would differ from the stored one.
        f.Clock.Advance(TimeSpan.FromHours(1));
        f.Restart();
        Assert.Equal(210, f.Stats.Gems.CurrentValue);
        Assert.Equal(opened, f.Stats.NineChestOpenDate);

        f.Stats.ResetNineChest();
        // A reset goes back one day from now, unlike the two days a fresh install starts with.
        Assert.Equal(f.Clock.GetLocalNow().AddDays(-1), f.Stats.NineChestOpenDate);
    }

    [Fact]
    public void GemsSaturateInsteadOfWrappingAround()
    {
        using var f = new StatsFixture();
        f.Stats.AddGems(int.MaxValue);
        // Plain int addition would wrap to -2147482649 and wipe out the player's gems.
        f.Stats.AddGems(1000);
        Assert.Equal(int.MaxValue, f.Stats.Gems.CurrentValue);
    }

    /// <summary>
    /// Covers three ways to fail: text that is not JSON, a JSON string with an impossible month and
    /// hour, and a JSON number where a string is expected.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("\"2025-13-45T99:00:00+03:00\"")]
    [InlineData("42")]
    public void AnUnreadableStoredDateFallsBackToItsDefault(string stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PlayerStats.ENERGY_KEY, stored);
        prefs.SetString(PlayerStats.NINE_CHEST_OPEN_DATE_KEY, stored);
        using var f = new StatsFixture(prefs);
        // Without a usable recovery date the store counts as full, so a damaged value does not
        // cost the player energy.
        Assert.Equal(5, f.Stats.Energy.CurrentValue);
        Assert.Equal(f.Clock.GetLocalNow().AddDays(-2), f.Stats.NineChestOpenDate);
    }
}
