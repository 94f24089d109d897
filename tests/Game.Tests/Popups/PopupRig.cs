using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Popups;

/// <summary>
/// The game's scene on a headless host with the real UI templates of the repository: the composition root, an event
/// system, the named templates and, when asked, the game manager. Platform services are fakes unless given.
/// </summary>
sealed class PopupRig : IDisposable
{
    public readonly FakeTimeProvider Clock = TestClock.Create();
    public readonly HeadlessHost Host;
    public readonly MemoryPreferences Prefs;
    public readonly FakeAnalytics Analytics;
    public readonly FakeHaptics Haptics = new();
    public readonly IGameServices Sdk;
    public readonly ILocalization Localization;
    public readonly FakeMeta Meta = new();
    public readonly FakeResources Resources = new();
    public readonly GameSettings Settings = TestSettings.Create();
    public readonly ResourceStore Store = new(ContentRoot.Resources);
    public readonly GameInstaller Installer;
    public GameManager? Manager;
    public IServiceProvider Services = null!;
    private readonly Dictionary<string, GameObject> roots = new(StringComparer.Ordinal);

    public PopupRig(string[] templates, Func<HeadlessHost, IGameServices>? sdk = null, ILocalization? localization = null,
        bool withGame = false, MemoryPreferences? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Analytics = new FakeAnalytics(Clock);
        Host = new HeadlessHost(wallClock: Clock) { Preferences = Prefs };
        Engine.Resources.Attach(Host, Store);
        Sdk = sdk?.Invoke(Host) ?? new FakeGameServices();
        Localization = localization ?? ShippedLocalization(Prefs);
        Resources.Assets[GameSettingsAssets.HARDER] = Settings;
        Resources.Assets[GameSettingsAssets.EXPENSIVE] = Settings;
        TestSettings.AddTemplates(Resources, 5);
        Installer = new GameInstaller(Host, new GamePlatform(Sdk, Analytics, Haptics, Localization), Resources);

        var ctx = new SceneContext(Host);
        Installer.InstallBindings(ctx.Services, (_, _) => Meta);
        ctx.Services.AddSingleton<ILocalNotifications>(new FakeLocalNotifications());
        var events = GameObject.CreateDetached("EventSystem");
        events.AddComponent<EventSystem>();
        ctx.AddRoot(events);
        foreach (var name in templates)
        {
            var file = Path.Combine(ContentRoot.Resources, "UI", name + ".ui");
            var root = TemplateReader.Read(File.ReadAllBytes(file), "UI/" + name + ".ui", Store);
            roots[name] = root;
            ctx.AddRoot(root);
        }
        if (withGame)
        {
            var game = GameObject.CreateDetached("Game");
            Manager = game.AddComponent<GameManager>();
            ctx.AddRoot(game);
        }
        Services = ctx.Start();
    }

    /// <summary>The five shipped tables, English first.</summary>
    public static LocalizationService ShippedLocalization(IPreferences prefs)
    {
        var service = new LocalizationService(prefs);
        foreach (var code in new[] { "en", "ru", "de", "es", "fr" })
            service.ImportTable(ContentRoot.ReadText($"Localization/Localization_{code}.txt"), code);
        return service;
    }

    public PlayerStats Stats => Services.GetRequiredService<PlayerStats>();

    public GameObject Root(string template) => roots[template];

    public T Get<T>(string template) where T : class =>
        roots[template].GetComponent<T>() ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name}");

    public GameObject Find(string template, string path) =>
        roots[template].Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"{template} has no {path}");

    public T Find<T>(string template, string path) where T : class =>
        Find(template, path).GetComponent<T>() ?? throw new InvalidOperationException($"{template}/{path} has no {typeof(T).Name}");

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>The screen point at the centre of a UI element.</summary>
    public static Vector2 Centre(GameObject go) => ((RectTransform)go.Transform).GetWorldRect().Center;

    /// <summary>Taps the centre of a UI element as a player would and runs until the tap is through.</summary>
    public void Tap(GameObject go)
    {
        Host.RunFrames(1);
        Host.Script.Tap(Centre(go));
        Host.RunScript();
        Host.RunFrames(1);
    }

    public void PressEscape()
    {
        Host.Script.KeyTap(Key.Escape);
        Host.RunScript();
    }

    public void Dispose() => Host.Dispose();
}
