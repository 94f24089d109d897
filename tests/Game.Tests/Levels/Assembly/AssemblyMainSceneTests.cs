/*
 * Runs the assembly levels inside the whole game, started from its main scene with a bot attached.
 * Game builds that setup from a level sequence, bot options and a starting level stored in
 * in-memory preferences. One test pauses the bot and drags by script, to show that the hint button
 * keeps a press from the level while the play area passes it on. The other leaves the bot running
 * and reads its summary and records once it has finished. Each test instance owns a temporary data
 * directory, made in the constructor and deleted in Dispose.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Levels.Assembly;

/// <summary>The assembly levels in the real game from its main scene: the HUD's play area, and the bot.</summary>
public sealed class AssemblyMainSceneTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own directory, so tests running side by side
    /// do not share saved data.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-assembly-" + Guid.NewGuid().ToString("N"));

    public AssemblyMainSceneTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private HeadlessBotGame Game(string[] sequence, BotOptions bot, int level = 1)
    {
        var prefs = new MemoryPreferences();
        // The starting level must be in the preferences before the game is built on them.
        prefs.SetInt(GameManager.LEVEL_KEY, level);
        var start = new GameStartOptions { DataDirectory = dir, LevelSequence = sequence };
        return new HeadlessBotGame(new HeadlessBotSettings
        {
            Start = start,
            // The repository's content, put in place before the game starts on it.
            Platform = host =>
            {
                Quillmark.Engine.Resources.Attach(host, new ResourceStore(ContentRoot.Resources));
                return DesktopGamePlatform.Create(host, start);
            },
            Bot = bot,
            Preferences = prefs,
            ClockStart = new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero),
        });
    }

    [Fact]
    public void A_press_that_starts_on_the_hint_button_turns_nothing_and_one_on_the_play_area_turns_the_object()
    {
        // Level 4: past the tutorials, so the hint button is on screen.
        using var game = Game(["Levels/Combine_01", "Levels/Combine_01", "Levels/Combine_01", "Levels/Combine_01"], new BotOptions { Levels = 1 }, level: 4);
        // The bot would otherwise press too, and the rotations compared below could change for
        // reasons other than the scripted drags.
        game.Bot.Paused = true;
        var host = game.Host;
        CombineLevel? level = null;
        // Being in GamePlay is not enough: the level ignores drags while a part is being shown, so
        // the wait also needs Animating to be false.
        Assert.True(host.RunUntil(() =>
        {
            level = host.Scene.FindFirst<GameManager>()?.CurrentLevel as CombineLevel;
            return level is { Animating: false } && host.Scene.FindFirst<GameManager>()!.CurrentState.CurrentValue == GameState.GamePlay;
        }, 600), "the combine level did not come into play");
        host.RunFrames(60);
        var root = level!.rotationRoot!;
        var menu = host.Scene.FindFirst<GameMenu>()!;
        var hint = ((RectTransform)menu.hintButton!.Transform).GetWorldRect().Center;

        var before = root.Rotation;
        // The drag ends well away from the button, so this also covers a press that starts on the
        // button and then leaves it.
        host.Script.Drag(hint, hint + new Vector2(-200f, 150f), 10);
        host.RunScript();
        host.RunFrames(2);
        Assert.Equal(before, root.Rotation);

        var centre = new Vector2(host.Platform.ScreenWidth * 0.5f, host.Platform.ScreenHeight * 0.45f);
        host.Script.Drag(centre, centre + new Vector2(-200f, 0f), 10);
        host.RunScript();
        // This second drag proves that the first one was blocked by where it began, not by a level
        // that could not turn.
        Assert.True(Rotations.Angle(before, root.Rotation) > 10f, "a drag on the play area did not turn the object");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    public void The_bot_puts_every_shipped_object_together_through_presses_alone(double mistakes)
    {
        string[] sequence = ["Levels/Combine_01", "Levels/Twisting_01", "Levels/Combine_02", "Levels/Twisting_02", "Levels/Combine_03", "Levels/Twisting_03"];
        using var game = Game(sequence, new BotOptions { Levels = sequence.Length, Seed = 7, Mistakes = mistakes });
        var bot = game.Bot;
        // The bound is 36000 ticks, ten minutes at sixty a second, so a stuck bot fails the
        // assertion below instead of hanging the run.
        for (var i = 0; i < 60 * 60 * 10 && !bot.Finished; i++) game.Tick();

        Assert.True(bot.Finished);
        Assert.Equal("done", bot.Summary!.Stop);
        Assert.Equal(sequence.Length, bot.Summary.Won);
        // Zero is expected at both rates, so asking the bot for mistakes must not add any to the
        // count on these levels.
        Assert.Equal(0, bot.Summary.Mistakes);
        Assert.Equal(["CombineLevel", "TwistingLevel", "CombineLevel", "TwistingLevel", "CombineLevel", "TwistingLevel"], bot.Records.Select(r => r.Kind));
    }
}
