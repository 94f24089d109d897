/*
 * Tests energy as a value derived from one stored date, the moment the store will be full again.
 * Charging moves that date later and gifts move it earlier; the energy shown is 5 minus the number
 * of 600 s units still to wait, rounded up, and the countdown is the part of the current unit
 * left. StatsFixture supplies the stats, clock, host, preferences and analytics. Moving the clock
 * alone changes nothing visible: frames must run until the next tick, which the tests do with
 * RunFrames(61) or Wait.
 */
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Stats;

public class EnergyTests
{
    [Fact]
    public void ChargingAndRegeneratingFollowTheRecoveryDate()
    {
        using var f = new StatsFixture();
        var s = f.Stats;
        Assert.Equal(5, s.Energy.CurrentValue);
        Assert.Equal(0f, s.SecondsForNextEnergy.CurrentValue);

        s.ReduceEnergy(1);
        Assert.Equal(4, s.Energy.CurrentValue);
        // A charge from full sets the date 2 s short of a whole unit: 600 - 2 = 598.
        Assert.Equal(598f, s.SecondsForNextEnergy.CurrentValue);

        // Two more units add 1200 s, making 1798. That rounds up to three missing units, so energy
        // is 2 and the countdown is 1798 - 1200 = 598.
        s.ReduceEnergy(2);
        Assert.Equal(2, s.Energy.CurrentValue);
        Assert.Equal(598f, s.SecondsForNextEnergy.CurrentValue); // 1798 s left in all

        // Leaves exactly 1200 s, which is two missing units with a whole countdown of 600, not
        // three with a countdown of 0.
        f.Clock.Advance(TimeSpan.FromSeconds(598));
        f.Host.RunFrames(61);
        Assert.Equal(3, s.Energy.CurrentValue);
        Assert.Equal(600f, s.SecondsForNextEnergy.CurrentValue);

        f.Wait(TimeSpan.FromSeconds(1200));
        Assert.Equal(5, s.Energy.CurrentValue);
        Assert.Equal(0f, s.SecondsForNextEnergy.CurrentValue);
        Assert.Equal(0f, s.SecondsForNextHeart.CurrentValue);
    }

    [Fact]
    public void EveryChargeIsReportedWithTheEnergyLeftAndEmptyEnergyToo()
    {
        using var f = new StatsFixture();
        f.Stats.ReduceEnergy(2);
        f.Stats.ReduceEnergy(3);

        var used = f.Analytics.Named("EnergyUsed");
        // Each charge goes to both sinks, so two charges make four events, in pairs with the same
        // energy left.
        Assert.Equal([AnalyticsSink.Sdk, AnalyticsSink.Engine, AnalyticsSink.Sdk, AnalyticsSink.Engine], used.Select(e => e.Sink));
        Assert.Equal([3, 3, 0, 0], used.Select(e => (int)e["EnergyLeft"]!));
        var empty = f.Analytics.Named("NoEnergyLeft");
        Assert.Equal(2, empty.Count);
        Assert.All(empty, e => Assert.Empty(e.Properties));
    }

    [Fact]
    public void GivingBackMoreThanWasChargedFillsEnergyAndIsStillReported()
    {
        using var f = new StatsFixture();
        f.Stats.ReduceEnergy(3);
        // Drops the events of the charge, so that Single below finds only the one from giving
        // energy back.
        f.Analytics.Clear();

        // Takes 1800 s off the 1798 still to wait, which puts the date 2 s in the past. Energy
        // must stop at 5 and the countdown at 0 instead of going past them.
        f.Stats.ReduceEnergy(-3);

        Assert.Equal(5, f.Stats.Energy.CurrentValue);
        Assert.Equal(0f, f.Stats.SecondsForNextEnergy.CurrentValue);
        Assert.Equal(5, f.Analytics.Named("EnergyUsed", AnalyticsSink.Sdk).Single()["EnergyLeft"]);
    }

    [Fact]
    public void AddingEnergyNeverGoesPastTheMaximum()
    {
        using var f = new StatsFixture();
        // A gift to a full store must not move the date into the past. If it did, the next charge
        // would be absorbed by that credit and energy would stay at 5.
        f.Stats.AddEnergy(3);
        Assert.Equal(5, f.Stats.Energy.CurrentValue);
        f.Stats.ReduceEnergy(1); // a full store lost no time to the gift above
        Assert.Equal(4, f.Stats.Energy.CurrentValue);

        f.Stats.ReduceEnergy(3);
        var sent = f.Analytics.Events.Count;
        f.Stats.AddEnergy(2);
        Assert.Equal(3, f.Stats.Energy.CurrentValue);
        Assert.Equal(sent, f.Analytics.Events.Count); // gifts are not reported as use

        f.Stats.RecoverEnergyAndHearts();
        Assert.Equal(5, f.Stats.Energy.CurrentValue);
    }

    [Fact]
    public void MovingTheClockForwardFillsEnergyAtTheNextTick()
    {
        using var f = new StatsFixture();
        f.Stats.ReduceEnergy(4);
        f.Clock.AdjustTime(f.Clock.GetUtcNow().AddDays(1));
        // The value is still the old one, because no tick has run since the clock moved.
        Assert.Equal(1, f.Stats.Energy.CurrentValue);
        f.Host.RunFrames(61);
        Assert.Equal(5, f.Stats.Energy.CurrentValue);
    }

    [Fact]
    public void MovingTheClockBackLeavesEnergyEmptyWithOneWholeCountdownNotNegative()
    {
        using var f = new StatsFixture();
        f.Stats.ReduceEnergy(1);
        // The date now lies more than a day ahead. It is capped at a whole refill, 5 * 600 = 3000
        // s, which shows as no energy and a countdown of 600.
        f.Clock.AdjustTime(f.Clock.GetUtcNow().AddDays(-1));
        f.Host.RunFrames(61);

        Assert.Equal(0, f.Stats.Energy.CurrentValue);
        Assert.Equal(600f, f.Stats.SecondsForNextEnergy.CurrentValue);

        // The capped date is stored: the next start agrees, and energy climbs back at the normal pace.
        f.Restart();
        Assert.Equal(0, f.Stats.Energy.CurrentValue);
        f.Wait(TimeSpan.FromSeconds(600));
        Assert.Equal(1, f.Stats.Energy.CurrentValue);
        f.Wait(TimeSpan.FromSeconds(2400));
        Assert.Equal(5, f.Stats.Energy.CurrentValue);
    }

    // Empty energy after five charges waits 2 998 s; the clock set back by a few seconds to a few minutes puts the
    // date just past a whole refill (3 000 s), where an off-by-one cap would show −1.
    [Theory]
    [InlineData(3)]
    [InlineData(300)]
    [InlineData(601)]
    [InlineData(86400)]
    public void TheClockSetBackJustPastAWholeRefillStillShowsNoEnergyNotLess(int secondsBack)
    {
        using var f = new StatsFixture();
        f.Stats.ReduceEnergy(5);
        Assert.Equal(0, f.Stats.Energy.CurrentValue);
        // Collects every published value, so a brief -1 during the tick would be caught even if
        // the final value were right.
        var seen = new List<int>();
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(f.Stats.Energy, seen.Add);

        f.Clock.AdjustTime(f.Clock.GetUtcNow().AddSeconds(-secondsBack));
        f.Host.RunFrames(61);

        Assert.Equal(0, f.Stats.Energy.CurrentValue);
        Assert.All(seen, e => Assert.InRange(e, 0, 5));
        Assert.InRange(f.Stats.SecondsForNextEnergy.CurrentValue, 0.001f, 600f);
        f.Restart();
        Assert.Equal(0, f.Stats.Energy.CurrentValue);
    }

    [Fact]
    public void EnergyIsDerivedAgainFromTheStoredDateAfterARestart()
    {
        using var f = new StatsFixture();
        // Leaves 1798 s to wait. After 700 s closed, 1098 remain: two missing units, so energy is
        // 3, and 1098 - 600 = 498 on the countdown.
        f.Stats.ReduceEnergy(3);
        f.Clock.Advance(TimeSpan.FromSeconds(700)); // while the game is closed
        f.Restart();
        Assert.Equal(3, f.Stats.Energy.CurrentValue);
        Assert.Equal(498f, f.Stats.SecondsForNextEnergy.CurrentValue);
    }

    [Fact]
    public void ChargesAreStoredAndSavedBeforeSubscribersHearOfThem()
    {
        using var f = new StatsFixture();
        var saves = f.Prefs.SaveCount;
        var unsavedSeen = new List<bool>();
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(f.Stats.Energy, _ => unsavedSeen.Add(f.Prefs.HasUnsavedChanges));
        f.Stats.ReduceEnergy(1);
        Assert.True(f.Prefs.SaveCount > saves);
        Assert.True(f.Prefs.HasKey(PlayerStats.ENERGY_KEY));
        // The first entry is the current value sent on subscribing, the second the charge. False
        // in the second shows that the preferences were already saved when the new value was
        // published.
        Assert.Equal([false, false], unsavedSeen);
    }
}
