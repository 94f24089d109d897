using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Result;

/// <summary>The result banners of the shipped HUD, watched frame by frame through the real main scene.</summary>
public class MainSceneBannerTests
{
    public enum Outcome { Perfect, Win, Lose }

    private static readonly string[] Banners = ["Perfect", "Win", "Lose"];

    [Theory]
    [InlineData(Outcome.Perfect, true)]
    [InlineData(Outcome.Perfect, false)]
    [InlineData(Outcome.Win, true)]
    [InlineData(Outcome.Win, false)]
    [InlineData(Outcome.Lose, true)]
    [InlineData(Outcome.Lose, false)]
    public void Leaving_the_result_screen_never_shows_a_banner_but_the_outcomes_own(Outcome outcome, bool toMap)
    {
        using var game = new MainSceneGame();
        game.FinishLevel(outcome switch { Outcome.Perfect => 0, Outcome.Win => 1, _ => 99 });
        Assert.Equal(GameState.ResultScreen, game.State);
        var own = outcome.ToString();
        var hud = game.Get<GameMenu>().Transform;

        // Something to buy in town sends "next" to the map; without it, into the next level.
        if (toMap) game.Stats.AddGems(1_000_000);
        game.WaitForResultButtons();
        game.WaitForFade();
        Assert.Equal([own], Visible(hud));

        game.Tap(game.Button("Next"));
        var frames = 0;
        for (; frames < 150; frames++)
        {
            var seen = Visible(hud);
            Assert.True(seen.Count == 0 || seen.Count == 1 && seen[0] == own,
                $"frame {frames} after next showed {string.Join(", ", seen)}");
            game.Frame();
        }
        Assert.Equal(toMap ? GameState.Map : GameState.GamePlay, game.State);
        Assert.Empty(Visible(hud));
    }

    /// <summary>The banners a player could see this frame: switched on, and not faded out.</summary>
    private static List<string> Visible(Transform hud)
    {
        var seen = new List<string>();
        foreach (var name in Banners)
        {
            var banner = hud.Find("Banners/" + name)!.GameObject;
            if (!banner.ActiveInHierarchy) continue;
            if (banner.GetComponent<CanvasGroup>() is { } group && group.Alpha <= 0.01f) continue;
            seen.Add(name);
        }
        return seen;
    }
}
