/*
 * Runs GameInstaller alone, with a headless host and fake platform services, and looks at what it
 * registers and which host and platform events it reacts to. A test builds a Rig, sets up the
 * fakes, calls Install, and then raises events or runs frames before it reads the fakes again.
 * Values that the installer reads while installing must be in the fakes before Install. The rig
 * and the provider are both disposed at the end of a test, the provider first.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Composition;

public class GameInstallerTests
{
    /// <summary>
    /// The two settings objects are separate instances, so a reference comparison tells which asset
    /// was registered. The fakes are public because tests script them before Install and read them
    /// after it.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(wallClock: TestClock.Create());
        public readonly FakeGameServices Sdk = new();
        public readonly FakeAnalytics Analytics = new();
        public readonly FakeHaptics Haptics = new();
        public readonly FakeResources Resources = new();
        public readonly GameSettings Harder = TestSettings.Create();
        public readonly GameSettings Expensive = TestSettings.Create();
        public readonly GameInstaller Installer;
        public readonly ServiceCollection Services = new();
        public int MetaCreated;

        public Rig(string cohort = "")
        {
            Sdk.CohortName = cohort;
            Resources.Assets[GameSettingsAssets.HARDER] = Harder;
            Resources.Assets[GameSettingsAssets.EXPENSIVE] = Expensive;
            // Starts at 30 so that a later 60 can only come from the installation.
            Host.HeadlessPlatform.TargetFrameRate = 30;
            Installer = new GameInstaller(Host, new GamePlatform(Sdk, Analytics, Haptics, new FakeLocalNotifications(), new FakeAudio()), new FakeLocalization(), Resources);
        }

        public ServiceProvider Install()
        {
            // The factory counts its calls, which lets a test see both that the meta state is made
            // late and that it is made once.
            Installer.InstallBindings(Services, (_, _) =>
            {
                MetaCreated++;
                return new FakeMeta();
            });
            return Services.BuildServiceProvider();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Only the exact name ShopExpensive picks the expensive asset. The lower-case spelling, the
    /// empty cohort and a cohort of another experiment all end at the harder one.
    /// </summary>
    [Theory]
    [InlineData("ShopExpensive", "GameSettings_expensive")]
    [InlineData("shopexpensive", "GameSettings_harder")]
    [InlineData("", "GameSettings_harder")]
    [InlineData("ChestRewardedNoInter", "GameSettings_harder")]
    public void TheCohortChoosesTheSettingsAssetThatIsRegistered(string cohort, string asset)
    {
        using var rig = new Rig(cohort);
        using var sp = rig.Install();

        Assert.Equal(asset, rig.Installer.SettingsAssetName);
        // One request means that the asset not chosen is never loaded.
        Assert.Equal([asset], rig.Resources.Requests);
        var expected = asset == GameSettingsAssets.EXPENSIVE ? rig.Expensive : rig.Harder;
        Assert.Same(expected, sp.GetRequiredService<GameSettings>());
    }

    [Fact]
    public void AMissingSettingsAssetStopsTheStartWithItsName()
    {
        using var rig = new Rig();
        // With both assets gone the default name is the one asked for, because this rig's cohort
        // is empty.
        rig.Resources.Assets.Clear();
        var e = Assert.Throws<BrokenContentException>(() => rig.Install());
        Assert.Contains("GameSettings_harder", e.Message);
    }

    [Fact]
    public void TheSharedServicesAreSingleAndMadeOnFirstRequest()
    {
        using var rig = new Rig();
        using var sp = rig.Install();
        // Building the provider alone must not call the meta factory.
        Assert.Equal(0, rig.MetaCreated);

        var meta = sp.GetRequiredService<FakeMeta>();
        // The concrete type and the interface lead to one object. Two separate registrations would
        // give two meta states, and the count below would be 2.
        Assert.Same(meta, sp.GetRequiredService<IMetaState>());
        Assert.Same(sp.GetRequiredService<PlayerStats>(), sp.GetRequiredService<PlayerStats>());
        Assert.Same(sp.GetRequiredService<SessionStats>(), sp.GetRequiredService<SessionStats>());
        Assert.Same(rig.Sdk, sp.GetRequiredService<IGameServices>());
        Assert.Same(rig.Resources, sp.GetRequiredService<IResourceLoader>());
        Assert.Equal(1, rig.MetaCreated);
    }

    [Fact]
    public void InstallingSetsSixtyFramesAndInitialisesHaptics()
    {
        using var rig = new Rig();
        using var sp = rig.Install();
        Assert.Equal(60, rig.Host.Application.TargetFrameRate);
        Assert.Equal(1, rig.Haptics.Initializations);
    }

    [Fact]
    public void OnlyTheFirstLowMemoryWarningIsReported()
    {
        using var rig = new Rig();
        using var sp = rig.Install();
        // The model is set after Install, so the report must read it when the warning comes.
        rig.Host.HeadlessPlatform.DeviceModel = "Test Phone 3";
        rig.Host.Application.RaiseLowMemory();
        rig.Host.Application.RaiseLowMemory();

        // Two warnings were raised, so a single event shows that the second was dropped.
        var e = Assert.Single(rig.Analytics.Events);
        Assert.Equal(("LowMemory", AnalyticsSink.Engine), (e.Name, e.Sink));
        Assert.Equal("Test Phone 3", e["Device"]);
        Assert.True(rig.Installer.LowMemorySent);
    }

    [Fact]
    public void TheCohortIsReportedOnTheNextFrame()
    {
        using var rig = new Rig("ChestRewardedNoInter");
        using var sp = rig.Install();
        // Nothing is sent during Install itself; the report needs the host to run frames.
        Assert.Empty(rig.Analytics.Events);
        rig.Host.RunFrames(2);
        var e = Assert.Single(rig.Analytics.Events);
        Assert.Equal(("Cohort", AnalyticsSink.Engine), (e.Name, e.Sink));
        Assert.Equal("ChestRewardedNoInter", e["Cohort_Name"]);
    }

    [Fact]
    public void AnEmptyCohortIsNotReported()
    {
        using var rig = new Rig();
        using var sp = rig.Install();
        rig.Host.RunFrames(2);
        Assert.Empty(rig.Analytics.Events);
    }

    [Fact]
    public void TheScreenUiIsLiftedWhileTheBannerShows()
    {
        using var rig = new Rig();
        // Holds the banner back after the request, so that the offset can be seen at zero before
        // the banner is displayed.
        rig.Sdk.DisplayBannerAtOnce = false;
        rig.Sdk.BannerHeight = 168;
        using var sp = rig.Install();
        // The same observable is kept through the test and must follow the banner: 0, then 168
        // when displayed, 0 when hiding, 168 when showing again.
        var offset = rig.Installer.safeArea.OffsetMin;
        Assert.Equal(1, rig.Sdk.BannerRequests);
        Assert.Equal(Vector2.Zero, offset.CurrentValue);

        rig.Sdk.DisplayBanner();
        Assert.Equal(new Vector2(0, 168), offset.CurrentValue);
        rig.Sdk.RaiseBannerHiding();
        Assert.Equal(Vector2.Zero, offset.CurrentValue);
        rig.Sdk.RaiseBannerShowing();
        Assert.Equal(new Vector2(0, 168), offset.CurrentValue);
        Assert.Same(rig.Installer.safeArea, sp.GetRequiredService<SafeAreaOffset>());
    }
}
