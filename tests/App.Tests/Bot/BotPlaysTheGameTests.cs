using Quillmark.Game;
using Quillmark.App.Commands;
using Quillmark.Game.Bot;

namespace Quillmark.App.Tests.Bot;

/// <summary>
/// The bot plays the shipped game (main scene, tap levels, HUD, result screen, chest popup, map placeholder, no-energy
/// popup) headless from a fresh data directory, and what the game wrote is checked against the rules.
/// </summary>
[Collection("command line")]
public class BotPlaysTheGameTests
{
    // Shipped settings ("GameSettings_harder"): 20 gems base, factors 1, 1.5, 2 by mistakes 2, 1, 0, one more per
    // level number; chests at 6, 9, 12, 15 points; allowance 3 in the tutorial levels 1 to 3, 4 in levels 4 to 11;
    // energy 5, one a level.
    private const int GemsBase = 20;
    private static readonly float[] Factors = [1f, 1.5f, 2f];
    private static readonly int[] ChestThresholds = [6, 9, 12, 15];
    // The hearts of each level, from the shipped settings the bot's game loads.
    private static int Allowance(int level) => Shipped.Value.GetCurrentLevelInfo(level).maxFailedAttemptsCount;

    private static readonly Lazy<GameSettings> Shipped = new(() =>
    {
        GameContent.Register();
        return (GameSettings)new Quillmark.Engine.Content.ResourceStore(Quillmark.Engine.Content.ResourceStore.DefaultRoot)
            .LoadSettings(GameSettingsAssets.HARDER, typeof(GameSettings));
    });

    [Fact]
    public void Levels_played_with_mistakes_report_and_pay_by_the_rules()
    {
        using var run = BotRunResult.Run(new BotOptions { Levels = 5, Mistakes = 0.25, Seed = 20240506 });

        Assert.Equal(BotCommand.ExitDone, run.ExitCode);
        var levels = run.Levels;
        Assert.Equal(5, levels.Count);

        // Analytics: each mistake, win and loss with the number of the level being played.
        var mistakes = run.Sdk("MistakeMade");
        Assert.Equal(levels.Sum(l => int.Parse(l["mistakes"])), mistakes.Count);
        Assert.Equal(mistakes.Count, run.Engine("MistakeMade").Count);
        foreach (var group in mistakes.GroupBy(e => BotRunResult.Int(e, "Level")))
            Assert.Equal(levels.Where(l => int.Parse(l["level"]) == group.Key).Sum(l => int.Parse(l["mistakes"])), group.Count());
        Assert.Equal(levels.Where(l => l["result"] == "won").Select(l => int.Parse(l["level"])),
            run.Engine("LevelCompleted").Select(e => BotRunResult.Int(e, "Level")));
        Assert.Equal(levels.Where(l => l["result"] == "lost").Select(l => int.Parse(l["level"])),
            run.Engine("LevelFailed").Select(e => BotRunResult.Int(e, "Level")));

        // A loss keeps the number, a win moves it on; the save holds the next level.
        var next = 1;
        foreach (var l in levels)
        {
            Assert.Equal(next, int.Parse(l["level"]));
            if (l["result"] == "won") next++;
        }
        Assert.Equal(next, run.StoredInt("Level", absent: 1));

        // Energy: one unit charged per level started, the first from full.
        var energy = run.Sdk("EnergyUsed");
        Assert.Equal(4, BotRunResult.Int(energy[0], "EnergyLeft"));
        var chests = levels.Sum(l => l.TryGetValue("chests", out var c) ? int.Parse(c) : 0);
        Assert.InRange(energy.Count, levels.Count + chests, levels.Count + chests + 1);

        // Gems: the result screen's formula with the level number after the win and the mistakes of the stage that
        // ended the level, plus any chest; nothing for a loss. Chest points: one per surviving heart of a won level.
        var points = 0;
        var chestIndex = 0;
        foreach (var l in levels)
        {
            var m = l.TryGetValue("stage_mistakes", out var sm) ? int.Parse(sm.Split(',')[^1]) : int.Parse(l["mistakes"]);
            var won = l["result"] == "won";
            var chestGems = l.TryGetValue("chest_gems", out var cg) ? int.Parse(cg) : 0;
            var level = int.Parse(l["level"]);
            var pay = won && m <= 2 ? (int)MathF.Floor(Factors[2 - m] * GemsBase + 1f * (level + 1)) : 0;
            Assert.Equal(pay + chestGems, int.Parse(l["gems"]));

            if (won) points += Allowance(level) - m;
            var threshold = ChestThresholds[Math.Min(chestIndex, ChestThresholds.Length - 1)];
            var earned = points >= threshold;
            if (earned)
            {
                points -= threshold;
                chestIndex++;
            }
            Assert.Equal(earned, l.ContainsKey("chests"));
            Assert.Equal($"{points}/{ChestThresholds[Math.Min(chestIndex, ChestThresholds.Length - 1)]}", l["chest_points"]);
        }
        Assert.Equal(points, run.StoredInt("ChestPoints"));
        Assert.Equal(levels.Sum(l => int.Parse(l["gems"])), run.StoredInt("Gems"));
        Assert.Equal(int.Parse(run.Summary["mistakes"]), int.Parse(run.Summary["intended_mistakes"]));
    }

    [Fact]
    public void Two_clean_levels_earn_the_first_chest_and_the_popup_pays_it()
    {
        using var run = BotRunResult.Run(new BotOptions { Levels = 2, Seed = 1 });

        Assert.Equal(BotCommand.ExitDone, run.ExitCode);
        var second = run.Levels[1];
        Assert.Equal("1", second["chests"]);
        Assert.Equal("0/9", second["chest_points"]);
        Assert.True(int.Parse(second["chest_gems"]) > 0);
        Assert.Equal(1, run.StoredInt("ChestIndex"));
        // The claim gives energy back: an "EnergyUsed" whose energy went up.
        var left = run.Sdk("EnergyUsed").Select(e => BotRunResult.Int(e, "EnergyLeft")).ToList();
        Assert.Contains(left.Zip(left.Skip(1)), p => p.Second > p.First);
    }

    [Theory]
    [InlineData(NoEnergyMode.Stop)]
    [InlineData(NoEnergyMode.Wait)]
    public void Running_out_of_energy_shows_the_popup_then_stops_or_waits(NoEnergyMode mode)
    {
        // Every tap a mistake: five levels lost use the five units; the sixth needs the popup.
        using var run = BotRunResult.Run(new BotOptions { Levels = 6, Mistakes = 1, Seed = 9, OnNoEnergy = mode });

        Assert.Equal(BotCommand.ExitDone, run.ExitCode);
        Assert.Equal(mode == NoEnergyMode.Stop ? 1 : 2, run.Sdk("NoEnergyLeft").Count);
        Assert.Single(run.Sdk("NoEnergyPopupShown"));
        Assert.Contains(run.Lines, l => l.StartsWith("no energy: 0/5", StringComparison.Ordinal) && l.EndsWith("popup shown", StringComparison.Ordinal));
        Assert.All(run.Levels, l => Assert.Equal("lost", l["result"]));
        if (mode == NoEnergyMode.Stop)
        {
            Assert.Equal(5, run.Levels.Count);
            Assert.Equal("\"no", run.Summary["stop"]);
        }
        else
        {
            Assert.Equal(6, run.Levels.Count);
            Assert.Equal("1", run.Summary["no_energy"]);
            // One unit takes 1500 s in the shipped settings.
            Assert.InRange(int.Parse(run.Summary["waited"].TrimEnd('s')), 1, 1501);
            Assert.Equal(6, run.Engine("LevelFailed").Count);
        }
        Assert.Equal(1, run.StoredInt("Level", absent: 1));
    }
}
