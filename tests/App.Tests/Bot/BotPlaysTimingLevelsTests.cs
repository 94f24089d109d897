/*
 * Steps a HeadlessBotGame with a fixed frame time, so a test decides how far items move between
 * two frames. Play builds the game on a temporary data directory, ticks it until the bot has
 * finished and returns the bot's summary, while the output lines collect in the caller's list. One
 * test plays without mistakes at two frame rates, the other makes each press a mistake.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Bot;

namespace Quillmark.App.Tests.Bot;

/// <summary>The bot on the real main scene in the timing and cube levels, through presses only.</summary>
[Collection("command line")]
public class BotPlaysTimingLevelsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-bot-timing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private BotSummary Play(string[] sequence, double mistakes, float frameSeconds, List<string> lines)
    {
        Directory.CreateDirectory(dir);
        using var game = new HeadlessBotGame(new HeadlessBotSettings
        {
            Start = new GameStartOptions { DataDirectory = dir, LevelSequence = sequence },
            Bot = new BotOptions { Levels = sequence.Length, Seed = 5, Mistakes = mistakes },
            Preferences = new FilePreferences(dir, NullLogger.Instance),
            Output = lines.Add,
            ClockStart = new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero),
        });
        // The cap keeps a bot that gets stuck from hanging the test: 20,000 frames are about 333 s
        // of game time at 1/60 s a frame and 2,000 s at 0.1 s.
        for (var f = 0; f < 20_000 && !game.Bot.Finished; f++) game.Host.Tick(frameSeconds);
        return game.Bot.Summary!;
    }

    [Theory]
    // A window drawing ten frames a second moves the item a long way between frames.
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Pressing_as_each_item_passes_its_mark_wins_the_timing_levels_without_a_mistake(float frameSeconds)
    {
        var lines = new List<string>();
        var summary = Play(["Levels/QuickTime_03", "Levels/QuickTime_01", "Levels/Cube_03", "Levels/QuickTime_02"], 0, frameSeconds, lines);
        Assert.True(summary.Completed, string.Join("\n", lines));
        Assert.Equal(4, summary.Won);
        Assert.Equal(0, summary.Mistakes);
        Assert.Equal(3, lines.Count(l => l.Contains(" kind=QTELevel ", StringComparison.Ordinal)));
        // The cube level is third in the sequence, so its line carries number 3 once the two
        // before it are won.
        Assert.Contains(lines, l => l.StartsWith("level=3 kind=Rubick ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_careless_bot_presses_only_off_the_mark_and_every_such_press_is_a_mistake()
    {
        var lines = new List<string>();
        var summary = Play(["Levels/QuickTime_02"], 1, 1f / 60f, lines);
        Assert.Equal(0, summary.Won);
        Assert.True(summary.Mistakes > 0);
        // Ties the game's count to the bot's own; the check above rules out a trivial match of 0
        // with 0.
        Assert.Equal(summary.Mistakes, summary.IntendedMistakes);
    }
}
