/*
 * Plays the start of the shipped game several times in one process on one ResourceStore and
 * compares the name of the first level. The store is shared on purpose, since a changed settings
 * asset would reach the next run through it.
 */
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Bot;

namespace Quillmark.Game.Tests.Composition;

/// <summary>A start with its own level sequence leaves the loaded settings as they were for the next start in the process.</summary>
public class LevelSequenceReuseTests
{
    static string FirstLevel(ResourceStore store, IReadOnlyList<string> sequence)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quillmark-seq-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var _ = Resources.Use(store);
            using var game = new HeadlessBotGame(new HeadlessBotSettings
            {
                Start = new GameStartOptions { DataDirectory = dir, LevelSequence = sequence },
                Bot = new BotOptions { Levels = 1, Seed = 1 },
                Preferences = new Engine.Prefs.MemoryPreferences(),
            });
            // The paused bot leaves the first level in place while its name is read.
            game.Bot.Paused = true;
            var manager = (GameManager)game.Host.Services!.GetService(typeof(GameManager))!;
            // Gives up after 600 ticks; the next line then throws instead of the test hanging.
            for (var i = 0; i < 600 && manager.CurrentLevel is null; i++) game.Tick();
            return manager.CurrentLevel!.GameObject.Name;
        }
        finally
        {
            // The game is disposed when the try block ends, so its data directory is deleted only
            // afterwards.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheShippedSequenceComesBackAfterARunWithItsOwn()
    {
        var store = new ResourceStore(ContentRoot.Resources);
        var shipped = FirstLevel(store, []);

        Assert.Equal("ColorArrange_02", FirstLevel(store, ["Levels/ColorArrange_02"]));
        Assert.Equal(shipped, FirstLevel(store, []));
    }
}
