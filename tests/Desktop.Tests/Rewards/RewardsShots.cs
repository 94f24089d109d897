/*
 * Composes the game on a headless host with fake platform services, so that a test can spawn
 * single UI templates and drive them through the player's stats. The constructor attaches the
 * resources, registers the services, starts the scene context and draws a backdrop; Spawn and
 * Stats are for use after that. The caller ticks Host, draws its scene and disposes the whole.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;

namespace Quillmark.Desktop.Tests.Rewards;

/// <summary>
/// The rewards screens in a portrait window: the game's composition with stand-in services on the map, the real
/// UI templates from the repository's content, and a backdrop where the town would be.
/// </summary>
internal sealed class RewardsShots : IDisposable
{
    public const int Width = 540, Height = 960;

    /// <summary>
    /// Host and Store are field initialisers and run before the constructor body, which relies on
    /// both.
    /// </summary>
    public readonly HeadlessHost Host = new(Width, Height);
    public readonly ResourceStore Store = new(FindContent());
    public readonly IServiceProvider Services;

    public RewardsShots()
    {
        Resources.Attach(Host, Store);
        var loader = new StoreLoader(Store);
        var installer = new GameInstaller(Host, new GamePlatform(new FakeGameServices(), new FakeAnalytics(), new FakeHaptics(), new FakeLocalNotifications(), new FakeAudio()), LoadLocalization(loader), loader);
        var ctx = new SceneContext(Host);
        installer.InstallBindings(ctx.Services, (_, _) => new TownStandIn());
        // Added after the installer's bindings and before Start. When one service is asked for,
        // the container gives the last registration, so these two win over earlier ones of the
        // same type.
        ctx.Services.AddSingleton<ILocalNotifications>(new FakeLocalNotifications());
        ctx.Services.AddSingleton<IErrorPopup>(new NoErrors());
        var root = GameObject.CreateDetached("Game");
        root.AddComponent<GameManager>();
        Services = ctx.AddRoot(root).Start();
        Backdrop();
        Host.RunFrames(2);
    }

    public PlayerStats Stats => Services.GetRequiredService<PlayerStats>();

    /// <summary>
    /// The search includes inactive objects, so a popup whose template starts hidden is found too.
    /// If the template has no T, the result is null despite the signature.
    /// </summary>
    public T Spawn<T>(string path) where T : class =>
        EngineObject.Instantiate(Store.LoadTemplate(path)).GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>A canvas below every screen with a sky, distant hills and a few plots, so the shots read like the map.</summary>
    private static void Backdrop()
    {
        var canvas = new GameObject("Backdrop", new RectTransform());
        canvas.AddComponent<Canvas>().SortingOrder = -10;
        canvas.AddComponent<CanvasScaler>();
        // Later boxes cover earlier ones, so the order matters. Haze fills the lower 55% and grass
        // the lower 42%, which leaves a strip of haze of 13%, about 125 of 960 pixels, between
        // grass and sky.
        Box(canvas.Transform, "Sky", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, "#BDE6FF");
        Box(canvas.Transform, "Haze", new Vector2(0, 0), new Vector2(1, 0.55f), Vector2.Zero, Vector2.Zero, "#FDF6E3");
        Box(canvas.Transform, "Grass", new Vector2(0, 0), new Vector2(1, 0.42f), Vector2.Zero, Vector2.Zero, "#BFE3A8");
    }

    private static Transform Box(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, string color,
        string? sprite = null)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // The size is added to the area between the anchors, so zero size and position make the
        // box fill exactly that area.
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Color = Color.Hex(color);
        // Keeps the box from catching pointer hits.
        image.RaycastTarget = false;
        if (sprite is not null)
        {
            image.Sprite = Resources.Load<Sprite>(sprite);
            image.Type = ImageType.Sliced;
        }
        return rt;
    }

    /// <summary>
    /// Preferences live in memory, so a language saved on the machine cannot change the texts in
    /// the pictures.
    /// </summary>
    private static LocalizationService LoadLocalization(IResourceLoader loader)
    {
        var localization = new LocalizationService(new Engine.Prefs.MemoryPreferences());
        localization.ImportFromResources(loader);
        return localization;
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder holding the solution file: from
    /// /repo/tests/x/bin it tests each parent up to /repo and returns /repo/content/Resources. It
    /// throws once the root is passed.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmark.sln"))) return Path.Combine(dir.FullName, "content", "Resources");
        throw new DirectoryNotFoundException("no Quillmark.sln above " + AppContext.BaseDirectory);
    }

    public void Dispose() => Host.Dispose();

    private sealed class StoreLoader(ResourceStore store) : IResourceLoader
    {
        public T? Load<T>(string path) where T : class => store.Load<T>(path);
    }

    /// <summary>A town with a house, so the game opens on the map.</summary>
    private sealed class TownStandIn : IMetaState
    {
        public bool HasPurchasedHouse() => true;
        public bool CanPurchaseSomething() => false;
    }

    /// <summary>
    /// Swallows the message, so an error raised through this popup leaves no trace in a picture.
    /// </summary>
    private sealed class NoErrors : IErrorPopup
    {
        public void ShowPopup(string message, string additionText) { }
    }
}
