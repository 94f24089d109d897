/*
 * Checks the presses a tap level ignores: those in the top right corner, those made while the map
 * is open, and those after the stage is cleared. An ignored press must neither start an animation
 * nor add a mistake, so the tests look at both isAnimating and game.Pushed.
 */
using System.Numerics;
using Quillmark.Game.Levels;
using static Quillmark.Game.Tests.Levels.TestTemplates;

namespace Quillmark.Game.Tests.Levels;

public class TouchFilterTests
{
    /// <summary>
    /// The test rows are worked out from this width and height, so they only hit the corner if the
    /// headless screen has the same size.
    /// </summary>
    const int W = 1080;
    const int H = 1920;

    [Theory]
    [InlineData(W - 1, H - 1, true)]
    [InlineData(W - 200, H - 200, true)]
    [InlineData(W - 100, H - 150, true)]
    [InlineData(W - 201, H - 1, false)]
    [InlineData(W - 1, H - 201, false)]
    [InlineData(W / 2, H / 2, false)]
    [InlineData(0, 0, false)]
    public void PressesInTheTopRightCornerAreIgnored(int x, int y, bool ignored)
    {
        // The corner reaches 200 pixels in from both edges, limit included: W - 200 with H - 200
        // is ignored, while 201 on either axis alone is enough to make the press count.
        using var game = new TapGame(null, Wall);
        var wall = game.Object("Wall");

        game.Tap(new Vector2(x, y));

        // The wall fills the view, so every press that counts is an accepted tap.
        Assert.Equal(!ignored, wall.isAnimating);
        Assert.Empty(game.Pushed);
    }

    [Fact]
    public void PressesWhileTheMapIsOpenAreIgnored()
    {
        using var game = new TapGame(null, () => Row(new Cube("A")));
        var empty = new Vector2(20, 20);

        game.Game.Manager.OpenMap();
        // One press on an object and one on empty space, since without the filter the first would
        // animate and the second would be a mistake.
        game.Tap(game.Object("A"));
        game.Tap(empty);
        Assert.False(game.Object("A").isAnimating);
        Assert.Empty(game.Pushed);
    }

    [Fact]
    public void TapsAfterTheStageIsClearedAreNoMistakes()
    {
        using var game = new TapGame(null, () => Row(new Cube("A")));
        game.Tap("A");
        game.Run(STEP_SECONDS + 0.1f);
        Assert.True(game.Level.allCleared);

        game.Tap(new Vector2(20, 20));
        game.Tap(new Vector2(20, 20));
        Assert.Empty(game.Pushed);
        Assert.Equal(0, game.Game.Session.failedTouches.CurrentValue);
    }
}
