/*
 * Lets the level bot play the town step and checks what it bought against the gems it had. The
 * first class uses the small rig, where prices are known and the final balance can be worked out
 * exactly. The second opens the main scene with plots out of view, so the bot has to drag the
 * town. Both collect the bot's output lines and share the TouchManager collection, which keeps
 * them from running in parallel with each other.
 */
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
        // At most 1,200 frames, so a bot that does not finish ends in a failed assertion and not
        // in an endless loop.
        for (var i = 0; i < 60 * 20 && !bot.Finished; i++)
        {
            rig.Host.RunFrames(1);
            // Sampled after each frame, because a dip below zero could be hidden by later income.
            lowest = Math.Min(lowest, rig.Gems);
        }

        // House 2 waits for level 5; the other two are bought with offers of theirs; every gem is accounted for.
        Assert.Equal([0, 1], rig.Meta2.Houses.Select(h => h.id).Order());
        Assert.Equal(2, rig.Analytics.Named("BiomBought", AnalyticsSink.Sdk).Count);
        var upgrades = rig.Meta2.Houses.Sum(h => h.purchasedUpgrades.Count);
        Assert.True(upgrades >= 2, $"only {upgrades} upgrades bought");
        Assert.Equal(upgrades, rig.Analytics.Named("BiomUpgraded", AnalyticsSink.Sdk).Count);
        Assert.True(lowest >= 0);
        // The houses cost 100 and 200, and upgrade u costs 50 + 10 × u. With upgrade 0 bought in
        // both houses, 1000 - 300 - 100 leaves 600, to which claimed income and chest gems are
        // added.
        Assert.Equal(1000 - 100 - 200 - rig.Meta2.Houses.SelectMany(h => h.purchasedUpgrades.Select(u => 50 + 10 * u)).Sum() + IncomeOf(rig) + ChestGemsOf(rig), rig.Gems);
        Assert.Contains(lines, l => l.StartsWith("town: houses 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts claimed rewards of the gem type; other chest rewards do not change the balance.
    /// </summary>
    private static int ChestGemsOf(MapRig rig) =>
        rig.Board.DailyRewards.Where(r => r.claimed && r.type == GameSettings.ChestRewardType.Gems).Sum(r => r.count);

    // New houses are ready at once; each claim pays the house's income.
    private static int IncomeOf(MapRig rig) =>
        rig.Analytics.Named("IncomeClaimed", AnalyticsSink.Sdk).Sum(e => rig.Meta2.GetHouseIncome((int)e.Properties!["houseID"]));
}

/// <summary>The bot on the shipped town of the main scene, where most plots start out of view.</summary>
[Collection(nameof(Input.TouchManagerCollection))]
public class ShippedTownBotTests
{
    [Fact]
    public void The_bot_drags_the_town_to_reach_what_its_gems_pay_for_out_of_view()
    {
        var prefs = new Quillmark.Engine.Prefs.MemoryPreferences();
        prefs.SetInt(PlayerStats.GEMS_KEY, 20000);
        using var game = new Support.MainSceneGame(prefs: prefs, level: 30);
        Assert.True(game.RunUntil(() => game.State == GameState.Map && game.FadeOpen, 600), "the game did not open on the map");
        game.Seconds(0.5f);
        var map = game.Get<Quillmark.Game.Map.Map>();
        var cam = map.Cam!;
        // Counts plots whose screen point lies outside the view. Width and height are themselves
        // outside, as pixels run from 0 to size - 1.
        var outOfView = map.places.Count(p =>
        {
            var s = cam.WorldToScreenPoint(p.Position);
            return s.X < 0 || s.Y < 0 || s.X >= Engine.Screen.Width || s.Y >= Engine.Screen.Height;
        });
        Assert.True(outOfView > 0, "every plot is in view at the start; the test shows nothing");

        var lines = new List<string>();
        using var bot = LevelBot.Attach(game.Host, game.Host.Script, new BotOptions { Town = true, Trace = true, StuckSeconds = 10 }, output: lines.Add);
        var state = (Quillmark.Game.Map.MetaState)game.Session.SceneServices.GetService(typeof(Quillmark.Game.Map.MetaState))!;
        // Leaving the map also ends the wait, so a bot that wanders into a level fails soon.
        Assert.True(game.RunUntil(() => state.Houses.Count == map.places.Count || game.State != GameState.Map, 60 * 120));
        // On failure the last 30 trace lines and the gems left tell where the bot got stuck.
        Assert.True(map.places.Count == state.Houses.Count, string.Join("\n", lines.TakeLast(30)) + $"\ngems {game.Stats.Gems.CurrentValue}");
        Assert.Contains(lines, l => l.Contains("drag the town", StringComparison.Ordinal));
        Assert.True(game.Stats.Gems.CurrentValue >= 0);
    }
}
