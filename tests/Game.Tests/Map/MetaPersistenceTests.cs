/*
 * Checks that the town's saved state survives a save and a load, and that damaged or blank stored
 * values are dealt with at load. A test writes through one MetaState or puts raw text straight
 * into the preferences, then builds another MetaState on the same MetaFixture, so the preferences
 * are the only link between the two. Town() prepares the filled state that the round-trip,
 * listener and dispose tests start from. The remaining tests set their stored strings before
 * calling Create, because the values are read at that point.
 */
using Quillmark.Game.Map;
using R3;

namespace Quillmark.Game.Tests.Map;

public class MetaPersistenceTests
{
    /// <summary>Two houses with upgrades, offers and an advert offer, two map scenes, and a refresh date set.</summary>
    static (MetaFixture f, MetaState meta) Town()
    {
        var f = new MetaFixture();
        f.Clock.Advance(TimeSpan.FromTicks(1234567)); // seven fractional digits
        var meta = f.CreateRefreshed();
        // Scripted draws: index 2, then 0, then 0 offer the upgrades 2, 0, 1, and the final 0 wins
        // the advert roll. Buying 2 and 0 afterwards leaves the advert offer on 2, although that
        // upgrade is now owned.
        f.Random.Then(2, 0, 0, 0);
        meta.AddHouse(1);
        meta.UpgradeHouse(1, 2);
        meta.UpgradeHouse(1, 0);
        // Two draws cover house 2's two upgrades, and the 99 loses the advert roll, so one house
        // is stored with an advert offer and the other with -1.
        f.Random.Then(0, 0, 99);
        meta.AddHouse(2);
        f.Clock.Advance(TimeSpan.FromMilliseconds(250));
        meta.ClaimIncomeFromHouse(2);
        meta.AddMapScene("FallenTree");
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        meta.AddMapScene("Puddle");
        meta.UpdateNextRefreshDate(TimeSpan.FromMinutes(7));
        return (f, meta);
    }

    [Fact]
    public void EverythingReadsBackAsItWasWritten()
    {
        var (f, meta) = Town();
        var again = f.Create();

        Assert.Equal(meta.Houses.Count, again.Houses.Count);
        for (var i = 0; i < meta.Houses.Count; i++)
        {
            var a = meta.Houses[i];
            var b = again.Houses[i];
            Assert.Equal(a.id, b.id);
            // EqualsExact compares the offset as well as the instant. Plain equality would pass
            // for 10:00+02:00 against 08:00Z.
            Assert.True(a.claimDate.EqualsExact(b.claimDate), $"{a.claimDate:O} vs {b.claimDate:O}");
            Assert.Equal(a.promotedUpgrades, b.promotedUpgrades);
            Assert.Equal(a.purchasedUpgrades, b.purchasedUpgrades);
            Assert.Equal(a.upgradeForAd, b.upgradeForAd);
        }
        Assert.Equal([2, 0], again.GetHouseState(1)!.purchasedUpgrades);
        Assert.Equal(2, again.GetHouseState(1)!.upgradeForAd); // 2 and 1 both cost 30; 2 was drawn first
        Assert.Equal(["FallenTree", "Puddle"], again.MapScenes.Select(s => s.sceneName));
        for (var i = 0; i < 2; i++) Assert.True(meta.MapScenes[i].createDate.EqualsExact(again.MapScenes[i].createDate));
        Assert.True(meta.UpgradeRefreshDate.EqualsExact(again.UpgradeRefreshDate));
        Assert.True(meta.LastMapSceneDate.EqualsExact(again.LastMapSceneDate));
        // House 1 was added 1234567 ticks after the fixture's start and never claimed, so its
        // fraction of a second must come back as .1234567. A format with only milliseconds would
        // return .1230000.
        Assert.Equal(1234567 % TimeSpan.TicksPerSecond, again.GetHouseState(1)!.claimDate.Ticks % TimeSpan.TicksPerSecond);
    }

    [Fact]
    public void TheStreamMemberTellsWhetherSomethingListened()
    {
        var (f, meta) = Town();
        // The flag is computed at the moment of saving: the first save runs inside the
        // subscription and writes true, the second runs after it is disposed. House 2 is the last
        // record, which is why the expected text ends with the closing bracket.
        using (meta.GetHouseState(2)!.OnUpgraded.Subscribe(_ => { }))
        {
            meta.Save();
            Assert.Contains("\"id\":1,", f.Stored(MetaState.HOUSES_KEY));
            Assert.Contains("\"upgradeForAd\":-1,\"OnUpgraded\":{\"HasObservers\":true}}]", f.Stored(MetaState.HOUSES_KEY));
        }
        meta.Save();
        Assert.DoesNotContain("true", f.Stored(MetaState.HOUSES_KEY));
    }

    [Fact]
    public void DisposeSaves()
    {
        var (f, meta) = Town();
        // Wipes the stored houses behind the state's back, so the two houses found afterwards can
        // only come from the save in Dispose.
        f.Prefs.SetString(MetaState.HOUSES_KEY, "[]");
        meta.Dispose();
        Assert.Equal(2, f.Create().Houses.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void EmptyValuesMeanTheDefaults(string stored)
    {
        var f = new MetaFixture();
        f.Prefs.SetString(MetaState.HOUSES_KEY, stored);
        f.Prefs.SetString(MetaState.MAP_SCENES_INFO_KEY, stored);
        // The refresh date is a single value, not a list, and gets an empty string in the "null"
        // case. That case therefore covers the two lists only.
        f.Prefs.SetString(MetaState.UPGRADE_REFRESH_TIME_KEY, stored.Trim() == "null" ? "" : stored);
        var meta = f.Create();
        Assert.Empty(meta.Houses);
        Assert.Empty(meta.MapScenes);
        Assert.Equal(f.Now.AddSeconds(-2), meta.UpgradeRefreshDate);
        // A blank or null value counts as absent, not as damaged, so no copy is set aside.
        Assert.False(f.Prefs.HasKey(MetaState.HOUSES_KEY + "_UNREADABLE"));
    }

    [Fact]
    public void UnreadableRecordsAreKeptAsideAndTheReadableOnesUsed()
    {
        var f = new MetaFixture();
        // Four records: a good one that repeats a bought upgrade, one without an id, one with a
        // bad date and a bad upgrade, and a second record for id 1. The first record of an id
        // wins, and [1,1] is reduced to [1].
        var broken = "[{\"id\":1,\"claimDate\":\"2024-03-05T10:00:00+02:00\",\"promotedUpgrades\":[0],\"purchasedUpgrades\":[1,1],\"upgradeForAd\":0}," +
                     "{\"claimDate\":\"2024-03-05T10:00:00+02:00\"}," +
                     "{\"id\":2,\"claimDate\":\"yesterday\",\"purchasedUpgrades\":[\"x\"]}," +
                     "{\"id\":1,\"claimDate\":\"2024-03-05T10:00:00+02:00\"}]";
        f.Prefs.SetString(MetaState.HOUSES_KEY, broken);
        f.Prefs.SetString(MetaState.MAP_SCENES_INFO_KEY, "{not json");
        f.Prefs.SetString(MetaState.MAP_SCENES_LAST_DATE_KEY, "\"soon\"");
        var log = new Support.LineLogger();
        var meta = f.Create(log);
        var errors = log.Errors.ToList();

        Assert.Equal([1, 2], meta.Houses.Select(h => h.id));
        Assert.Equal([1], meta.GetHouseState(1)!.purchasedUpgrades);
        Assert.Equal(f.Now, meta.GetHouseState(2)!.claimDate); // kept, its income waits an interval
        Assert.Empty(meta.MapScenes);
        Assert.Equal(f.Now, meta.LastMapSceneDate);
        // One error per stored value: the three faulty house records share a message, and the
        // scene list and the last scene date add one each. The message numbers records by position
        // from zero, so "house 3" is the second record of id 1.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("house 1:") && e.Contains("house 2:") && e.Contains("house 3:"));

        f.Frames.Tick(); // the first refresh saves over the originals
        Assert.Equal(broken, f.Stored(MetaState.HOUSES_KEY + "_UNREADABLE"));
        Assert.Equal("{not json", f.Stored(MetaState.MAP_SCENES_INFO_KEY + "_UNREADABLE"));
        Assert.Equal("\"soon\"", f.Stored(MetaState.MAP_SCENES_LAST_DATE_KEY + "_UNREADABLE"));

        // A second bad value does not overwrite the first copy.
        f.Prefs.SetString(MetaState.MAP_SCENES_INFO_KEY, "42");
        // Loading alone makes the copy; no frame has to run. 42 is valid JSON but not a list, so
        // it is set aside too, under the next free suffix.
        f.Create();
        Assert.Equal("42", f.Stored(MetaState.MAP_SCENES_INFO_KEY + "_UNREADABLE_2"));
        Assert.Equal("{not json", f.Stored(MetaState.MAP_SCENES_INFO_KEY + "_UNREADABLE"));
    }

    [Fact]
    public void ADateWithoutOffsetIsLocalTimeAndABareDateIsAccepted()
    {
        var f = new MetaFixture();
        f.Prefs.SetString(MetaState.UPGRADE_REFRESH_TIME_KEY, "\"2024-03-05T18:30:00\"");
        f.Prefs.SetString(MetaState.MAP_SCENES_LAST_DATE_KEY, "2024-03-05T16:30:00Z");
        var meta = f.Create();
        // The fixture's zone is two hours ahead of universal time. 18:30 without an offset becomes
        // 18:30+02:00, and 16:30Z is converted to the same local time. The second value is also
        // stored without its JSON quotes.
        Assert.True(new DateTimeOffset(2024, 3, 5, 18, 30, 0, TimeSpan.FromHours(2)).EqualsExact(meta.UpgradeRefreshDate));
        Assert.True(new DateTimeOffset(2024, 3, 5, 18, 30, 0, TimeSpan.FromHours(2)).EqualsExact(meta.LastMapSceneDate));
    }
}
