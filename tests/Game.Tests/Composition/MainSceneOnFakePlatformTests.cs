using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Composition;

/// <summary>The shipped main scene started through the executable's composition root on scripted platform services.</summary>
public class MainSceneOnFakePlatformTests
{
    [Fact]
    public void The_shipped_game_runs_a_level_on_fake_services_that_see_everything_the_platform_is_asked()
    {
        var sdk = new FakeGameServices();
        using var game = new MainSceneGame(fakeServices: sdk);
        game.IntoPlay();

        Assert.Equal(1, sdk.BannerRequests);
        Assert.Equal(1, sdk.GamesStarted);
        Assert.Equal(1, game.Haptics.Initializations);
        Assert.Single(game.Analytics.Named("EnergyUsed", AnalyticsSink.Engine));
        // The scene's notification service hands its requests to the platform's.
        Assert.Equal(["ScheduleDailyNotification"], game.Notifications.Calls);
        Assert.Same(sdk, game.Session.Platform.GameServices);

        game.FinishLevel(mistakes: 1);
        Assert.Contains(HapticType.MediumImpact, game.Haptics.Played);
        Assert.Contains(HapticType.Success, game.Haptics.Played);
        Assert.Single(game.Analytics.Named("LevelCompleted", AnalyticsSink.Engine));
        Assert.Single(sdk.GamesFinished, f => f.Completed);

        // Button presses click through the platform's audio.
        game.WaitForResultButtons();
        var clicks = game.Audio.Clicks;
        game.Tap(game.Button("Next"));
        Assert.Equal(clicks + 1, game.Audio.Clicks);
    }
}
