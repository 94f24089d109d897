using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Support;

/// <summary>
/// The shipped game started from its main scene (Scenes/Main) on a headless host, with the repository's content, the
/// desktop stand-in services, memory preferences and a fake wall clock. The scene holds a touch manager, whose events
/// are process-wide: tests with it belong to the touch manager's collection.
/// </summary>
sealed class MainSceneGame : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameSession Session;
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "quillmark-main-" + Guid.NewGuid().ToString("N"));

    /// <param name="level">The stored next level (the first three are tutorials without the hint button).</param>
    public MainSceneGame(int level = 1, bool debugControls = false, IInputSource? input = null)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(GameManager.LEVEL_KEY, level);
        Host = new HeadlessHost(1080, 1920, TestClock.Create()) { Preferences = prefs };
        if (input is not null) Host.InputSource = input;
        Quillmark.Engine.Resources.Attach(Host, new ResourceStore(ContentRoot.Resources));
        Session = GameBootstrap.Start(Host, new GameStartOptions { DataDirectory = dataDirectory, DebugControls = debugControls });
    }

    public GameManager Manager => Find<GameManager>();

    public PlayerStats Stats => (PlayerStats)Session.SceneServices.GetService(typeof(PlayerStats))!;

    public GameState State => Manager.CurrentState.CurrentValue;

    public T Find<T>() where T : class => Host.Scene.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the main scene");

    /// <summary>Runs until the opening fade has come and gone and a level is in play.</summary>
    public MainSceneGame IntoPlay()
    {
        if (!Host.RunUntil(() => State == GameState.GamePlay && !Find<Fade>().IsCovering, 600))
            throw new InvalidOperationException("the first level did not come into play");
        Host.RunFrames(30);
        return this;
    }

    /// <summary>The screen point (pixels, origin bottom-left) of a UI element's centre.</summary>
    public static Vector2 Centre(Component ui)
    {
        var rt = (RectTransform)ui.Transform;
        rt.ForceUpdateRectTransforms();
        return rt.GetWorldRect().Center;
    }

    /// <summary>Presses and releases at a point (two frames) and runs one more frame.</summary>
    public void Tap(Vector2 point)
    {
        Host.Script.Tap(point);
        Host.RunScript();
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Session.Dispose();
        Host.Dispose();
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, true);
    }
}
