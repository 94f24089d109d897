/*
 * Puts together a playable level with its HUD on a host given by the caller. Build writes the
 * settings and the level number, registers the services, adds the game, event system and HUD as
 * roots and starts them, then returns the parts a test needs to steer. The level itself appears
 * only once the host has ticked. UiOverlay lets the scene renderer draw the UI on top of the 3D
 * picture.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quillmark.Desktop.Rendering;
using Quillmark.Desktop.Ui;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Levels;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;

namespace Quillmark.Desktop.Tests.Screens;

/// <summary>
/// The game scene as the player sees a level: a shipped tap level, the game flow and the real HUD template, drawn by
/// the scene and UI renderers. Used to take screenshots of the HUD and the hint pointer.
/// </summary>
internal sealed class HudScene
{
    public required GameManager Manager { get; init; }
    public required GameMenu Menu { get; init; }
    public required HintsManager Hints { get; init; }
    public required PlayerStats Stats { get; init; }
    public required FakeGameServices Sdk { get; init; }

    /// <summary>
    /// Null until the first frame has loaded the level, so tick the host before reading it.
    /// </summary>
    public Level Level => Manager.CurrentLevel!;

    /// <summary>Builds the scene on <paramref name="host"/>; the level is loaded on the first frame.</summary>
    public static HudScene Build(GameHost host, int level, int tutorialLevels, int hints, string language = "English", string shippedLevel = "Tap_07")
    {
        host.MakeCurrent();
        var store = new ResourceStore(ContentRoot);
        Resources.Attach(host, store);
        var settings = new GameSettings { tutorialLevelsCount = tutorialLevels, defaultHintsCount = hints, hoursToGiftHint = 1000 };
        // Ten identical entries: three stages to solve and three failed attempts allowed in each.
        for (var i = 0; i < 10; i++) settings.LevelInfos.Add(new GameSettings.LevelInfo { stagesCount = 3, maxFailedAttemptsCount = 3 });
        // The sequence has this one link. Loader answers "Levels/Room" with the shipped level
        // passed to Build, so the level number changes the rules around the puzzle but not the
        // puzzle.
        settings.levelSequenceLinks.Add(new AssetLink("Game/Resources/Levels/Room.lvl"));
        settings.energyInfo = new GameSettings.EnergyInfo { maxEnergy = 5, secondsToRefreshOneEnergy = 600, energyPerLevel = 1 };
        settings.pointsPerChest = [10];
        // Has to be stored before the context starts, so that the manager finds it when it looks
        // up the current level.
        host.Preferences.SetInt(GameManager.LEVEL_KEY, level);

        // Fails here with the level's name; otherwise a mistyped name would only show up later as
        // a level that does not load.
        var loader = new Loader(settings, store.Load<GameObject>("Levels/" + shippedLevel)
            ?? throw new InvalidOperationException(shippedLevel + " is not shipped"));
        var localization = new LocalizationService(host.Preferences);
        localization.ImportFromResources(loader);
        localization.SetLanguage(language, "");
        var sdk = new FakeGameServices { DisplayBannerAtOnce = false };
        var installer = new GameInstaller(host, new GamePlatform(sdk, new FakeAnalytics(), new FakeHaptics(), new FakeLocalNotifications(), new FakeAudio()), localization, loader);
        var ctx = new SceneContext(host);
        // With no house bought, the game goes to the level and not to the map.
        installer.InstallBindings(ctx.Services, (_, _) => new NoTown());
        ctx.Services.AddSingleton<ILocalNotifications>(new FakeLocalNotifications());

        var game = GameObject.CreateDetached("Game");
        var manager = game.AddComponent<GameManager>();
        var events = GameObject.CreateDetached("EventSystem");
        events.AddComponent<EventSystem>();
        var hud = TemplateReader.Read(File.ReadAllText(Path.Combine(ContentRoot, "UI/GameMenu.ui")), "UI/GameMenu.ui", store);
        var menu = hud.GetComponent<GameMenu>()!;
        // Set by hand before Start, so the HUD has a place for its hearts to fly to from its first
        // frame. A renamed node in the template makes Find come up empty here.
        menu.chestTarget = (RectTransform)hud.Transform.Find("Content/TopBar/LevelPill")!;
        var services = ctx.AddRoot(game).AddRoot(events).AddRoot(hud).Start();
        return new HudScene
        {
            Manager = manager, Menu = menu, Hints = hud.GetComponent<HintsManager>()!,
            Stats = services.GetRequiredService<PlayerStats>(), Sdk = sdk,
        };
    }

    /// <summary>content/Resources of the repository the tests were built from.</summary>
    public static string ContentRoot { get; } = FindContent();

    /// <summary>
    /// Runs once, from the static initialiser of ContentRoot, so a missing solution file surfaces
    /// as a TypeInitializationException with this exception inside.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmark.sln"))) return Path.Combine(dir.FullName, "content", "Resources");
        throw new DirectoryNotFoundException("No Quillmark.sln above " + AppContext.BaseDirectory);
    }

    private sealed class Loader(GameSettings settings, GameObject room) : IResourceLoader
    {
        /// <summary>
        /// Text is read from disk with ".txt" added, and a missing file gives null. Other types go
        /// by path: both settings names return the same object, and an unknown path or a T that
        /// does not fit gives null.
        /// </summary>
        public T? Load<T>(string path) where T : class
        {
            if (typeof(T) == typeof(string))
            {
                var file = Path.Combine(ContentRoot, path + ".txt");
                return File.Exists(file) ? File.ReadAllText(file) as T : null;
            }
            return path switch
            {
                GameSettingsAssets.HARDER or GameSettingsAssets.EXPENSIVE => settings as T,
                "Levels/Room" => room as T,
                _ => null,
            };
        }
    }

    private sealed class NoTown : IMetaState
    {
        public bool HasPurchasedHouse() => false;

        public bool CanPurchaseSomething() => false;
    }
}

/// <summary>The UI renderer as a pass over the 3D picture.</summary>
internal sealed class UiOverlay(UiRenderer renderer) : IOverlayPass
{
    /// <summary>
    /// Only borrows the renderer; whoever created it disposes it, after the last frame that uses
    /// this pass.
    /// </summary>
    public void Draw(Scene scene, int width, int height) => renderer.Draw(scene, width, height);
}
