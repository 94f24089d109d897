/*
 * Assembles a running game scene for a test. The constructor does the wiring in order: host and
 * resource store, game services, localization, the installer's bindings, then an event system, one
 * root per named UI template and, if asked for, a game manager; starting the scene comes last and
 * yields the service provider. A test then fetches components from the template roots by name,
 * advances frames, and disposes the scene, which disposes the host.
 */
using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;

namespace Quillmark.Desktop.Tests.Screens;

/// <summary>
/// The game's composition root with the desktop game services, the shipped tables and the named UI templates of the
/// repository, on a headless host of the window's size: what the screenshot test draws.
/// </summary>
internal sealed class PopupScene : IDisposable
{
    private readonly Dictionary<string, GameObject> roots = new(StringComparer.Ordinal);

    public PopupScene(int width, int height, string[] templates, GameServicesOptions options, bool withGame, string language = "English")
    {
        Host = new HeadlessHost(width, height) { Preferences = new MemoryPreferences() };
        var store = new ResourceStore(Path.Combine(RepoRoot(), "content", "Resources"));
        Resources.Attach(Host, store);
        var loader = new StoreLoader(store);
        Sdk = new DesktopGameServices(options, Host.GameTime);
        Localization = new LocalizationService(Host.Preferences);
        Localization.ImportFromResources(loader);
        Localization.SetLanguage(language, "");
        var installer = new GameInstaller(Host, new GamePlatform(Sdk, new FakeAnalytics(), new FakeHaptics(), new FakeLocalNotifications(), new FakeAudio()), Localization, loader);

        var ctx = new SceneContext(Host);
        installer.InstallBindings(ctx.Services, (_, _) => new NoTown());
        // Added after the installer's bindings because the container resolves the last of several
        // registrations of one service, so this fake wins over an earlier one.
        ctx.Services.AddSingleton<ILocalNotifications>(new FakeLocalNotifications());
        var events = GameObject.CreateDetached("EventSystem");
        events.AddComponent<EventSystem>();
        ctx.AddRoot(events);
        foreach (var name in templates)
        {
            var root = TemplateReader.Read(File.ReadAllBytes(Path.Combine(store.Root, "UI", name + ".ui")), "UI/" + name + ".ui", store);
            // The name is both file and key: "Toast" is read from UI/Toast.ui and later found as
            // "Toast". If a name is repeated, both roots join the scene but only the later one can
            // be looked up.
            roots[name] = root;
            ctx.AddRoot(root);
        }
        if (withGame)
        {
            var game = GameObject.CreateDetached("Game");
            Manager = game.AddComponent<GameManager>();
            Manager.debugControls = false;
            ctx.AddRoot(game);
        }
        Services = ctx.Start();
    }

    public HeadlessHost Host { get; }
    public DesktopGameServices Sdk { get; }
    public LocalizationService Localization { get; }
    /// <summary>
    /// Null unless the scene was built with withGame.
    /// </summary>
    public GameManager? Manager { get; }
    public IServiceProvider Services { get; }

    /// <summary>
    /// Names match case-sensitively, and one that was not passed to the constructor throws
    /// KeyNotFoundException.
    /// </summary>
    public T Get<T>(string template) where T : class => roots[template].GetComponent<T>()!;

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so 1.6 gives 96 frames and 0.01 still gives
    /// one.
    /// </summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => Host.Dispose();

    private static string RepoRoot()
    {
        // Climbs from the test binaries to the nearest folder holding the solution; Parent is null
        // above the drive root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmark.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Quillmark.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>The town with nothing in it: the flow opens the map only when told to.</summary>
    private sealed class NoTown : IMetaState
    {
        public bool HasPurchasedHouse() => true;
        public bool CanPurchaseSomething() => false;
    }

    private sealed class StoreLoader(ResourceStore store) : IResourceLoader
    {
        /// <summary>
        /// Text is stored as a TextAsset, so a request for a string loads that and unwraps it; a
        /// missing asset gives null.
        /// </summary>
        public T? Load<T>(string path) where T : class =>
            typeof(T) == typeof(string) ? store.Load<TextAsset>(path)?.Text as T : store.Load<T>(path);
    }
}
