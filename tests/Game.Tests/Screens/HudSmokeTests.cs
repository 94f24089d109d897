/*
 * Starts a game with default settings and checks the state, hearts and level label, and that no
 * unexpected warning or error was logged.
 */
namespace Quillmark.Game.Tests.Screens;

public class HudSmokeTests
{
    [Fact]
    public void TheHudComesUpWithTheLevel()
    {
        using var game = new HudGame().Play();
        Assert.Equal(GameState.GamePlay, game.State);
        Assert.Equal(3, game.Menu.Hearts.Count);
        Assert.Equal("NIVEAU 1", game.Menu.levelLabel!.Value);
        Assert.Empty(game.Log.Lines.FindAll(l => l.Level >= Microsoft.Extensions.Logging.LogLevel.Warning && !l.Message.StartsWith("settings asset")));
    }
}
