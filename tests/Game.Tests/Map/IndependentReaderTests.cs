/*
 * Reads the stored town with Newtonsoft.Json and compares it, member by member, with the live
 * MetaState. Town builds a state with two houses, one map scene and known fractions of a second,
 * and the tests then parse what the fixture's preferences hold under each key. The last test goes
 * the other way: the second library writes the records and a new MetaState loads them. A change to
 * member names, member order or date format shows up here.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Quillmark.Game.Map;
using R3;

namespace Quillmark.Game.Tests.Map;

/// <summary>A second JSON library reads what the town stores, so the stored form does not depend on our own reader.</summary>
public partial class IndependentReaderTests
{
    /// <summary>
    /// The fraction is optional, has at most seven digits and must not end in zero; the offset is
    /// always written as hours and minutes, so a bare Z does not match.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}(\.\d{0,6}[1-9])?[+-]\d{2}:\d{2}$")]
    private static partial Regex StoredDate();

    /// <summary>
    /// By default date-like strings become date tokens that keep their offset. Pass None to see the
    /// text exactly as stored.
    /// </summary>
    static JToken Parse(string text, DateParseHandling dates = DateParseHandling.DateTimeOffset) =>
        JsonConvert.DeserializeObject<JToken>(text, new JsonSerializerSettings { DateParseHandling = dates })!;

    /// <summary>
    /// The two houses are bought at different sub-second times, one with a fraction and one
    /// without, so both stored date forms occur in the same array.
    /// </summary>
    static (MetaFixture f, MetaState meta) Town()
    {
        var f = new MetaFixture();
        f.Clock.Advance(TimeSpan.FromTicks(1234560)); // trailing zero in the seventh digit
        var meta = f.CreateRefreshed();
        f.Random.Then(2, 0, 0, 0);
        meta.AddHouse(1);
        meta.UpgradeHouse(1, 2);
        // 1,234,560 + 8,765,440 ticks are 10,000,000, exactly one second after the fixture's
        // start.
        f.Clock.Advance(TimeSpan.FromTicks(8_765_440)); // a whole second: no fraction at all
        f.Random.Then(0, 0, 99);
        meta.AddHouse(2);
        meta.AddMapScene("FallenTree");
        meta.UpdateNextRefreshDate(TimeSpan.FromMinutes(7));
        return (f, meta);
    }

    [Fact]
    public void HousesAreAnArrayOfRecordsWithTheMembersInOrder()
    {
        var (f, meta) = Town();
        // A live subscription on the first house only, held over the save, makes its HasObservers
        // true while the second house stores false.
        var listener = meta.GetHouseState(1)!.OnUpgraded.Subscribe(_ => { });
        meta.Save();
        var houses = Assert.IsType<JArray>(Parse(f.Stored(MetaState.HOUSES_KEY)));

        Assert.Equal(2, houses.Count);
        for (var i = 0; i < houses.Count; i++)
        {
            var house = Assert.IsType<JObject>(houses[i]);
            // The sequences are compared in order, so moving a member in the record fails here
            // too.
            Assert.Equal(["id", "claimDate", "promotedUpgrades", "purchasedUpgrades", "upgradeForAd", "OnUpgraded"],
                house.Properties().Select(p => p.Name));
            var state = meta.Houses[i];
            Assert.Equal(state.id, (int)house["id"]!);
            var claim = house["claimDate"]!.Value<DateTimeOffset>();
            // EqualsExact compares the offset as well as the instant; plain equality would accept
            // the same moment in another zone.
            Assert.True(state.claimDate.EqualsExact(claim), $"{state.claimDate:O} read as {claim:O}");
            Assert.Equal(TimeSpan.FromHours(2), claim.Offset);
            Assert.Equal(state.promotedUpgrades, house["promotedUpgrades"]!.Values<int>());
            Assert.Equal(state.purchasedUpgrades, house["purchasedUpgrades"]!.Values<int>());
            Assert.Equal(state.upgradeForAd, (int)house["upgradeForAd"]!);
            var stream = Assert.IsType<JObject>(house["OnUpgraded"]);
            var only = Assert.Single(stream.Properties());
            Assert.Equal("HasObservers", only.Name);
            Assert.Equal(JTokenType.Boolean, only.Value.Type);
            Assert.Equal(i == 0, (bool)only.Value);
        }
        listener.Dispose();
    }

    [Fact]
    public void DatesAreLocalTimeWithOffsetAndTrimmedFractions()
    {
        var (f, meta) = Town();
        // Without date parsing the tokens stay strings, so the format itself can be checked and
        // not just the moment it stands for.
        var raw = Parse(f.Stored(MetaState.HOUSES_KEY), DateParseHandling.None);
        var first = (string)raw[0]!["claimDate"]!;
        var second = (string)raw[1]!["claimDate"]!;
        Assert.Equal("2024-03-04T14:00:00.123456+02:00", first);
        Assert.Equal("2024-03-04T14:00:01+02:00", second);
        Assert.Matches(StoredDate(), first);
        Assert.Matches(StoredDate(), second);
        Assert.Equal(MetaDates.Format(meta.UpgradeRefreshDate), (string)Parse(f.Stored(MetaState.UPGRADE_REFRESH_TIME_KEY), DateParseHandling.None)!);
    }

    [Fact]
    public void MapScenesAndTheDateKeysReadAsTheSameLocalDateTimes()
    {
        var (f, meta) = Town();
        var scenes = Assert.IsType<JArray>(Parse(f.Stored(MetaState.MAP_SCENES_INFO_KEY)));
        var scene = Assert.IsType<JObject>(Assert.Single(scenes));
        Assert.Equal(["sceneName", "createDate"], scene.Properties().Select(p => p.Name));
        Assert.Equal("FallenTree", (string)scene["sceneName"]!);
        Assert.True(meta.MapScenes[0].createDate.EqualsExact(scene["createDate"]!.Value<DateTimeOffset>()));

        // These keys each hold one bare JSON date string, not an object, hence the JValue below.
        foreach (var (key, expected) in new[]
                 {
                     (MetaState.MAP_SCENES_LAST_DATE_KEY, meta.LastMapSceneDate),
                     (MetaState.UPGRADE_REFRESH_TIME_KEY, meta.UpgradeRefreshDate),
                 })
        {
            var value = Assert.IsType<JValue>(Parse(f.Stored(key)));
            Assert.Equal(JTokenType.Date, value.Type);
            Assert.True(expected.EqualsExact((DateTimeOffset)value.Value!), key);
        }
    }

    [Fact]
    public void WhatTheOtherLibraryWritesReadsBack()
    {
        var f = new MetaFixture();
        // 1,000,001 ticks are 0.1000001 s. All seven fraction digits count, so a reader that
        // rounds to milliseconds or microseconds fails.
        var claim = new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.FromHours(2)).AddTicks(1000001);
        var houses = new JArray(new JObject
        {
            ["id"] = 2,
            ["claimDate"] = claim,
            ["promotedUpgrades"] = new JArray(1, 0),
            ["purchasedUpgrades"] = new JArray(0),
            ["upgradeForAd"] = 1,
            ["OnUpgraded"] = new JObject { ["HasObservers"] = false },
        });
        f.Prefs.SetString(MetaState.HOUSES_KEY, houses.ToString(Formatting.None));
        f.Prefs.SetString(MetaState.MAP_SCENES_LAST_DATE_KEY, JsonConvert.SerializeObject(claim));

        // Both keys must be in the preferences before Create, because the new state is expected to
        // hold them straight away.
        var meta = f.Create();
        var house = Assert.Single(meta.Houses);
        Assert.True(claim.EqualsExact(house.claimDate));
        // The order 1, 0 is kept as written and not sorted.
        Assert.Equal([1, 0], house.promotedUpgrades);
        Assert.Equal(1, house.upgradeForAd);
        Assert.True(claim.EqualsExact(meta.LastMapSceneDate));
    }
}
