using Quillmark.Game.Bot;

namespace Quillmark.Game.Tests.Bot;

/// <summary>The bot's loop on the small rig: levels played by taps only, counted and reported as the game counted them.</summary>
public class LevelBotLoopTests
{
    [Fact]
    public void Clean_play_wins_each_level_in_sequence_order_without_a_mistake()
    {
        using var rig = new BotRig();
        var bot = rig.Attach(new BotOptions { Levels = 3, Seed = 7 });

        Assert.True(rig.RunBot());

        Assert.True(bot.Summary!.Completed);
        Assert.Equal([1, 2, 3], bot.Records.Select(r => r.Level));
        Assert.All(bot.Records, r =>
        {
            Assert.True(r.Won);
            Assert.Equal(0, r.Mistakes);
            Assert.Equal(3, r.Taps);
            Assert.Equal("Level", r.Kind);
        });
        // The right box waits for the others: a tap on it first would have been a mistake.
        Assert.Empty(rig.Analytics.Named("MistakeMade"));
        Assert.Equal([1, 2, 3], rig.Analytics.Named("LevelCompleted").Select(e => (int)e["Level"]!));
        Assert.Equal(4, rig.Host.Preferences.GetInt(GameManager.LEVEL_KEY, 0));
        Assert.Equal(4, rig.Lines.Count);
        Assert.StartsWith("level=1 kind=Level stages=1/1 mistakes=0 result=won", rig.Lines[0]);
        Assert.StartsWith("bot: levels=3 won=3 lost=0", rig.Lines[^1]);
    }

    [Fact]
    public void Every_deliberate_mistake_is_one_the_game_counts_and_none_other()
    {
        using var rig = new BotRig();
        var bot = rig.Attach(new BotOptions { Levels = 4, Mistakes = 0.35, Seed = 11 });

        Assert.True(rig.RunBot());

        var s = bot.Summary!;
        Assert.True(s.IntendedMistakes > 0);
        Assert.Equal(s.IntendedMistakes, s.Mistakes);
        Assert.Equal(s.Mistakes, rig.Analytics.Named("MistakeMade").Count / 2); // both sinks
        foreach (var r in bot.Records) Assert.Equal(r.Mistakes < 3, r.Won);
    }

    [Fact]
    public void Waiting_for_a_fix_to_play_out_is_no_chance_for_a_mistake()
    {
        // Each fix plays a second and the last box waits for the others: most of the run is waiting. One miss in ten
        // taps loses a level of three taps less than once in a hundred; a roll every waiting frame lost them all.
        using var rig = new BotRig(fixSeconds: 1f);
        var bot = rig.Attach(new BotOptions { Levels = 4, Mistakes = 0.1, Seed = 9 });

        Assert.True(rig.RunBot());

        Assert.All(bot.Records, r => Assert.True(r.Won, $"level {r.Level} lost with {r.Mistakes} mistakes"));
        Assert.InRange(bot.Summary!.IntendedMistakes, 0, 3);
    }

    [Fact]
    public void Only_mistakes_lose_every_level_and_the_number_stays()
    {
        using var rig = new BotRig();
        var bot = rig.Attach(new BotOptions { Levels = 2, Mistakes = 1, Seed = 3 });

        Assert.True(rig.RunBot());

        Assert.All(bot.Records, r =>
        {
            Assert.False(r.Won);
            Assert.Equal(1, r.Level);
            Assert.Equal(3, r.Mistakes);
        });
        Assert.Equal([1, 1], rig.Analytics.Named("LevelFailed").Select(e => (int)e["Level"]!));
        Assert.All(rig.Analytics.Named("MistakeMade"), e => Assert.Equal(1, (int)e["Level"]!));
        Assert.Empty(rig.Analytics.Named("LevelCompleted"));
        Assert.Equal(1, rig.Host.Preferences.GetInt(GameManager.LEVEL_KEY, 1));
    }

    [Theory]
    [InlineData(NoEnergyMode.Stop)]
    [InlineData(NoEnergyMode.Wait)]
    public void Running_out_of_energy_stops_or_waits_on_the_wall_clock(NoEnergyMode mode)
    {
        using var rig = new BotRig();
        // Five energy, every level lost: the sixth cannot be paid.
        var bot = rig.Attach(new BotOptions { Levels = 6, Mistakes = 1, Seed = 5, OnNoEnergy = mode });

        Assert.True(rig.RunBot());

        var s = bot.Summary!;
        Assert.Equal(1, s.NoEnergy);
        Assert.Contains(rig.Lines, l => l.StartsWith("no energy: 0/5", StringComparison.Ordinal));
        Assert.NotEmpty(rig.Analytics.Named("NoEnergyLeft"));
        if (mode == NoEnergyMode.Stop)
        {
            Assert.False(s.Completed);
            Assert.Equal("no energy", s.Stop);
            Assert.Equal(5, s.Levels);
            Assert.Equal(TimeSpan.Zero, s.Waited);
        }
        else
        {
            Assert.True(s.Completed);
            Assert.Equal(6, s.Levels);
            // One unit comes back within one refresh (600 s), a second after it is charged needs no more waiting.
            Assert.InRange(s.Waited.TotalSeconds, 1, 601);
            Assert.Equal(6, rig.Analytics.Named("EnergyUsed").Count / 2);
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        string[] Play()
        {
            using var rig = new BotRig();
            rig.Attach(new BotOptions { Levels = 3, Mistakes = 0.3, Seed = 42 });
            Assert.True(rig.RunBot());
            return [.. rig.Lines];
        }

        Assert.Equal(Play(), Play());
    }
}

/// <summary>A run that cannot go on says why and does not count as done.</summary>
public class LevelBotStuckTests
{
    [Fact]
    public void A_map_without_a_play_button_ends_the_run_as_stuck_with_what_was_on_screen()
    {
        using var rig = new BotRig();
        // Something to buy opens the game on the map; its play button is then locked.
        rig.Meta.Affordable = true;
        var bot = rig.Attach(new BotOptions { Levels = 3, Seed = 4, StuckSeconds = 2 });
        rig.Host.RunUntil(() => rig.Manager.CurrentState.CurrentValue == GameState.Map, 60 * 60);
        foreach (var b in rig.Host.Scene.FindAll<Quillmark.Engine.UI.Button>())
            if (b.GameObject.Name == "PlayButton") b.Interactable = false;

        Assert.True(rig.RunBot(60 * 30));

        var s = bot.Summary!;
        Assert.False(s.Completed);
        Assert.StartsWith("stuck on Map: nothing has progressed for 2 s of game time (state Map, level 1 ", s.Stop);
        Assert.Empty(bot.Records);
        Assert.InRange(s.GameSeconds, 2, 3);
    }
}
