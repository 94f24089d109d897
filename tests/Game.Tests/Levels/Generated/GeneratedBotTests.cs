/*
 * Runs the bot through the shipped generated levels in a headless game and checks the summary it
 * leaves behind. Both tests go through Play, which sets up the game, collects the kind of each tap
 * mistake while it ticks, and returns the bot's summary with those kinds. One test asks for no
 * mistakes and expects a clean run; the others ask for some and compare the intended ones with the
 * counted ones.
 */
using Quillmark.Engine.Content;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;
using R3;

namespace Quillmark.Game.Tests.Levels.Generated;

/// <summary>The bot plays the shipped generated levels in the real game, through presses only.</summary>
public class GeneratedBotTests
{
    static readonly string[] Sequence = Authoring.GeneratedLevels.All.Select(l => "Levels/" + l.Name).ToArray();

    static (BotSummary Summary, List<MistakeKind> Kinds) Play(double mistakes, int seed)
    {
        var start = new GameStartOptions { LevelSequence = Sequence };
        using var game = new HeadlessBotGame(new HeadlessBotSettings
        {
            Start = start,
            Bot = new BotOptions { Levels = Sequence.Length, Seed = seed, Mistakes = mistakes },
            ClockStart = new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero),
            Platform = host =>
            {
                Engine.Resources.Attach(host, new ResourceStore(ContentRoot.Resources));
                return new GamePlatform(new FakeGameServices(), new FakeAnalytics(host.WallClock), new FakeHaptics(), new FakeLocalNotifications(), new FakeAudio());
            },
        });
        var kinds = new List<MistakeKind>();
        var manager = game.Host.Scene.FindFirst<GameManager>(includeInactive: true)!;
        // Subscribed before the first tick, so the mistakes of the first level are heard too. Each
        // loaded level brings its own mistake stream, and they all feed the one list.
        manager.OnLevelLoaded.Subscribe(l =>
        {
            Assert.IsType<GeneratedLevel>(l);
            l.onTapMistake.Subscribe(m => kinds.Add(m.Kind));
        });
        while (!game.Bot.Finished && game.Bot.Frames < 60 * 60 * 5 * Sequence.Length) game.Tick();
        // The loop above also ends after 18,000 frames per level in the sequence, so a stuck bot
        // cannot hang the run.
        return (game.Bot.Summary!, kinds);
    }

    [Fact]
    public void ACarefulBotWinsEveryLevelWithoutAMistake()
    {
        var (summary, kinds) = Play(0, 5);
        Assert.True(summary.Completed, summary.Stop);
        Assert.Equal(Sequence.Length, summary.Won);
        Assert.Equal(0, summary.Mistakes);
        Assert.Empty(kinds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ACarelessBotsSlipsAreTapsBesideThePiecesAndItStillWinsMost(int seed)
    {
        var (summary, kinds) = Play(0.25, seed);
        // Without a slip the checks below would pass on 0 = 0 and on an empty list.
        Assert.True(summary.IntendedMistakes > 0, "no slip was made");
        // Every slip counts and nothing else does: the taps on spoiled copies were all accepted.
        Assert.Equal(summary.IntendedMistakes, summary.Mistakes);
        // A fine copy has no collider: the tap reaches the table or nothing, never a piece.
        Assert.All(kinds, k => Assert.True(k is MistakeKind.Miss or MistakeKind.FineObject, $"a slip was {k}"));
        // At most one level of the sequence may be lost.
        Assert.True(summary.Won >= Sequence.Length - 1, $"won {summary.Won} of {Sequence.Length}");
    }
}
