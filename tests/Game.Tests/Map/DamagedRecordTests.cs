using Quillmark.Game.Map;
using Quillmark.Game.Tests.Stats;

namespace Quillmark.Game.Tests.Map;

/// <summary>
/// Stored records that the fuzzer found crashing the start: text escapes that are no character and dates at the
/// calendar's ends. Each must load, keep the original aside and leave the town and the economy playable.
/// </summary>
public class DamagedRecordTests
{
    const string Claim = "2024-03-05T13:00:00+02:00";

    public static TheoryData<string, string> DamagedTown => new()
    {
        // A lone surrogate escape inside a record's text or a date.
        { MetaState.HOUSES_KEY, $$"""[{"id":1,"claimDate":"2024-03-05T1\ud8003:00:00+02:00"},{"id":2,"claimDate":"{{Claim}}"}]""" },
        { MetaState.MAP_SCENES_INFO_KEY, $$"""[{"sceneName":"Pud\ud83ddle","createDate":"{{Claim}}"},{"sceneName":"Tree","createDate":"{{Claim}}"}]""" },
        { MetaState.MAP_SCENES_LAST_DATE_KEY, "\"\\ud800\"" },
        { MetaState.UPGRADE_REFRESH_TIME_KEY, "\"2024-03-05T12:00:00\\udc00+02:00\"" },
        // Local midnight of year 1 east of Greenwich has no instant; year 9999 leaves no room for the next interval.
        { MetaState.UPGRADE_REFRESH_TIME_KEY, "\"0001-01-01T00:00:00\"" },
        { MetaState.MAP_SCENES_LAST_DATE_KEY, "\"9999-12-31T23:59:59.9999999-14:00\"" },
        { MetaState.HOUSES_KEY, $$"""[{"id":1,"claimDate":"0001-01-01T00:00:00+14:00"},{"id":2,"claimDate":"{{Claim}}"}]""" },
    };

    [Theory]
    [MemberData(nameof(DamagedTown))]
    public void ADamagedTownRecordLoadsKeepsTheTextAsideAndPlaysOn(string key, string text)
    {
        var f = new MetaFixture();
        f.Prefs.SetString(key, text);

        using var meta = f.Create();
        f.Frames.Tick();
        f.Random.Then(0, 0, 0, 0, 0, 0, 0, 0);
        meta.AddHouse(3);
        foreach (var house in meta.Houses)
        {
            _ = meta.CanClaimIncome(house.id);
            _ = meta.GetIncomeProgress(house.id, f.Now);
            meta.ClaimIncomeFromHouse(house.id);
        }
        Assert.Equal(text, f.Stored(key + "_UNREADABLE"));
        if (key == MetaState.HOUSES_KEY) Assert.Contains(2, meta.Houses.Select(h => h.id));
        if (key == MetaState.MAP_SCENES_INFO_KEY) Assert.Contains("Tree", meta.MapScenes.Select(s => s.sceneName));

        meta.UpdateNextRefreshDate(TimeSpan.FromMinutes(10));
        meta.RemoveMapScenesOlderThan(60);
        meta.Save();
        // What it saved reads back whole.
        using var again = f.Create();
        Assert.False(f.Prefs.HasKey(key + "_UNREADABLE_2"));
    }

    [Theory]
    [InlineData("\"0001-01-01T00:00:00+00:00\"")]
    [InlineData("\"0001-01-01T00:00:00+14:00\"")]
    [InlineData("\"9999-12-31T23:59:59.9999999+00:00\"")]
    [InlineData("9999-12-31T23:59:59.9999999-14:00")]
    public void AStoredDateAtTheCalendarsEndsIsUnreadableAndTheEconomyPlaysOn(string text)
    {
        var prefs = new Engine.Prefs.MemoryPreferences();
        foreach (var key in (string[])[PlayerStats.ENERGY_KEY, PlayerStats.HINT_DATE_KEY, PlayerStats.NINE_CHEST_OPEN_DATE_KEY])
            prefs.SetString(key, text);
        using var f = new StatsFixture(prefs);

        f.Stats.AddEnergy(2);
        f.Stats.ReduceEnergy(1);
        f.Stats.RecoverEnergyAndHearts();
        _ = f.Stats.IsHintGiftReady();
        f.Stats.CollectHint(1);
        f.Wait(TimeSpan.FromHours(1));

        Assert.False(StoredDate.TryRead(text, out _));
        Assert.Equal(f.Settings.energyInfo.maxEnergy, f.Stats.Energy.CurrentValue);
    }
}
