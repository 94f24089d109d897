/*
 * Checks how GameSettingsJson turns a settings asset into GameSettings: an envelope with a guid, a
 * type and the data, where fields left out keep their defaults and bad input ends in an
 * InvalidDataException. Asset wraps a piece of data in a valid envelope, so a test can vary the
 * data alone; the envelope itself is tested with whole texts. The last test writes settings and
 * reads them back with the shared Options.
 */
using System.Numerics;
using System.Text.Json;

namespace Quillmark.Game.Tests.Settings;

public class GameSettingsJsonTests
{
    /// <summary>
    /// With two dollar signs only double braces insert a value, so the single ones stay as JSON.
    /// </summary>
    static string Asset(string data) =>
        $$"""{ "guid": "0123456789abcdef0123456789abcdef", "type": "Quillmark.Game.GameSettings", "data": {{data}} }""";

    [Fact]
    public void ReadsFieldsByExactNameWithCommentsTrailingCommasEnumsAndVectors()
    {
        var text = Asset("""
            {
              // comment
              "LevelInfos": [ { "stagesCount": 2, "maxFailedAttemptsCount": 3, }, ],
              "gemsRandomPart": [5, 9],
              "gemsStarMultipliers": [1, 1.5, 2],
              "houses": [ { "id": 4, "buyOffset": [1, 2.5, -3], "upgrades": [ { "id": 0, "isPerfectFix": true } ] } ],
              "nineChestSettings": { "rewards": [ { "type": "Hint", "count": 2 } ] },
            }
            """);

        var s = GameSettingsJson.ReadAsset(text, "test", out var guid);

        Assert.Equal("0123456789abcdef0123456789abcdef", guid);
        Assert.Equal(2, s.LevelInfos[0].stagesCount);
        // A pair is written as an array of two whole numbers; the error cases below refuse one
        // number or a fraction.
        Assert.Equal(new IntPair(5, 9), s.gemsRandomPart);
        Assert.Equal(new[] { 1f, 1.5f, 2f }, s.gemsStarMultipliers);
        var house = s.houses[0];
        Assert.Equal(new Vector3(1, 2.5f, -3), house.buyOffset);
        Assert.Equal(new Vector3(-4, 4, 0), house.incomeOffset); // absent: keeps its default
        Assert.True(house.upgrades[0].isPerfectFix);
        // A list left out is empty, not null, so it can be looped over without a check.
        Assert.Empty(house.upgrades[0].lockedByUpgrades);
        var reward = s.nineChestSettings.rewards[0];
        // The weight is not in the text and keeps its default of 1.
        Assert.Equal((GameSettings.ChestRewardType.Hint, 2, 1f), (reward.type, reward.count, reward.weight));
        Assert.Equal(100, s.gemsPerChestMax);
    }

    [Theory]
    [InlineData("""{ "levelinfos": [] }""", "levelinfos")]           // field names are case-sensitive
    [InlineData("""{ "gemsRandomPart": [1] }""", "pair of ints")]
    [InlineData("""{ "gemsRandomPart": [1, 2.5] }""", "whole numbers")]
    [InlineData("""{ "houses": [ { "incomeOffset": [1, 2] } ] }""", "3-vector")]
    [InlineData("""{ "nineChestSettings": { "rewards": [ { "type": "Coins" } ] } }""", "")]
    public void BadDataIsAClearErrorNamingTheAsset(string data, string detail)
    {
        var e = Assert.Throws<InvalidDataException>(() => GameSettingsJson.ReadAsset(Asset(data), "GameSettings_x", out _));
        // The asset's name must be in the message, so that a bad file can be found from the error.
        Assert.Contains("GameSettings_x", e.Message);
        Assert.Contains(detail, e.Message);
    }

    /// <summary>
    /// In turn: another type, no guid, no data, an array as the root, and text that breaks off. The
    /// last is not even valid JSON, yet it must raise the same exception as the others.
    /// </summary>
    [Theory]
    [InlineData("""{ "guid": "0123456789abcdef0123456789abcdef", "type": "Other", "data": {} }""")]
    [InlineData("""{ "type": "Quillmark.Game.GameSettings", "data": {} }""")]
    [InlineData("""{ "guid": "0123456789abcdef0123456789abcdef", "type": "Quillmark.Game.GameSettings" }""")]
    [InlineData("""[]""")]
    [InlineData("""{ "guid": """)]
    public void AnEnvelopeThatIsNotASettingsAssetIsRefused(string text)
    {
        Assert.Throws<InvalidDataException>(() => GameSettingsJson.ReadAsset(text, "x", out _));
    }

    [Fact]
    public void WritingAndReadingAgainKeepsTheValues()
    {
        var s = GameSettingsJson.ReadAsset(ContentRoot.ReadText("GameSettings_harder.asset"), "harder", out _);

        var again = JsonSerializer.Deserialize<GameSettings>(JsonSerializer.Serialize(s, GameSettingsJson.Options),
            GameSettingsJson.Options)!;

        // Comparing the written texts covers all that is serialised, but a value lost in both
        // would go unseen. The check of one vector on the objects themselves closes that gap for
        // incomeOffset, and needs at least five houses in the asset.
        Assert.Equal(JsonSerializer.Serialize(s, GameSettingsJson.Options),
            JsonSerializer.Serialize(again, GameSettingsJson.Options));
        Assert.Equal(s.houses[4].incomeOffset, again.houses[4].incomeOffset);
    }
}
