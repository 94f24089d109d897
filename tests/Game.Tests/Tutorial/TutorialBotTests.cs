/*
 * Runs the level bot against a new game one frame at a time and records which tutorial states
 * appear, since the walk-through is over by the time the bot finishes. The final checks combine
 * those records with the bot's own output lines.
 */
using Quillmark.Game.Bot;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Tutorial;

/// <summary>The bot's town step from a fresh install, with the walk-through on screen when it reaches the map.</summary>
[Collection(nameof(Input.TouchManagerCollection))]
public class TutorialBotTests
{
    [Fact]
    public void FromAFreshInstallTheBotBuysItsFirstHouseThroughTheWalkThrough()
    {
        using var t = new TutorialGame();
        var lines = new List<string>();
        using var bot = LevelBot.Attach(t.Game.Host, t.Game.Host.Script, new BotOptions { Levels = 5, Town = true, StuckSeconds = 10 }, output: lines.Add);
        var seen = new HashSet<TutorialState>();
        var fingerWhileWalking = false;
        // The cap of 18,000 frames, 300 seconds at 60 frames a second, turns a bot that never
        // finishes into a failed assertion showing its last 20 lines.
        for (var i = 0; i < 60 * 300 && !bot.Finished; i++)
        {
            t.Game.Frame();
            seen.Add(t.Tutorial.CurrentState);
            fingerWhileWalking |= t.Tutorial.CurrentState == TutorialState.SelectHouse && t.FingerShown;
        }

        Assert.True(bot.Finished, string.Join("\n", lines.TakeLast(20)));
        Assert.Contains(TutorialState.SelectHouse, seen);
        Assert.Contains(TutorialState.BuyHouse, seen);
        Assert.True(fingerWhileWalking);
        Assert.NotEmpty(t.Meta.Houses);
        Assert.Equal(TutorialState.None, t.Tutorial.CurrentState);
        Assert.DoesNotContain(lines, l => l.Contains("stuck", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("bot: levels=5 won=5", StringComparison.Ordinal));
    }
}
