/*
 * Builds the test town in code and starts the game flow on it, so that tests can click plots, buy
 * houses and read the results. The constructor prepares settings, preferences and house templates,
 * then passes Start one callback that assembles the scene and one that creates the MetaState. The
 * static builders each make one branch of the scene and return the components they wire through
 * out parameters or results. Later, ScreenOf, SlotPoint and Click turn town or UI positions into
 * scripted taps.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Input;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;
using Quillmark.Game.Tweens;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Game.Tests.Map;

/// <summary>
/// A small town on the headless host with the real map, map screen, camera and meta state: three slots in a row, each
/// house a box with one part per upgrade, an orthographic camera looking down at 45°, and a card panel of buttons.
/// The wall clock is fake; the gems and the level are set per test. The BUILD marker and the income badge are the
/// shipped templates when asked for.
/// </summary>
sealed class MapRig : GameFlowRig
{
    public const int HouseCount = 3;

    public readonly MapView Map;
    public readonly MapScreen Screen;
    public readonly MapCamera Camera;
    public readonly Quillmark.Game.Rewards.NineChestPopup Board;
    public readonly MapChestButton ChestButton;

    /// <summary>
    /// The three default houses are added before configure runs, so a test can change or extend
    /// them there. Gems and level are written to the preferences before Start and replace whatever
    /// a supplied store held, so pass them again when a town is reopened from an earlier store.
    /// </summary>
    public MapRig(Action<GameSettings>? configure = null, MemoryPreferences? prefs = null, int gems = 0, int level = 1, GameState start = GameState.Map,
        int width = 1080, int height = 1920, Microsoft.Extensions.Time.Testing.FakeTimeProvider? clock = null, bool shippedOverlays = false,
        bool mapScenes = false, Action<SceneContext>? scene = null, Action<MapRig>? register = null)
        : base(TestSettings.Create(), s => { AddHouses(s); configure?.Invoke(s); }, prefs, clock, width: width, height: height, content: false)
    {
        TestSettings.AddTemplates(Resources, 5);
        Prefs.SetInt(PlayerStats.GEMS_KEY, gems);
        Prefs.SetInt(GameManager.LEVEL_KEY, level);
        // The asset key matches the template path given in AddHouses. The part count is read after
        // configure has run, so a changed upgrade list still gets one part per upgrade; removing
        // one of the three houses would break this loop.
        for (var i = 0; i < HouseCount; i++) Resources.Assets[$"Houses/H{i}"] = HouseTemplate(i, Settings.houses[i].upgrades.Count);
        // Runs after the default templates are in place and before the scene is built, so a test
        // can add or replace assets here.
        register?.Invoke(this);

        // C# does not let a lambda assign readonly fields, so the scene callback fills these
        // locals and the fields are set from them after Start. That relies on Start running the
        // callback before it returns.
        MapView map = null!;
        MapCamera camera = null!;
        MapScreen mapScreen = null!;
        Quillmark.Game.Rewards.NineChestPopup board = null!;
        MapChestButton chestButton = null!;
        // The input root goes in first, then the town, the screen and the caller's own additions.
        // The MetaState takes the host's preferences, wall clock and frame provider, and a fixed
        // seed, so its draws repeat between runs.
        Start(ctx =>
        {
            AddInput(ctx);
            var town = BuildTown(out map, out camera);
            ctx.AddRoot(town);
            var screen = BuildScreen(out mapScreen);
            if (shippedOverlays)
            {
                // Only with shippedOverlays does the screen get these two templates; otherwise
                // both fields stay as BuildScreen left them.
                mapScreen.upgradeOverlay = Template("UI/UpgradeOverlay").GetComponent<UIUpgradeOverlay>();
                mapScreen.incomeOverlay = Template("UI/IncomeTimer").GetComponent<UIIncomeTimer>();
            }
            board = BuildBoard(screen, out chestButton);
            mapScreen.chestButton = chestButton;
            if (mapScenes) AddSceneOverlays(town, map, mapScreen);
            ctx.AddRoot(screen);
            scene?.Invoke(ctx);
        }, (settings, stats) =>
            new MetaState(settings, new StatsGems(stats), Host.Preferences, Host.WallClock, new Analytics2(Analytics), Host.FrameProvider, new Random(7)));
        (Map, Camera, Screen, Board, ChestButton) = (map, camera, mapScreen, board, chestButton);
        // Two frames let the scene start before the map is opened, and two more let the map react,
        // so a test can act as soon as the constructor returns.
        Host.RunFrames(2);
        if (start == GameState.Map) Manager.OpenMap();
        Host.RunFrames(2);
    }

    public MetaState Meta2 => Services.GetRequiredService<MetaState>();

    private static void AddHouses(GameSettings s)
    {
        // Income is due after 600 seconds and upgrades are redrawn after 3600, so tests must move
        // the fake clock by at least that much.
        s.incomeInterval = 600;
        // One guaranteed reward gives energy, while the ordinary rewards are gems only, so the
        // contents of a board are easy to predict.
        s.nineChestSettings.guaranteedAmount = 1;
        s.nineChestSettings.guaranteedRewards.Add(new GameSettings.ChestRewardItem { type = GameSettings.ChestRewardType.Energy, count = 2 });
        s.nineChestSettings.rewards.Add(new GameSettings.ChestRewardItem { type = GameSettings.ChestRewardType.Gems, count = 5 });
        s.upgradeRefreshInterval = 3600;
        int[] prices = [100, 200, 300];
        for (var i = 0; i < HouseCount; i++)
        {
            // House 1, for example, costs 200, pays 11 and opens at level 1. House 2 needs level
            // 5, so with the default level it is the one locked plot.
            var h = new GameSettings.HouseInfo { id = i, name = $"HOUSE{i}", price = prices[i], income = 10 + i, unlockLevel = i == 2 ? 5 : 1, template = $"template:Houses/H{i}" };
            // The upgrades cost 50, 60 and 70, so house 0 with all three comes to 100 + 180 = 280
            // gems.
            for (var u = 0; u < 3; u++) h.upgrades.Add(new GameSettings.UpgradeInfo { id = u, name = $"UP{i}{u}", price = 50 + 10 * u, income = 2 });
            s.houses.Add(h);
        }
    }

    /// <summary>
    /// Makes a detached template with one collider on the body and one hidden part per upgrade. The
    /// order of unlocks follows the order of the upgrades, which is what links an upgrade id to its
    /// part.
    /// </summary>
    private static GameObject HouseTemplate(int id, int upgrades)
    {
        var root = GameObject.CreateDetached($"H{id}");
        var house = root.AddComponent<House>();
        var body = GameObject.CreateDetached("Body");
        body.Transform.SetParent(root.Transform, false);
        body.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 4f);
        body.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Cube(new Vector3(4f, 4f, 4f));
        body.AddComponent<MeshRenderer>();
        for (var u = 0; u < upgrades; u++)
        {
            var part = GameObject.CreateDetached($"Part{u}");
            part.Transform.SetParent(root.Transform, false);
            // Parts sit side by side at x = −1, 0 and 1; a fourth would go to 2.
            part.Transform.LocalPosition = new Vector3(u - 1, 2.5f, -2f);
            part.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Cube(Vector3.One);
            part.AddComponent<MeshRenderer>();
            // Starts hidden, because it should appear only once its upgrade is bought.
            part.SetActive(false);
            house.unlocks.Add(new HouseUnlockInfo { objectsToShow = { part } });
        }
        var purchase = GameObject.CreateDetached("PurchasePosition");
        purchase.Transform.SetParent(root.Transform, false);
        // A separate point half a unit above the house's origin, so the purchase position can be
        // told apart from the root.
        purchase.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        house.purchasePosition = purchase.Transform;
        return root;
    }

    private static void AddInput(SceneContext ctx)
    {
        var input = GameObject.CreateDetached("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<EventSystemPointers>();
        input.AddComponent<TouchManager>();
        ctx.AddRoot(input);
    }

    /// <summary>
    /// Builds the town's root with the Map component on it and everything visible under World. The
    /// map's references must all be set here, before the root is added to the scene.
    /// </summary>
    private GameObject BuildTown(out MapView map, out MapCamera camera)
    {
        var town = GameObject.CreateDetached("Town");
        map = town.AddComponent<MapView>();
        var world = Child(town, "World");
        map.root = world;
        var camGo = Child(world, "MapCamera");
        // At 45° the view falls one unit for each unit forward, so from 30 up and 30 back it looks
        // straight at the town's origin, the middle slot.
        camGo.Transform.LocalPosition = new Vector3(0f, 30f, -30f);
        camGo.Transform.LocalRotation = Rotations.Euler(new Vector3(45f, 0f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // The starting size of 12 lies between the closest view of 5 and the farthest of 14 or 20,
        // so tests can zoom either way.
        cam.orthographicSize = 12f;
        cam.depth = 5;
        camera = camGo.AddComponent<MapCamera>();
        camera.mapCamera = cam;
        camera.deaccelerationCoef = 5f;
        map.cam = cam;
        map.mapCamera = camera;
        for (var i = 0; i < HouseCount; i++)
        {
            var slot = Child(world, $"Slot{i}");
            // Slots lie at x = −6, 0 and 6. The house bodies are 4 wide, which leaves gaps of 2
            // between neighbours.
            slot.Transform.LocalPosition = new Vector3((i - 1) * 6f, 0f, 0f);
            map.places.Add(slot.Transform);
        }
        var ground = Child(world, "Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Cube(new Vector3(40f, 0.2f, 20f));
        map.enviromentRenderers.Add(ground.AddComponent<MeshRenderer>());
        var placeholder = Child(world, "Placeholder");
        placeholder.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Cube(new Vector3(5f, 1f, 5f));
        // The object is active but its renderer is off, so nothing is drawn in an empty town.
        placeholder.AddComponent<MeshRenderer>().Enabled = false;
        map.placeholder = placeholder;
        map.ghostMaterial = new Material("Ghost");

        var marker = GameObject.CreateDetached("Purchase");
        var overlay = marker.AddComponent<HousePurchaseOverlay>();
        overlay.purchaseView = Child(marker, "Buy");
        overlay.lockView = Child(marker, "Lock");
        var area = Child(marker, "Area");
        // The click box is as large as a house body, so the same point on a slot hits an empty
        // plot and a built one alike.
        area.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 4f);
        overlay.clickArea = area.AddComponent<ClickHandler>();
        map.purchaseView = overlay;
        return town;
    }

    /// <summary>
    /// Lays out the map screen by anchors: cards in the bottom 30 percent, the close button just
    /// above them on the right, and an overlay layer over the full screen. Overlay templates, the
    /// chest button and the popup are set by the constructor.
    /// </summary>
    private static GameObject BuildScreen(out MapScreen screen)
    {
        var root = UiNode(null, "MapScreen", Vector2.Zero, Vector2.One, Vector2.Zero);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        screen = root.AddComponent<MapScreen>();
        root.AddComponent<MapHover>();
        var panel = UiNode(root, "Panel", new Vector2(0, 0), new Vector2(1, 0.3f), Vector2.Zero);
        screen.upgradeRoot = (RectTransform)panel.Transform;
        var layout = panel.AddComponent<HorizontalLayoutGroup>();
        // Three cards of width 300 with two gaps of 20 take 940 units.
        layout.Spacing = 20;
        screen.upgradeTemplate = Card(root);
        var close = UiNode(root, "PanelClose", new Vector2(0.9f, 0.3f), new Vector2(1f, 0.34f), Vector2.Zero);
        close.AddComponent<Image>();
        screen.panelCloseButton = close.AddComponent<Button>();
        screen.timerLabel = UiNode(root, "Timer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 80)).AddComponent<Text>();
        // A label over the town must not take the presses meant for the map.
        screen.timerLabel.RaycastTarget = false;
        screen.overlayRoot = (RectTransform)UiNode(root, "Overlays", Vector2.Zero, Vector2.One, Vector2.Zero).Transform;
        return root;
    }

    /// <summary>
    /// Makes the chest board and the button that opens it, both under the screen. The chest
    /// template is inactive, so the template itself does not show up beside the items made from it.
    /// </summary>
    private static Quillmark.Game.Rewards.NineChestPopup BuildBoard(GameObject screen, out MapChestButton button)
    {
        var popup = UiNode(screen, "NineChests", Vector2.Zero, Vector2.One, Vector2.Zero);
        var board = popup.AddComponent<Quillmark.Game.Rewards.NineChestPopup>();
        // Seeded, so a redrawn board shows as a different board instead of by chance the same one.
        board.Random = new Random(11);
        var items = UiNode(popup, "Items", Vector2.Zero, Vector2.One, Vector2.Zero);
        var grid = items.AddComponent<GridLayoutGroup>();
        board.itemsRoot = (RectTransform)items.Transform;
        var item = UiNode(popup, "Chest", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        item.SetActive(false);
        var chest = item.AddComponent<Quillmark.Game.Rewards.ChestItem>();
        item.AddComponent<Image>();
        chest.openButton = item.AddComponent<Button>();
        chest.adIcon = UiNode(item, "Ad", Vector2.Zero, new Vector2(0.3f, 0.3f), Vector2.Zero).AddComponent<Image>();
        chest.openTimerRoot = UiNode(item, "TimerRoot", Vector2.Zero, Vector2.One, Vector2.Zero);
        chest.openTimer = UiNode(chest.openTimerRoot, "Timer", Vector2.Zero, Vector2.One, Vector2.Zero).AddComponent<Text>();
        chest.openTimer.RaycastTarget = false;
        board.chestItemTemplate = chest;

        var b = UiNode(screen, "ChestButton", new Vector2(0.9f, 0.9f), new Vector2(0.9f, 0.9f), new Vector2(100, 100));
        // The component sits on the outer node and only the Root child is switched on and off.
        // Were it on Root, hiding the button would also deactivate the component that has to show
        // it again.
        button = b.AddComponent<MapChestButton>();
        button.root = UiNode(b, "Root", Vector2.Zero, Vector2.One, Vector2.Zero);
        button.counter = UiNode(button.root, "Counter", Vector2.Zero, Vector2.One, Vector2.Zero).AddComponent<Text>();
        button.open = button.root.AddComponent<Button>();
        button.root.AddComponent<Image>();
        return board;
    }

    /// <summary>
    /// Builds the card template, inactive, with bands by share of its height: buy below 0.3, advert
    /// up to 0.6, price up to 0.8 and title above. The layout element gives the panel's layout
    /// group a size of 300 by 400 to work with.
    /// </summary>
    private static UpgradeView Card(GameObject parent)
    {
        var card = UiNode(parent, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 400));
        card.SetActive(false);
        var view = card.AddComponent<UpgradeView>();
        view.root = (RectTransform)card.Transform;
        var le = card.AddComponent<LayoutElement>();
        le.PreferredWidth = 300;
        le.PreferredHeight = 400;
        view.titleLable = UiNode(card, "Title", new Vector2(0, 0.8f), Vector2.One, Vector2.Zero).AddComponent<Text>();
        view.priceLabel = UiNode(card, "Price", new Vector2(0, 0.6f), new Vector2(1, 0.8f), Vector2.Zero).AddComponent<Text>();
        view.upgradeButton = Button(card, "Buy", 0f, 0.3f);
        view.adButton = Button(card, "Advert", 0.3f, 0.6f);
        // Covers the same band as the price, so a card is meant to show one or the other.
        view.sold = UiNode(card, "Sold", new Vector2(0, 0.6f), new Vector2(1, 0.8f), Vector2.Zero).AddComponent<Image>();
        return view;
    }

    private static Button Button(GameObject card, string name, float from, float to)
    {
        var go = UiNode(card, name, new Vector2(0, from), new Vector2(1, to), Vector2.Zero);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// The map scenes' root under the town, and on the overlay layer the shipped bubbles, scene arrows and fix offer.
    /// </summary>
    private void AddSceneOverlays(GameObject town, MapView map, MapScreen screen)
    {
        map.mapScenesRoot = Child(town, "Map Scenes").Transform;
        // Needs the overlay root, so this must run after BuildScreen; the constructor keeps that
        // order.
        var layer = screen.overlayRoot!.GameObject;
        layer.AddComponent<CanvasGroup>();
        var manager = layer.AddComponent<MapOverlayManager>();
        manager.overlayTemplate = Template("UI/CitizenBubble").GetComponent<CitizensOverlay>();
        manager.mapScenePointerTemplate = Template("UI/MapScenePointer").GetComponent<UIOutScreenPointer>();
        screen.mapScenePopup = Template("UI/MapScenePopup").GetComponent<MapScenePopup>();
    }

    /// <summary>
    /// Usable only in a rig made with mapScenes set, as the manager is added nowhere else.
    /// </summary>
    public MapOverlayManager Overlays => Screen.overlayRoot!.GetComponent<MapOverlayManager>()!;

    /// <summary>
    /// Anchors are shares of the parent from 0 to 1, and size is added to the span between them.
    /// Zero size therefore fills the span, while equal anchors with (300, 80) give a fixed box
    /// around that point. A null parent makes a root.
    /// </summary>
    private static GameObject UiNode(GameObject? parent, string name, Vector2 min, Vector2 max, Vector2 size)
    {
        var rt = new RectTransform { AnchorMin = min, AnchorMax = max, SizeDelta = size };
        var go = GameObject.CreateDetached(name, rt);
        if (parent is not null) rt.SetParent(parent.Transform, false);
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateDetached(name);
        // False keeps the child's local values, so positions set afterwards are relative to the
        // parent.
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Screen point of a world point through the map camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Map.Cam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// One unit above the slot's origin is still inside the 4-unit click box, whose half height is
    /// 2, and clear of the ground.
    /// </summary>
    public Vector2 SlotPoint(int index) => ScreenOf(Map.places[index].Position + new Vector3(0f, 1f, 0f));

    /// <summary>
    /// Queues a tap, plays the script, and runs one more frame so the handlers' effects can be read
    /// on return.
    /// </summary>
    public void Click(Vector2 p)
    {
        Host.Script.Tap(p);
        Host.RunScript();
        Host.RunFrames(1);
    }

    /// <summary>Clicks the centre of a UI element once it has been laid out.</summary>
    public void Click(Component ui)
    {
        // A fresh element has no final rectangle until a frame has run, and the forced update
        // covers changes made since. The centre is used as a screen point, so this suits canvas
        // elements and not objects in the town; use ScreenOf for those.
        Host.RunFrames(1);
        var rt = (RectTransform)ui.Transform;
        rt.ForceUpdateRectTransforms();
        Click(rt.GetWorldRect().Center);
    }

    public int Gems => Stats.Gems.CurrentValue;

    /// <summary>
    /// Reads the gems anew on each call, so the meta state sees a purchase or a reward at once.
    /// </summary>
    private sealed class StatsGems(PlayerStats stats) : IMetaPlayerStats
    {
        public int CurrentGems => stats.Gems.CurrentValue;
    }

    /// <summary>
    /// Passes meta events on to the rig's own analytics through TrackBoth, so a test finds them
    /// there with the rest of the game's events.
    /// </summary>
    private sealed class Analytics2(IAnalytics analytics) : IMetaAnalytics
    {
        public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> properties) => analytics.TrackBoth(eventName, properties);
    }
}
