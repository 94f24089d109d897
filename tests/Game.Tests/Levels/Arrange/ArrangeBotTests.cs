/*
 * Runs the bot through four shipped levels and checks its records at three rates of intended
 * mistakes. Play builds a headless game on a temporary data directory, ticks it until the bot
 * finishes, and hands back the summary and a copy of the records. The bot and the level shuffles
 * both take the case's seed, so a failing case can be replayed.
 */
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Bot;
using R3;

namespace Quillmark.Game.Tests.Levels.Arrange;

/// <summary>The bot plays the shipped arrange and colour-arrange templates in the real game, by mouse drags alone.</summary>
public class ArrangeBotTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each case gets its own directory and no saved
    /// progress carries over.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-arrange-bot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    static readonly string[] Sequence = ["Levels/Arrange_01", "Levels/Arrange_02", "Levels/ColorArrange_01", "Levels/ColorArrange_02"];

    BotSummary Play(double mistakes, int seed, out List<BotLevelRecord> records)
    {
        Directory.CreateDirectory(dir);
        // Using declarations are disposed in reverse order, so the resource store stays in place
        // until the game has been torn down.
        using var _ = Resources.Use(new ResourceStore(ContentRoot.Resources));
        using var game = new HeadlessBotGame(new HeadlessBotSettings
        {
            Start = new GameStartOptions { DataDirectory = dir, LevelSequence = Sequence },
            Bot = new BotOptions { Levels = 4, Seed = seed, Mistakes = mistakes },
            Preferences = new Engine.Prefs.MemoryPreferences(),
            ClockStart = new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero),
        });
        // The shuffles are seeded too, so that each case plays the same shelves every time.
        var shuffles = new Random(seed);
        var manager = (GameManager)game.Host.Services!.GetService(typeof(GameManager))!;
        // Colour-arrange levels derive from ArrangeLevel and match here too, so a single generator
        // feeds all four shuffles in turn.
        manager.OnLevelLoaded.Subscribe(l =>
        {
            if (l is Quillmark.Game.Levels.ArrangeLevel a) a.Random = shuffles;
        });
        // The cap of 21,600 ticks turns a stuck bot into the exception below instead of an endless
        // run.
        for (var i = 0; i < 60 * 60 * 6 && !game.Bot.Finished; i++) game.Tick();
        records = game.Bot.Records.ToList();
        return game.Bot.Summary ?? throw new InvalidOperationException("the bot did not finish");
    }

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.25, 2)]
    [InlineData(0.5, 3)]
    public void TheBotSortsEveryShelfByDraggingAndCarelessDragsOnlyCostMoves(double mistakes, int seed)
    {
        var summary = Play(mistakes, seed, out var records);

        Assert.True(summary.Completed, summary.ToString());
        Assert.Equal(4, records.Count);
        Assert.All(records, r => Assert.True(r.Won, r.ToString()));
        Assert.Equal(["ArrangeLevel", "ArrangeLevel", "ColorArrange", "ColorArrange"], records.Select(r => r.Kind));
        // The kind counts no mistakes, however careless the drags.
        Assert.All(records, r => Assert.Equal(0, r.Mistakes));
        Assert.All(records, r => Assert.True(r.Taps > 0, r.ToString()));
        // Mistakes are drawn by chance, so a rate above zero only has to show up in some level,
        // while a rate of zero must leave all of them without one.
        if (mistakes > 0) Assert.Contains(records, r => r.IntendedMistakes > 0);
        else Assert.All(records, r => Assert.Equal(0, r.IntendedMistakes));
    }
}
