/*
 * Plays seven sliding and jigsaw boards in one bot run and checks the exit code, the parsed level
 * lines and the summary. BotRunResult.Run does the playing and owns the data directory, so the
 * result is disposed only after the last assertion.
 */
using Quillmark.App.Commands;
using Quillmark.Game.Bot;

namespace Quillmark.App.Tests.Bot;

/// <summary>The bot plays the sliding and jigsaw templates through the real game, carefully and carelessly.</summary>
[Collection("command line")]
public class BotPlaysBoardsTests
{
    static readonly string[] Boards =
    [
        "Levels/Sliding_01", "Levels/Jigsaw_01", "Levels/Sliding_02", "Levels/Jigsaw_02",
        "Levels/Sliding_03", "Levels/Jigsaw_03", "Levels/Sliding_04",
    ];

    [Theory]
    [InlineData(0.0, 11)]
    [InlineData(0.3, 12)]
    public void Every_board_is_won_without_a_mistake_counted_even_with_wasted_moves(double careless, int seed)
    {
        using var run = BotRunResult.Run(new BotOptions { Levels = Boards.Length, Mistakes = careless, Seed = seed }, Boards);

        Assert.Equal(BotCommand.ExitDone, run.ExitCode);
        var levels = run.Levels;
        Assert.Equal(Boards.Length, levels.Count);
        Assert.All(levels, l => Assert.Equal("won", l["result"]));
        Assert.All(levels, l => Assert.Equal("0", l["mistakes"]));
        // Both kinds must occur and no third one; Order makes the comparison independent of the
        // playing order.
        Assert.Equal(["BarleyBreakLevel", "Puzzle"], levels.Select(l => l["kind"]).Distinct().Order());
        var wasted = int.Parse(run.Summary["intended_mistakes"]);
        // Without this the careless case could pass having wasted nothing.
        if (careless > 0) Assert.True(wasted > 0, "the careless run made no wasted move");
        else Assert.Equal(0, wasted);
    }
}
