/*
 * Runs the bot through four sort levels at several mistake rates and checks that it wins them all.
 * In this kind of level a deliberate mistake is only a wasted move: it raises IntendedMistakes but
 * not the Mistakes the game counts.
 */
using Quillmark.Game.Bot;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Bot;

/// <summary>The bot plays the shipped sort levels in the real main scene, through presses and drags only.</summary>
public class SortBotTests
{
    static readonly string[] Sequence = ["Levels/Sort_01", "Levels/Sort_02", "Levels/Sort_03", "Levels/Sort_04"];

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.25, 2)]
    [InlineData(0.25, 3)]
    [InlineData(0.5, 4)]
    public void TheBotWinsEverySortLevelAndACarelessOneOnlyWastesMoves(double mistakes, int seed)
    {
        using var game = new MainSceneGame(level: 5, sequence: Sequence);
        var lines = new List<string>();
        // The level count equals the sequence length, so each entry is played once if none is
        // lost. The frame limit below is eight minutes at 60 frames a second.
        using var bot = LevelBot.Attach(game.Host, game.Host.Script, new BotOptions { Levels = Sequence.Length, Mistakes = mistakes, Seed = seed },
            output: lines.Add);

        Assert.True(game.RunUntil(() => bot.Finished, 60 * 60 * 8), string.Join('\n', lines));

        var summary = bot.Summary!;
        Assert.True(summary.Won == Sequence.Length, string.Join('\n', lines));
        Assert.Equal(0, summary.Mistakes);
        Assert.All(bot.Records, r => Assert.Equal("SortLevel", r.Kind));
        if (mistakes > 0) Assert.True(summary.IntendedMistakes > 0, "the careless bot made no wasted move");
        else Assert.Equal(0, summary.IntendedMistakes);
    }
}
