/*
 * Builds a complete headless game that a LevelBot can play with made-up levels and screens. The
 * constructor fills the fakes and registers the level templates first, then passes them to
 * GameBootstrap.Start, whose session supplies the services the rig exposes. A test calls Attach
 * and then RunBot, in that order, and afterwards reads the bot's records, Lines, Analytics or
 * Stats. Host, analytics and bot share one clock, so their times agree. The nested panels close
 * the loop: the state in GameManager decides which panel shows its content, and presses on that
 * content go back to GameManager or to the current level.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;
using R3;

namespace Quillmark.Game.Tests.Bot;

/// <summary>
/// A small game for the bot: the real game flow, tap levels built in code (three boxes, the last one in a later
/// sequence group), a play area that hands presses to the level, a result panel with a next button and a map panel
/// with a play button — the screens as plain panels, so the bot's loop can be tried before the real screens exist.
/// </summary>
sealed class BotRig : IDisposable
{
    /// <summary>
    /// A fixed moment with zero offset. The clock is given UTC as its time zone too, so local and
    /// universal time coincide whatever the machine is set to.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2024, 5, 6, 9, 0, 0, TimeSpan.Zero);

    public readonly BotWallClock Clock = new(Start, TimeZoneInfo.Utc);
    public readonly HeadlessHost Host;
    public readonly FakeAnalytics Analytics;
    public readonly FakeResources Resources = new();
    /// <summary>
    /// The game receives this very object, so a test can still change it after construction, for
    /// example by setting Affordable before the first frames run.
    /// </summary>
    public readonly FakeMeta Meta = new();
    public readonly GameSettings Settings;
    public readonly IServiceProvider Services;
    public readonly GameSession Session;
    public readonly List<string> Lines = new();
    /// <summary>
    /// Null until Attach is called. RunBot dereferences it in each check, so it needs Attach first,
    /// while Dispose accepts null.
    /// </summary>
    public LevelBot? Bot;

    /// <param name="fixSeconds">How long each box's fix animation plays (none when 0): the bot waits for it.</param>
    public BotRig(Action<GameSettings>? configure = null, float fixSeconds = 0f)
    {
        Analytics = new FakeAnalytics(Clock);
        Host = new HeadlessHost(1080, 1920, Clock);
        Settings = TestSettings.Create(templates: 2);
        // Runs before the settings are registered and the game starts, so a test's changes are in
        // place when the game first loads them.
        configure?.Invoke(Settings);
        // Both asset names lead to the same object, so the configured settings apply whichever of
        // the two the player's cohort selects.
        Resources.Assets[GameSettingsAssets.HARDER] = Settings;
        Resources.Assets[GameSettingsAssets.EXPENSIVE] = Settings;
        // Registers Levels/T0 and Levels/T1, the same number of templates as requested from
        // TestSettings above; change the two counts together.
        for (var i = 0; i < 2; i++) Resources.Assets[$"Levels/T{i}"] = TapLevel($"T{i}", fixSeconds);

        var platform = new GamePlatform(new FakeGameServices(), Analytics, new FakeHaptics(), new FakeLocalNotifications(), new FakeAudio())
        {
            Localization = new FakeLocalization(),
        };
        Session = GameBootstrap.Start(Host, new GameStartOptions
        {
            Resources = Resources,
            Meta = (_, _) => Meta,
            Scene = ctx =>
            {
                ctx.Services.AddSingleton<IFade>(new TestFade());
                ctx.AddSceneTemplate(Scene());
            },
        }, platform);
        Services = Session.SceneServices;
    }

    public GameManager Manager => Services.GetRequiredService<GameManager>();

    public PlayerStats Stats => Services.GetRequiredService<PlayerStats>();

    /// <summary>
    /// Lines.Add is the bot's output, so each line it reports is kept in order for the tests to
    /// compare.
    /// </summary>
    public LevelBot Attach(BotOptions options) => Bot = LevelBot.Attach(Host, Host.Script, options, Clock, Lines.Add);

    /// <summary>Runs until the bot finishes; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunBot(int maxFrames = 60 * 600) => Host.RunUntil(() => Bot!.Finished, maxFrames);

    /// <summary>A tap level: a camera ten units back and three boxes in a row; the right box waits for the others (group 1).</summary>
    public static GameObject TapLevel(string name, float fixSeconds = 0f)
    {
        var root = GameObject.CreateDetached(name);
        root.AddComponent<Level>();
        var cam = GameObject.CreateDetached("Camera");
        cam.Transform.SetParent(root.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        for (var i = 0; i < 3; i++)
        {
            var box = GameObject.CreateDetached($"Box{i}");
            box.Transform.SetParent(root.Transform, false);
            // Puts the boxes at x = -2, 0 and 2, leaving gaps between them, so none hides another
            // from the camera.
            box.Transform.LocalPosition = new Vector3(-2f + 2f * i, 0, 0);
            box.AddComponent<BoxCollider>();
            var obj = box.AddComponent<InteractableObject>();
            // Only the right box gets a later index; the other two keep the default. Tapping it
            // while one of them is still open would be a mistake.
            if (i == 2) obj.SetSequenceIndex(1);
            if (fixSeconds > 0f)
            {
                var animation = box.AddComponent<Quillmark.Game.Tweens.MBTweenAnimation>();
                var hold = box.AddComponent<Quillmark.Game.Tweens.MBTweenScale>();
                hold.target = box.Transform;
                // Start and end scale are equal, so the tween changes nothing visible and only
                // takes up time. With fixSeconds = 1 the box keeps its size while its fix
                // animation lasts a second.
                hold.startScale = hold.endScale = Vector3.One;
                hold.duration = fixSeconds;
                animation.tweens.Add(new Quillmark.Game.Tweens.TweenEntry { tween = hold });
                obj.SetAnimation(animation);
            }
        }
        return root;
    }

    /// <summary>
    /// Each panel component sits on the canvas root, and its content is that root's first child.
    /// StatePanel relies on this: it switches the child on and off while the root stays active and
    /// keeps listening. Sorting orders 0, 5 and 10 place the map above the HUD and the result above
    /// both.
    /// </summary>
    private static GameObject Scene()
    {
        var scene = GameObject.CreateDetached("Scene");
        Child(scene, "Services").AddComponent<GameManager>().debugControls = false;
        Child(scene, "Input").AddComponent<EventSystem>();

        var hud = Canvas(scene, "Hud", 0);
        var area = Stretch(hud.Transform, "PlayArea");
        area.GameObject.AddComponent<Image>();
        area.GameObject.AddComponent<TouchCatcher>();
        hud.GameObject.AddComponent<PlayAreaPanel>();

        var result = Canvas(scene, "Result", 10);
        ButtonAt(Stretch(result.Transform, "Content"), "NextButton", new Vector2(540, 400));
        result.GameObject.AddComponent<ResultPanel>();

        var map = Canvas(scene, "Map", 5);
        ButtonAt(Stretch(map.Transform, "Content"), "PlayButton", new Vector2(540, 600));
        map.GameObject.AddComponent<MapPanel>();
        return scene;
    }

    /// <summary>
    /// UI objects pass a RectTransform, because a cast or an anchor layout needs one; without the
    /// argument the object gets the default transform.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Transform? transform = null)
    {
        var go = GameObject.CreateDetached(name, transform);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static Canvas Canvas(GameObject scene, string name, int order)
    {
        var canvas = Child(scene, name, new RectTransform()).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>
    /// Anchors at opposite corners with no extra size make the rectangle follow its parent's full
    /// area, so the content covers the whole canvas.
    /// </summary>
    private static RectTransform Stretch(Transform parent, string name)
    {
        var go = GameObject.CreateDetached(name, new RectTransform());
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    private static Button ButtonAt(Transform parent, string name, Vector2 centre)
    {
        var go = GameObject.CreateDetached(name, new RectTransform());
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        // Both anchors share the parent's origin corner, so AnchoredPosition counts from there and
        // SizeDelta is the real size. An x of 540 is the middle of the 1080 wide screen.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(400, 160);
        rt.AnchoredPosition = centre;
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public void Dispose()
    {
        // Goes in reverse order of creation: the bot works on the host and the running game, and
        // the session runs on the host, so each goes before what it uses.
        Bot?.Dispose();
        Session.Dispose();
        Host.Dispose();
    }

    /// <summary>Shows its content only in one game state.</summary>
    abstract class StatePanel : Behaviour
    {
        [Inject] protected GameManager gameManager = null!;

        protected abstract GameState ShownIn { get; }

        /// <summary>
        /// The first child by position, so nothing may be inserted before the content when the
        /// scene is built.
        /// </summary>
        protected Transform Content => Transform.GetChild(0);

        /// <summary>
        /// A reactive property sends its current value on subscription, so the content is right
        /// from the start and not only after the next change. AddTo ends the subscription together
        /// with this component.
        /// </summary>
        protected override void Start() =>
            gameManager.CurrentState.Subscribe(this, static (s, self) => self.Content.GameObject.SetActive(s == self.ShownIn)).AddTo(this);
    }

    /// <summary>The HUD's part that matters here: presses on the play area go to the level.</summary>
    sealed class PlayAreaPanel : StatePanel
    {
        protected override GameState ShownIn => GameState.GamePlay;

        protected override void Start()
        {
            base.Start();
            // CurrentLevel is looked up on each press, not kept, so presses reach whichever level
            // is running; with no level loaded the press does nothing.
            Content.GameObject.GetComponent<TouchCatcher>()!.onTouch.AddListener(() => gameManager.CurrentLevel?.CheckTouch());
        }
    }

    sealed class ResultPanel : StatePanel
    {
        protected override GameState ShownIn => GameState.ResultScreen;

        protected override void Start()
        {
            base.Start();
            // Expects the button as the content's first child, as ButtonAt leaves it; another
            // layout would fail here in Start, before any press.
            Content.GetChild(0).GameObject.GetComponent<Button>()!.onClick.AddListener(() => gameManager.StartLevel(false));
        }
    }

    sealed class MapPanel : StatePanel
    {
        protected override GameState ShownIn => GameState.Map;

        protected override void Start()
        {
            base.Start();
            Content.GetChild(0).GameObject.GetComponent<Button>()!.onClick.AddListener(() => gameManager.StartLevel(false));
        }
    }
}
