using Quillmark.Game.Bot;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Map;

/// <summary>The bot's town step on the small town: markers, cards and badges pressed as a person would.</summary>
[Collection(nameof(Input.TouchManagerCollection))]
public class TownBotTests
{
    [Fact]
    public void On_the_map_the_bot_buys_the_houses_and_offers_its_gems_pay_for_and_never_goes_below_zero()
    {
        using var rig = new MapRig(gems: 1000, level: 3);
        var lines = new List<string>();
        using var bot = LevelBot.Attach(rig.Host, rig.Host.Script, new BotOptions { Town = true, StuckSeconds = 5 }, output: lines.Add);
        var lowest = int.MaxValue;
        for (var i = 0; i < 60 * 20 && !bot.Finished; i++)
        {
            rig.Host.RunFrames(1);
            lowest = Math.Min(lowest, rig.Gems);
        }

        // House 2 waits for level 5; the other two are bought with offers of theirs; every gem is accounted for.
        Assert.Equal([0, 1], rig.Meta2.Houses.Select(h => h.id).Order());
        Assert.Equal(2, rig.Analytics.Named("BiomBought", AnalyticsSink.Sdk).Count);
        var upgrades = rig.Meta2.Houses.Sum(h => h.purchasedUpgrades.Count);
        Assert.True(upgrades >= 2, $"only {upgrades} upgrades bought");
        Assert.Equal(upgrades, rig.Analytics.Named("BiomUpgraded", AnalyticsSink.Sdk).Count);
        Assert.True(lowest >= 0);
        Assert.Equal(1000 - 100 - 200 - rig.Meta2.Houses.SelectMany(h => h.purchasedUpgrades.Select(u => 50 + 10 * u)).Sum() + IncomeOf(rig) + ChestGemsOf(rig), rig.Gems);
        Assert.Contains(lines, l => l.StartsWith("town: houses 2", StringComparison.Ordinal));
    }

    private static int ChestGemsOf(MapRig rig) =>
        rig.Board.DailyRewards.Where(r => r.claimed && r.type == GameSettings.ChestRewardType.Gems).Sum(r => r.count);

    // New houses are ready at once; each claim pays the house's income.
    private static int IncomeOf(MapRig rig) =>
        rig.Analytics.Named("IncomeClaimed", AnalyticsSink.Sdk).Sum(e => rig.Meta2.GetHouseIncome((int)e.Properties!["houseID"]));
}
