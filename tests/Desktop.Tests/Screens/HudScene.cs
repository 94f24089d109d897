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
/// The game scene as the player sees a level: a small room with wrong objects to tap, the game flow and the real HUD
/// template, drawn by the scene and UI renderers. Used to take screenshots of the HUD and the hint pointer.
/// </summary>
internal sealed class HudScene
{
    private static readonly Color Wood = Color.Hex("#D9A066");

    public required GameManager Manager { get; init; }
    public required GameMenu Menu { get; init; }
    public required HintsManager Hints { get; init; }
    public required PlayerStats Stats { get; init; }
    public required FakeGameServices Sdk { get; init; }

    public Level Level => Manager.CurrentLevel!;

    /// <summary>Builds the scene on <paramref name="host"/>; the level is loaded on the first frame.</summary>
    public static HudScene Build(GameHost host, int level, int tutorialLevels, int hints, string language = "English")
    {
        host.MakeCurrent();
        var store = new ResourceStore(ContentRoot);
        Resources.Attach(host, store);
        var settings = new GameSettings { tutorialLevelsCount = tutorialLevels, defaultHintsCount = hints, hoursToGiftHint = 1000 };
        for (var i = 0; i < 10; i++) settings.LevelInfos.Add(new GameSettings.LevelInfo { stagesCount = 3, maxFailedAttemptsCount = 3 });
        settings.levelSequenceLinks.Add(new AssetLink("Game/Resources/Levels/Room.lvl"));
        settings.energyInfo = new GameSettings.EnergyInfo { maxEnergy = 5, secondsToRefreshOneEnergy = 600, energyPerLevel = 1 };
        settings.pointsPerChest = [10];
        host.Preferences.SetInt(GameManager.LEVEL_KEY, level);

        var loader = new Loader(settings, RoomLevel());
        var localization = new LocalizationService(host.Preferences);
        localization.ImportFromResources(loader);
        localization.SetLanguage(language, "");
        var sdk = new FakeGameServices { DisplayBannerAtOnce = false };
        var installer = new GameInstaller(host, new GamePlatform(sdk, new FakeAnalytics(), new FakeHaptics(), localization), loader);
        var ctx = new SceneContext(host);
        installer.InstallBindings(ctx.Services, (_, _) => new NoTown());
        ctx.Services.AddSingleton<ILocalNotifications>(new FakeLocalNotifications());

        var game = GameObject.CreateDetached("Game");
        var manager = game.AddComponent<GameManager>();
        var events = GameObject.CreateDetached("EventSystem");
        events.AddComponent<EventSystem>();
        var hud = TemplateReader.Read(File.ReadAllText(Path.Combine(ContentRoot, "UI/GameMenu.ui")), "UI/GameMenu.ui", store);
        var menu = hud.GetComponent<GameMenu>()!;
        menu.chestTarget = (RectTransform)hud.Transform.Find("Content/TopBar/LevelPill")!;
        var services = ctx.AddRoot(game).AddRoot(events).AddRoot(hud).Start();
        return new HudScene
        {
            Manager = manager, Menu = menu, Hints = hud.GetComponent<HintsManager>()!,
            Stats = services.GetRequiredService<PlayerStats>(), Sdk = sdk,
        };
    }

    /// <summary>A cosy corner: a shelf with a fallen book, a crooked picture, a lamp and a plant, each a wrong object.</summary>
    private static GameObject RoomLevel()
    {
        var root = GameObject.CreateDetached("Room");
        root.AddComponent<Level>();
        var cam = Child("Camera", root.Transform, new Vector3(0, 7.2f, -13.5f));
        var camera = cam.GameObject.AddComponent<Camera>();
        camera.fieldOfView = 44f;
        camera.clearFlags = CameraClearFlags.Skybox;
        cam.LookAt(new Vector3(0, 1.2f, 0.6f));
        var sun = Child("Sun", root.Transform, Vector3.Zero).GameObject.AddComponent<Light>();
        sun.color = Color.Hex("#FFF0D9");
        sun.intensity = 0.5f;
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.6f));

        Box("Floor", root.Transform, new Vector3(0, -0.2f, 0), new Vector3(9, 0.4f, 7), Color.Hex("#F3E9DC"));
        Box("Wall", root.Transform, new Vector3(0, 2.4f, 3.3f), new Vector3(9, 5.2f, 0.4f), Color.Hex("#CDE7F0"));
        Box("Rug", root.Transform, new Vector3(0.4f, 0.02f, -0.6f), new Vector3(4.4f, 0.04f, 2.6f), Color.Hex("#FFD6A5"));
        Box("Table", root.Transform, new Vector3(0.6f, 0.9f, 0.4f), new Vector3(3.0f, 0.2f, 1.5f), Wood);
        Box("Leg L", root.Transform, new Vector3(-0.7f, 0.4f, 0.4f), new Vector3(0.2f, 0.8f, 0.2f), Color.Hex("#C98B52"));
        Box("Leg R", root.Transform, new Vector3(1.9f, 0.4f, 0.4f), new Vector3(0.2f, 0.8f, 0.2f), Color.Hex("#C98B52"));
        Box("Shelf", root.Transform, new Vector3(-2.6f, 2.6f, 2.9f), new Vector3(2.4f, 0.15f, 0.6f), Wood);

        Wrong("Picture", root.Transform, new Vector3(1.6f, 3.2f, 3.05f), new Vector3(1.8f, 1.3f, 0.12f), Color.Hex("#8B5CF6"), new Vector3(0, 0, 18));
        Wrong("Book", root.Transform, new Vector3(-2.5f, 2.95f, 2.9f), new Vector3(0.3f, 0.6f, 0.45f), Color.Hex("#FF4D6D"), new Vector3(0, 0, -62));
        Wrong("Mug", root.Transform, new Vector3(1.3f, 1.22f, 0.3f), new Vector3(0.4f, 0.45f, 0.4f), Color.Hex("#22D3EE"), new Vector3(90, 0, 0));
        Wrong("Lamp", root.Transform, new Vector3(-0.1f, 1.45f, 0.5f), new Vector3(0.5f, 0.9f, 0.5f), Color.Hex("#FFC93C"), new Vector3(0, 0, 35));
        Wrong("Pot", root.Transform, new Vector3(-3.3f, 0.45f, 0.8f), new Vector3(0.8f, 0.9f, 0.8f), Color.Hex("#E07A5F"), new Vector3(0, 0, -25));
        return root;
    }

    private static Transform Child(string name, Transform parent, Vector3 position)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    private static Transform Box(string name, Transform parent, Vector3 position, Vector3 size, Color color)
    {
        var t = Child(name, parent, position);
        t.GameObject.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.RoundedBox(size, MathF.Min(0.12f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f), 3);
        t.GameObject.AddComponent<MeshRenderer>().SharedMaterial = new Material { name = name, color = color };
        return t;
    }

    private static void Wrong(string name, Transform parent, Vector3 position, Vector3 size, Color color, Vector3 tilt)
    {
        var t = Box(name, parent, position, size, color);
        t.LocalEulerAngles = tilt;
        t.GameObject.AddComponent<BoxCollider>().size = size;
        t.GameObject.AddComponent<InteractableObject>();
    }

    /// <summary>content/Resources of the repository the tests were built from.</summary>
    public static string ContentRoot { get; } = FindContent();

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmark.sln"))) return Path.Combine(dir.FullName, "content", "Resources");
        throw new DirectoryNotFoundException("No Quillmark.sln above " + AppContext.BaseDirectory);
    }

    private sealed class Loader(GameSettings settings, GameObject room) : IResourceLoader
    {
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
    public void Draw(Scene scene, int width, int height) => renderer.Draw(scene, width, height);
}
