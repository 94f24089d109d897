/*
 * Starts two games one after the other on the same loaded settings asset, the first with its own
 * level sequence and the second with none. Start puts together a game on fake services, with a
 * scene callback that does nothing. The asset is inspected between the two games and again through
 * the second one.
 */
using Quillmark.Engine;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Composition;

public class LevelSequenceOptionTests
{
    static GameSession Start(HeadlessHost host, FakeResources resources, IReadOnlyList<string> sequence)
    {
        var clock = TestClock.Create();
        var platform = new GamePlatform(new FakeGameServices(), new FakeAnalytics(clock), new FakeHaptics(), new FakeLocalNotifications(), new FakeAudio())
        {
            Localization = new FakeLocalization(),
        };
        return GameBootstrap.Start(host, new GameStartOptions { Scene = _ => { }, Resources = resources, Meta = (_, _) => new FakeMeta(), LevelSequence = sequence },
            platform);
    }

    [Fact]
    public void ARunsOwnSequenceLeavesTheSharedSettingsAssetAsItWasForTheNextGameInTheProcess()
    {
        var asset = TestSettings.Create();
        var resources = new FakeResources();
        resources.Assets[GameSettingsAssets.HARDER] = asset;
        // Both names lead to one object, so the test watches the right asset whichever name is
        // chosen.
        resources.Assets[GameSettingsAssets.EXPENSIVE] = asset;
        TestSettings.AddTemplates(resources, 3);

        using (var host = new HeadlessHost())
        using (var first = Start(host, resources, ["Levels/T2"]))
        {
            Assert.Equal("Levels/T2", Assert.Single(first.Installer.Settings!.testSequenceLinks).ResourcePath);
        }
        // Read after the first game is disposed: its one link must not be left in the shared
        // asset.
        Assert.Empty(asset.testSequenceLinks);
        using (var host = new HeadlessHost())
        using (var second = Start(host, resources, []))
        {
            // With an empty sequence the game uses the loaded asset itself.
            Assert.Same(asset, second.Installer.Settings);
            Assert.Empty(second.Installer.Settings!.testSequenceLinks);
        }
    }
}
