using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Bot;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Composition;

/// <summary>The level sequence a start is given (--sequence) is that start's alone.</summary>
public class LevelSequenceOptionTests
{
    [Fact]
    public void ASequenceGivenToOneStartLeavesTheLoadedSettingsToTheNext()
    {
        var resources = new FakeResources();
        var settings = TestSettings.Create(templates: 2);
        resources.Assets[GameSettingsAssets.HARDER] = settings;
        resources.Assets[GameSettingsAssets.EXPENSIVE] = settings;
        for (var i = 0; i < 2; i++) resources.Assets[$"Levels/T{i}"] = BotRig.TapLevel($"T{i}");

        Assert.Equal("T1", FirstLevel(resources, ["Levels/T1"]));
        Assert.Empty(settings.testSequenceLinks);
        // A second start in the same process (the bench runs several) plays the shipped sequence again.
        Assert.Equal("T0", FirstLevel(resources, []));
    }

    private static string FirstLevel(FakeResources resources, IReadOnlyList<string> sequence)
    {
        using var host = new HeadlessHost();
        var platform = new GamePlatform(new FakeGameServices(), new FakeAnalytics(host.WallClock), new FakeHaptics(), new FakeLocalNotifications(), new FakeAudio())
        {
            Localization = new FakeLocalization(),
        };
        var session = GameBootstrap.Start(host, new GameStartOptions
        {
            Resources = resources,
            LevelSequence = sequence,
            Meta = (_, _) => new FakeMeta(),
            Scene = ctx =>
            {
                ctx.Services.AddSingleton<IFade>(new TestFade());
                var scene = GameObject.CreateDetached("Scene");
                var services = GameObject.CreateDetached("Services");
                services.Transform.SetParent(scene.Transform, false);
                services.AddComponent<GameManager>();
                ctx.AddSceneTemplate(scene);
            },
        }, platform);
        host.RunFrames(3);
        return session.SceneServices.GetRequiredService<GameManager>().CurrentLevel!.GameObject.Name;
    }
}
