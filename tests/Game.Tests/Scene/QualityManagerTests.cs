using Quillmark.Engine.Prefs;
using Quillmark.Game.Support;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Scene;

/// <summary>Adaptive quality in the shipped main scene, with frames of a chosen length (the host's real frame time).</summary>
public class QualityManagerTests
{
    private static void Run(MainSceneGame game, float seconds, float frameTime)
    {
        var n = (int)MathF.Round(seconds / frameTime);
        for (var i = 0; i < n; i++)
        {
            game.Host.Tick(frameTime);
            game.Clock.Advance(TimeSpan.FromSeconds(frameTime));
        }
    }

    private static (int Index, float Scale, bool Shadows, int Stored) Seen(MainSceneGame game) =>
        (game.Get<QualityManager>().QualityIndex, game.Host.Scene.Quality.RenderScale, game.Host.Scene.Quality.Shadows,
            game.Prefs.GetInt(QualityManager.QUALITY_INDEX_KEY, -1));

    [Theory]
    // 20 frames a second (1/30 s is the limit): low once the first window after the grace ends, not a frame before.
    [InlineData(1f / 20f, 0, 1, 0.5f, false, 1)]
    // 40 frames a second: between the limits, nothing changes and nothing is stored.
    [InlineData(1f / 40f, 0, 0, 1f, true, -1)]
    // Stored low and now fast: back to full quality.
    [InlineData(1f / 60f, 1, 0, 1f, true, 0)]
    // Stored low, between the limits: stays low.
    [InlineData(1f / 40f, 1, 1, 1f, false, 1)]
    public void TheFirstWindowAfterTheGraceDecides(float frameTime, int stored, int index, float scale, bool shadows, int storedAfter)
    {
        var prefs = new MemoryPreferences();
        if (stored != 0) prefs.SetInt(QualityManager.QUALITY_INDEX_KEY, stored);
        using var game = new MainSceneGame(prefs: prefs);

        // A stored low level turns the shadows off at once but leaves the buffer at full size.
        Run(game, 1f, frameTime);
        Assert.Equal((stored, 1f, stored == 0, stored == 0 ? -1 : stored), Seen(game));

        // Up to just before 25 s + 15 s nothing is decided.
        Run(game, QualityManager.STARTUP_GRACE + QualityManager.TimeInterval - 1f - 0.5f, frameTime);
        Assert.Equal((stored, 1f, stored == 0, stored == 0 ? -1 : stored), Seen(game));

        Run(game, 1f, frameTime);
        Assert.Equal((index, scale, shadows, storedAfter), Seen(game));
        Assert.InRange(game.Get<QualityManager>().LastWindowAverage, frameTime * 0.99f, frameTime * 1.01f);
    }

    [Fact]
    public void OnlyTheFirstFastWindowOfARunRaisesTheQuality()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(QualityManager.QUALITY_INDEX_KEY, 1);
        using var game = new MainSceneGame(prefs: prefs);
        Run(game, QualityManager.STARTUP_GRACE + QualityManager.TimeInterval + 0.5f, 1f / 60f);
        Assert.Equal((0, 1f, true, 0), Seen(game));

        Run(game, QualityManager.TimeInterval, 1f / 15f);
        Assert.Equal((1, 0.5f, false, 1), Seen(game));

        Run(game, QualityManager.TimeInterval * 2, 1f / 60f);
        Assert.Equal((1, 0.5f, false, 1), Seen(game));
    }

    [Fact]
    public void FramesLongerThanASecondAreLeftOut()
    {
        using var game = new MainSceneGame();
        Run(game, QualityManager.STARTUP_GRACE + 0.5f, 1f / 60f);
        // Stalls of 1.5 s between fast frames: counted, they would make the window slow.
        for (var i = 0; i < 9; i++)
        {
            Run(game, 1.5f, 1.5f);
            Run(game, 1f, 1f / 60f);
        }
        Run(game, QualityManager.TimeInterval - 9f + 0.5f, 1f / 60f);
        Assert.Equal(0, game.Get<QualityManager>().QualityIndex);
        Assert.InRange(game.Get<QualityManager>().LastWindowAverage, 0.016f, 0.0175f);
    }

    [Fact]
    public void AGameStateChangeAppliesTheShadowSettingAgain()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(QualityManager.QUALITY_INDEX_KEY, 1);
        using var game = new MainSceneGame(prefs: prefs, level: 5);
        Assert.True(game.RunUntil(() => game.State == GameState.GamePlay && game.FadeOpen, 600), $"{game.State}");
        Assert.False(game.Host.Scene.Quality.Shadows);
        game.Host.Scene.Quality.Shadows = true;

        game.FinishLevel();

        Assert.Equal(GameState.ResultScreen, game.State);
        Assert.False(game.Host.Scene.Quality.Shadows);
    }
}
