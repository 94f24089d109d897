/*
 * Starts the game headless in a 1080 by 1920 window and measures the root rectangles of its
 * screens against the strip kept for the banner advert. Both tests start a host and a session, run
 * five frames so the scene is up, then read rectangles through ScreenRect. Y grows upwards, so the
 * banner lies at the bottom and a screen that makes room for it starts at Y 150. One test compares
 * advert modes; the other hides and shows the banner within a single session.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using Quillmark.Game.Platform.Cards;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;

namespace Quillmark.App.Tests;

// The real game from its main scene; Program-wide resource state, so one at a time with the command-line tests.
[Collection("command line")]
public class SafeAreaTests : IDisposable
{
    private const int Width = 1080, Height = 1920, Banner = 150;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-safe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test's using locals are disposed before this runs, so the game has ended by the time
        // its directory goes. Deleting a missing directory would throw, hence the check.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    // Every screen and popup of the game, by the component at its root.
    private static readonly Func<Scene, Component?>[] Screens =
    [
        s => s.FindFirst<MapScreen>(true), s => s.FindFirst<NineChestPopup>(true),
        s => s.FindFirst<GameMenu>(true), s => s.FindFirst<ResultScreen>(true),
        s => s.FindFirst<ChestPopup>(true), s => s.FindFirst<EnergyBarNew>(true), s => s.FindFirst<ResourceBar>(true),
        s => s.FindFirst<NoEnergyPopup>(true), s => s.FindFirst<SettingsPopup>(true), s => s.FindFirst<ErrorPopup>(true),
    ];

    [Theory]
    [InlineData(AdsMode.Simulate, Banner)]
    [InlineData(AdsMode.Instant, Banner)]
    [InlineData(AdsMode.None, 0)]
    public void EveryScreenStandsAboveTheBannerAndNothingIsReservedWithoutOne(AdsMode ads, int reserved)
    {
        using var host = new HeadlessHost(Width, Height, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = new MemoryPreferences() };
        var startOptions = new GameStartOptions { DataDirectory = dir, Services = new GameServicesOptions { Ads = ads } };
        using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        host.RunFrames(5);

        foreach (var find in Screens)
        {
            // The search takes in inactive objects, so popups are measured without being opened. A
            // component missing from the scene fails on the next line.
            var screen = find(host.Scene)!;
            var rect = ScreenRect(screen);
            Assert.True(rect.Y == reserved, $"{screen.GameObject.Name} starts at {rect.Y} px, not {reserved}");
            // Bottom and top are checked together: with the banner 150 + 1770 gives 1920, without
            // it 0 + 1920. A screen merely shifted up would end at 2070 and fail.
            Assert.Equal(Height, rect.Y + rect.Height, 0.5f);
            Assert.Equal(Width, rect.Width, 0.5f);
        }
        // The fade and the advert stand-ins cover the whole window, banner included.
        Assert.Equal(0f, ScreenRect(host.Scene.FindFirst<Fade>(true)!).Y);
        Assert.Equal(0f, ScreenRect(host.Scene.FindFirst<BannerStrip>(true)!).Y);
    }

    [Fact]
    public void TheScreensFollowTheBannerAsItHidesAndShowsAgain()
    {
        using var host = new HeadlessHost(Width, Height, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = new MemoryPreferences() };
        var startOptions = new GameStartOptions { DataDirectory = dir };
        using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        host.RunFrames(5);

        ((DesktopGameServices)session.Platform.GameServices).SetBannerVisible(false);
        // No frame runs between the banner call and the reading, so the new rectangle must be
        // there at once.
        Assert.Equal(0f, ScreenRect(host.Scene.FindFirst<GameMenu>(true)!).Y);
        Assert.Equal(0f, ScreenRect(host.Scene.FindFirst<NoEnergyPopup>(true)!).Y);
        ((DesktopGameServices)session.Platform.GameServices).SetBannerVisible(true);
        Assert.Equal(Banner, ScreenRect(host.Scene.FindFirst<GameMenu>(true)!).Y);
        Assert.Equal(Banner, ScreenRect(host.Scene.FindFirst<ResultScreen>(true)!).Y);
    }

    private static Rect ScreenRect(Component screen) => ((RectTransform)screen.Transform).GetWorldRect();
}
