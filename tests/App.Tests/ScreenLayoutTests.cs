/*
 * Brings the headless game to a given screen and checks where things stand and which sprites they
 * use. Start builds the host and session from chosen preferences, and the tests then move the game
 * on with RunFrames and RunUntil, whose frame limit turns a state that never comes into a failure.
 * Rect and Overlap serve the geometry checks, and Sprites and IsHeart the check on icons.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;

namespace Quillmark.App.Tests;

// The real game from its main scene; Program-wide resource state, so one at a time with the command-line tests.
[Collection("command line")]
public class ScreenLayoutTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Level and gems are stored before the game starts, so it starts from them: level 1 with no
    /// gems leads into GamePlay, while 5000 gems lead to the Map state without a press. The caller
    /// owns both returned objects and must dispose them.
    /// </summary>
    private (HeadlessHost Host, GameSession Session) Start(int level = 1, int gems = 0, AdsMode ads = AdsMode.None)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Level", level);
        prefs.SetInt("Gems", gems);
        var host = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = prefs };
        var startOptions = new GameStartOptions { DataDirectory = dir, Services = new GameServicesOptions { Ads = ads } };
        var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        return (host, session);
    }

    // With a banner the screen UI stands above it while the level's camera still fills the window.
    [Theory]
    [InlineData(AdsMode.None)]
    [InlineData(AdsMode.Simulate)]
    public void TheTutorialHandRestsOnItsTarget(AdsMode ads)
    {
        var (host, session) = Start(ads: ads);
        // Using locals are disposed in reverse order, so with the host declared first the session
        // ends before the host it runs on.
        using var _ = host;
        using var __ = session;
        var hints = host.Scene.FindFirst<HintsManager>(true)!;
        Assert.True(host.RunUntil(() => hints.HintedObject is not null, 600), "no tutorial hint came");
        var target = hints.HintedObject!;
        var camera = host.Scene.FindFirst<GameManager>()!.CurrentLevel!.LevelCamera!;
        var finger = hints.currentHint!.Transform.Find("Finger")!;
        // Over one loop of the tutorial gesture (1.1 s): the finger taps and stays on the target, coming in from close by.
        int on = 0, frames = 66;
        var farthest = 0f;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            // Target and fingertip are both taken as window pixels and read anew after each frame,
            // as either may move. In the Simulate case the camera ignores the banner while the UI
            // is raised by it, so a hint that left out that 150 px shift would break both limits
            // below.
            var aim = camera.WorldToScreenPoint(target.ObjectCenter);
            var tip = finger.Position;
            var off = Vector2.Distance(new Vector2(aim.X, aim.Y), new Vector2(tip.X, tip.Y));
            if (off < 8f) on++;
            farthest = MathF.Max(farthest, off);
        }
        // At least 33 of the 66 frames must be within 8 px, which leaves the other half for the
        // approach. The 60 px limit below holds for the whole loop, approach included.
        Assert.True(on >= frames / 2, $"the fingertip is on its target in only {on} of {frames} frames");
        Assert.True(farthest < 60f, $"the fingertip strays {farthest} px from its target");
    }

    [Fact]
    public void TheTutorialLineShowsOnTutorialLevelsOnlyAndNeverOverTheResultScreen()
    {
        var (host, session) = Start();
        using var _ = host;
        using var __ = session;
        var menu = host.Scene.FindFirst<GameMenu>(true)!;
        var manager = host.Scene.FindFirst<GameManager>()!;
        Assert.True(host.RunUntil(() => manager.CurrentState.CurrentValue == GameState.GamePlay, 600));
        host.RunFrames(30);
        Assert.True(menu.tutorialLine!.ActiveInHierarchy, "no tutorial line on the first level");

        // Ends the level by a direct call instead of playing it through, then waits for the state
        // to follow.
        manager.StargeFinished();
        Assert.True(host.RunUntil(() => manager.CurrentState.CurrentValue == GameState.ResultScreen, 600));
        host.RunFrames(30);
        Assert.False(menu.tutorialLine.ActiveInHierarchy, "the tutorial line shows behind the result screen");

        // The next levels are past the tutorial: no line.
        manager.SetLevel(session.Installer.Settings!.tutorialLevelsCount + 2);
        manager.StartLevel(false);
        // The last state waited for was ResultScreen, so reaching GamePlay again shows that the
        // new level has begun.
        Assert.True(host.RunUntil(() => manager.CurrentState.CurrentValue == GameState.GamePlay, 600));
        host.RunFrames(30);
        Assert.False(menu.tutorialLine.ActiveInHierarchy, "the tutorial line shows after the tutorial levels");
    }

    [Fact]
    public void TheEnergyCountdownKeepsClearOfTheTownTitleUnderEveryBolt()
    {
        var (host, session) = Start(gems: 5000);
        using var _ = host;
        using var __ = session;
        var manager = host.Scene.FindFirst<GameManager>()!;
        Assert.True(host.RunUntil(() => manager.CurrentState.CurrentValue == GameState.Map, 600));
        host.RunFrames(40);
        var row = host.Scene.FindFirst<EnergyBarNew>(true)!;
        var map = host.Scene.FindFirst<MapScreen>(true)!;
        // The countdown is measured against the rectangles of the settings and chest buttons.
        var plates = new[] { map.settingsButton!.Transform, map.chestButton!.Transform };
        // The countdown moves with the energy, so one position would not prove the others. With
        // five icons the loop runs from 0 to 4 and covers bolts 1 to 5; a full row is left out.
        for (var empty = 0; empty < row.EnergyIcons.Count; empty++)
        {
            row.UpdateEnergy(empty, empty);
            var timer = Rect(row.energyTimer!.Transform);
            foreach (var plate in plates)
                Assert.False(Overlap(timer, Rect(plate)), $"the countdown under bolt {empty + 1} ({timer}) overlaps {plate.GameObject.Name} ({Rect(plate)})");
        }
    }

    [Fact]
    public void TheResultScreensGemStandsApartFromItsAmount()
    {
        var (host, session) = Start();
        using var _ = host;
        using var __ = session;
        host.RunFrames(5);
        var screen = host.Scene.FindFirst<ResultScreen>(true)!;
        foreach (var panel in new[] { "Content/Panel/Perfect/Reward", "Content/Panel/Win/Reward" })
        {
            var reward = screen.Transform.Find(panel)!;
            var gem = Rect(reward.Find("Gem")!);
            var label = Rect(reward.Find("Label")!);
            // The amount is drawn from its rectangle's left edge.
            Assert.Equal(TextAnchor.MiddleLeft, reward.Find("Label")!.GameObject.GetComponent<Text>()!.Alignment);
            // Measures from the gem's right edge to the label's left edge: a gem ending at 500
            // needs its amount to start at 516 or later. Overlapping rectangles give a negative
            // gap and fail too.
            Assert.True(label.X - gem.XMax >= 16f, $"{panel}: the amount starts {label.X - gem.XMax} px after the gem");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning 0 to
    /// 10 and another 10 to 20 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Forces pending layout changes through before measuring, so a caller can move something and
    /// read its place without running a frame. The transform must be a RectTransform, or the cast
    /// throws.
    /// </summary>
    private static Rect Rect(Transform t)
    {
        var rt = (RectTransform)t;
        rt.ForceUpdateRectTransforms();
        return rt.GetWorldRect();
    }

    // Energy is the bolt wherever it shows (the row, the no-energy popup and its "+2", the level's cost on NEXT and
    // TRY AGAIN, the chest's energy reward); hearts only ever stand for a level's mistakes.
    [Fact]
    public void EnergyIsDrawnAsTheBoltEverywhereAndNeverAsAHeart()
    {
        var (host, session) = Start();
        using var _ = host;
        using var __ = session;
        host.RunFrames(5);
        var row = host.Scene.FindFirst<EnergyBarNew>(true)!;
        var popup = host.Scene.FindFirst<NoEnergyPopup>(true)!;
        var result = host.Scene.FindFirst<ResultScreen>(true)!;
        var chest = host.Scene.FindFirst<ChestPopup>(true)!;

        var bolts = Sprites(row.Transform);
        Assert.DoesNotContain(bolts, IsHeart);
        // Each unit has two images, one empty and one full, so five icons need at least ten bolts.
        // Inactive images count, whichever of the two is showing.
        Assert.True(bolts.Count(n => n == "energy") >= 2 * row.EnergyIcons.Count, "the row has no bolt (empty and full) per unit");
        var onPopup = Sprites(popup.Transform);
        Assert.DoesNotContain(onPopup, IsHeart);
        Assert.True(onPopup.Count(n => n == "energy") >= 2, "the popup shows no bolt for the missing energy and for the advert's reward");
        // The icon is not below the cost label itself, so the search starts from the label's
        // parent.
        foreach (var cost in result.energyCostLabels)
            Assert.Contains("energy", Sprites(cost.Transform.Parent!));
        Assert.Contains("energy", Sprites(chest.energyLabel!.Transform.Parent!));
    }

    /// <summary>
    /// Matching the start of the name also catches variants with a suffix after "heart".
    /// </summary>
    private static bool IsHeart(string sprite) => sprite.StartsWith("heart", StringComparison.Ordinal);

    /// <summary>
    /// Duplicates stay in the list because callers count them. Images without a sprite are left
    /// out, and inactive ones are included so that closed popups can be checked.
    /// </summary>
    private static List<string> Sprites(Transform root)
    {
        var names = new List<string>();
        foreach (var image in root.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.Sprite is { } sprite) names.Add(sprite.Name);
        return names;
    }
}
