/*
 * Runs the real town template and houses on the headless host for tests that click, buy and
 * upgrade. The constructor stores the player's gems and level, loads each house template and the
 * town, starts the host with input and town as roots, then opens the map. Tests change the town
 * through MetaState, or aim with ScreenOf and press with Click.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.UI;
using Quillmark.Game.Input;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Game.Tests.Map;

/// <summary>
/// The shipped town template with the shipped houses and the houses of the shipped settings, run by the real map and
/// meta state on the headless host (portrait 1080 × 1920); clicks go through the town's own camera.
/// </summary>
sealed class ShippedTownRig : GameFlowRig
{
    /// <summary>
    /// Static because ShippedHouses is called from the base constructor's arguments, before
    /// instance members can be used.
    /// </summary>
    private static readonly ResourceStore Shipped = new(ContentRoot.Resources);

    public readonly MapView Map;

    public ShippedTownRig(int gems = 0, int level = 1)
        : base(TestSettings.Create(), s => s.houses.AddRange(ShippedHouses()), content: true)
    {
        TestSettings.AddTemplates(Resources, 5);
        // Gems and level go into the preferences before Start, so the game begins with them.
        Prefs.SetInt(PlayerStats.GEMS_KEY, gems);
        Prefs.SetInt(GameManager.LEVEL_KEY, level);
        // Settings name a template with a prefix; the asset table is keyed by the bare path, so
        // the prefix is cut off.
        foreach (var h in Settings.houses)
        {
            var path = h.template[MapView.TEMPLATE_PREFIX.Length..];
            Resources.Assets[path] = Store.LoadTemplate(path);
        }
        var file = Store.FindFile("Town/Town", f => ContentFiles.IsTemplate(f) ? 0 : 1)!;
        var town = TemplateReader.Read(File.ReadAllBytes(Store.FullPathOf(file)), file, Store);
        Map = town.GetComponent<MapView>()!;
        Start(ctx =>
        {
            var input = GameObject.CreateDetached("Input");
            input.AddComponent<EventSystem>();
            input.AddComponent<EventSystemPointers>();
            input.AddComponent<TouchManager>();
            ctx.AddRoot(input);
            ctx.AddRoot(town);
        }, (settings, stats) =>
            new MetaState(settings, new Gems(stats), Host.Preferences, Host.WallClock, new NoAnalytics(), Host.FrameProvider, new Random(3)));
        // Frames run before and after OpenMap, so a test receives a map that has already opened.
        Host.RunFrames(2);
        Manager.OpenMap();
        Host.RunFrames(2);
    }

    public MetaState MetaState => (MetaState)Services.GetService(typeof(MetaState))!;

    private static List<GameSettings.HouseInfo> ShippedHouses() =>
        ((GameSettings)Shipped.LoadSettings(GameSettingsAssets.HARDER, typeof(GameSettings))).houses;

    /// <summary>Screen point of a world point through the town's camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Map.Cam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Click(Vector2 p)
    {
        // Tap adds to the script and RunScript plays it; the extra frame lets the town react
        // before the caller asserts.
        Host.Script.Tap(p);
        Host.RunScript();
        Host.RunFrames(1);
    }

    private sealed class Gems(PlayerStats stats) : IMetaPlayerStats
    {
        /// <summary>
        /// Read through on each call, so purchases see the current balance and not the one at the
        /// start.
        /// </summary>
        public int CurrentGems => stats.Gems.CurrentValue;
    }

    private sealed class NoAnalytics : IMetaAnalytics
    {
        public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> properties) { }
    }
}
