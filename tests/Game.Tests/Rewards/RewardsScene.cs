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
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Rewards;

/// <summary>
/// The game's composition on a headless portrait host with scripted services, an event system, and the real UI
/// templates of the rewards screens loaded from the repository's content.
/// </summary>
sealed class RewardsScene : IDisposable
{
    public const int Width = 1080, Height = 1920;

    public readonly FakeTimeProvider Clock = TestClock.Create();
    public readonly HeadlessHost Host;
    public readonly MemoryPreferences Prefs = new();
    public readonly FakeGameServices Sdk = new();
    public readonly FakeAnalytics Analytics;
    public readonly FakeHaptics Haptics = new();
    public readonly FakeLocalization Localization = new();
    public readonly FakeResources Resources = new();
    public readonly FakeMeta Meta = new() { HouseOwned = true };
    public readonly TestFade Fade = new();
    public readonly FakeErrorPopup ErrorPopup = new();
    public readonly GameSettings Settings;
    public readonly ResourceStore Store = new(ContentRoot.Resources);
    public readonly GameManager Manager;
    public readonly IServiceProvider Services;

    public RewardsScene(Action<GameSettings>? configure = null, int width = Width, int height = Height)
    {
        Analytics = new FakeAnalytics(Clock);
        Host = new HeadlessHost(width, height, wallClock: Clock) { Preferences = Prefs };
        Quillmark.Engine.Resources.Attach(Host, Store);
        Settings = TestSettings.Create();
        configure?.Invoke(Settings);
        Resources.Assets[GameSettingsAssets.HARDER] = Settings;
        Resources.Assets[GameSettingsAssets.EXPENSIVE] = Settings;
        TestSettings.AddTemplates(Resources, 8);

        var installer = new GameInstaller(Host, new GamePlatform(Sdk, Analytics, Haptics, Localization), Resources);
        var ctx = new SceneContext(Host);
        installer.InstallBindings(ctx.Services, (_, _) => Meta);
        ctx.Services.AddSingleton<ILocalNotifications>(new FakeLocalNotifications());
        ctx.Services.AddSingleton<IFade>(Fade);
        ctx.Services.AddSingleton<IErrorPopup>(ErrorPopup);
        var root = GameObject.CreateDetached("Game");
        Manager = root.AddComponent<GameManager>();
        Services = ctx.AddRoot(root).Start();
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public PlayerStats Stats => Services.GetRequiredService<PlayerStats>();

    public GameState State => Manager.CurrentState.CurrentValue;

    /// <summary>A live copy of the UI template at <paramref name="path"/> ("UI/ResourceBar").</summary>
    public GameObject Spawn(string path) => EngineObject.Instantiate(Store.LoadTemplate(path));

    /// <summary>The first component of <typeparamref name="T"/> in a live copy of the template at <paramref name="path"/>.</summary>
    public T Spawn<T>(string path) where T : class => Spawn(path).GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at 60 frames a second.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Moves the wall clock on and lets the one-second energy tick see it.</summary>
    public void Wait(TimeSpan wallTime)
    {
        Clock.Advance(wallTime);
        Run(1.05f);
    }

    /// <summary>A rectangle on a canvas of its own, centred on the screen point (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static RectTransform NewSource(float x = 540f, float y = 700f, string name = "Source")
    {
        var canvas = new GameObject(name + "Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(canvas.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(200f, 200f);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>The screen pixel at the centre of a rectangle.</summary>
    public static Vector2 ScreenCentre(Transform t)
    {
        var rt = (RectTransform)t;
        rt.ForceUpdateRectTransforms();
        var c = rt.Rect.Center;
        return RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(new Vector3(c.X, c.Y, 0f)));
    }

    /// <summary>Taps the centre of a rectangle and runs the frames of the tap.</summary>
    public void Tap(Transform t)
    {
        Host.Script.Tap(ScreenCentre(t)).Wait(1);
        Host.RunScript();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the messages the error popup was asked to show.</summary>
sealed class FakeErrorPopup : IErrorPopup
{
    public readonly List<(string Message, string AdditionText)> Shown = new();

    public void ShowPopup(string message, string additionText) => Shown.Add((message, additionText));
}
