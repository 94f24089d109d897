/*
 * Checks the parts of the HUD that follow the game's state: bullets per stage, the tutorial line
 * per kind of level, the outcome banners, and the touch surface that passes taps to the level.
 * Most tests start a HudGame, move it on with SolveStage, FinishStage or Mistake, and call
 * StartLevel to leave the result screen. Frames or seconds are run in between, because the next
 * level and the fades need time before the HUD can be read. One test reads the shipped HUD
 * template without a game, and the last plays shipped sort levels in the main scene.
 */
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Screens;

/// <summary>The level line, the stage bullets, the tutorial line, the banners and showing and hiding the HUD.</summary>
public class HudLevelLineTests
{
    [Fact]
    public void ThreeStagesShowThreeBulletsThatFillAsStagesAreSolved()
    {
        // Each pair is a level's number of stages and the mistakes that lose it, so level 1 has
        // three stages and level 2 has one.
        using var game = new HudGame(s => HudGame.SetLevels(s, (3, 3), (1, 3))).Play();
        Assert.Equal(3, game.Menu.Bullets.Count);
        Assert.DoesNotContain(game.Menu.Bullets, b => b.IsActive);
        Assert.All(game.Menu.Bullets, b => Assert.False(b.Transform.Find("Fill")!.GameObject.ActiveSelf));

        game.SolveStage();
        Assert.Equal([true, false, false], game.Menu.Bullets.Select(b => b.IsActive));
        Assert.True(game.Menu.Bullets[0].Transform.Find("Fill")!.GameObject.ActiveSelf);

        // The second stage is solved here; FinishStage then ends the third, which brings the
        // result screen.
        game.SolveStage();
        game.FinishStage();
        Assert.Equal(GameState.ResultScreen, game.State);
        Assert.All(game.Menu.Bullets, b => Assert.True(b.IsActive));

        // Level 2 has one stage: the first bullets go, the one left is empty again.
        var last = game.Menu.Bullets[2];
        game.Manager.StartLevel(false);
        game.Host.RunFrames(2);
        // The bullet that stays must be the same object as the old third one, so its filled state
        // has to be cleared for the new level.
        Assert.Same(last, Assert.Single(game.Menu.Bullets));
        Assert.False(last.IsActive);
        Assert.Equal("NIVEAU 2", game.Menu.levelLabel!.Value);
    }

    [Fact]
    public void TheTutorialLineFollowsTheKindOfLevel()
    {
        // Three kinds are played in turn: T0 has an entry in the template, T1 has none, and T2
        // gets one below, before Play starts the first level.
        using var game = new HudGame(
            levels: r =>
            {
                r.Assets["Levels/T0"] = ProbeLevels.Build<Level>("T0", 0f);
                r.Assets["Levels/T1"] = ProbeLevels.Build<UnlistedProbeLevel>("T1", 0f);
                r.Assets["Levels/T2"] = ProbeLevels.Build<FixingProbeLevel>("T2", 0f);
            },
            beforeStart: g => g.Localization.Texts["Tap the things that look wrong"] = "Tippe auf das Falsche");
        game.Menu.tutorInfos.Add(new GameMenu.LevelTutorialInfo
        {
            LevelClassName = nameof(FixingProbeLevel), tutorialLocalizationKey = "Line the items up by colour", isHintsAvaliable = false,
        });
        game.Play();
        var icon = game.Menu.tutorIcon!;
        Assert.Equal("Tippe auf das Falsche", game.Menu.tutorialLabel!.Value);
        Assert.True(icon.GameObject.ActiveSelf);
        // The entry's own icon is compared by reference with the loaded sprite.
        Assert.Same(Resources.Load<Engine.Rendering.Sprite>("Icons/finger"), icon.Sprite);
        Assert.True(game.Menu.hintButton!.GameObject.ActiveSelf);

        // A kind without an entry leaves the line as it was.
        game.FinishStage();
        game.Manager.StartLevel(false);
        game.Host.RunFrames(2);
        Assert.Equal(nameof(UnlistedProbeLevel), game.Level.LevelType);
        Assert.Equal("Tippe auf das Falsche", game.Menu.tutorialLabel.Value);

        // An entry without an icon hides it; one without hints hides the button.
        game.FinishStage();
        game.Manager.StartLevel(false);
        game.Host.RunFrames(2);
        Assert.Equal("Line the items up by colour", game.Menu.tutorialLabel.Value);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.False(game.Menu.hintButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void EveryKindOfLevelHasATutorialLineWithATranslatedTerm()
    {
        // The order is compared as well, so a kind added to the template or moved in it needs the
        // same change here.
        string[] kinds = ["Level", "ArrangeLevel", "ColorArrange", "SortLevel", "RotationLevel", "GeneratedLevel", "CombineLevel",
            "TwistingLevel", "DragLevel", "BarleyBreakLevel", "Puzzle", "QTELevel", "Rubick"];
        var hud = Engine.Content.TemplateReader.Read(ContentRoot.ReadText("UI/GameMenu.ui"), "UI/GameMenu.ui",
            new Engine.Content.ResourceStore(ContentRoot.Resources));
        var infos = hud.GetComponent<GameMenu>()!.tutorInfos;
        Assert.Equal(kinds, infos.Select(i => i.LevelClassName));
        foreach (var code in new[] { "en", "ru", "de", "es", "fr" })
        {
            var table = ContentRoot.ReadText($"Localization/Localization_{code}.txt");
            // The line break before and the comma after make the term match as a whole key, not as
            // a piece of a longer one.
            Assert.All(infos, i => Assert.Contains("\n" + i.tutorialLocalizationKey + ",", table));
        }
        Assert.All(infos, i => Assert.NotNull(i.tutorialIcon));
        // The kinds that have no hint of their own hide the button instead of spending a hint on nothing.
        Assert.Equal(["SortLevel", "DragLevel", "BarleyBreakLevel", "Puzzle"], infos.Where(i => !i.isHintsAvaliable).Select(i => i.LevelClassName));
    }

    /// <summary>
    /// No mistake gives Perfect and one of the three allowed gives Win. The third mistake ends the
    /// level by itself, which is why the losing row does not call FinishStage.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Perfect")]
    [InlineData(1, true, "Win")]
    [InlineData(3, false, "Lose")]
    public void TheResultBannerShowsTheOutcomeAndGoesWhenPlayResumes(int mistakes, bool won, string banner)
    {
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 3))).Play();
        // The level line makes way for the resource bars that the result screen brings in, and comes back in play.
        var levelLine = new[] { "Content/TopBar/LevelPill", "Content/TopBar/Bullets" }
            .Select(path => game.HudRoot.Transform.Find(path)!.GameObject.GetComponent<CanvasGroup>()!).ToArray();
        Assert.All(levelLine, g => Assert.Equal(1f, g.Alpha));
        for (var i = 0; i < mistakes; i++) game.Mistake();
        if (won) game.FinishStage();
        Assert.Equal(GameState.ResultScreen, game.State);
        // Gives the level line time to fade out fully, since its alpha must be exactly 0 below.
        game.Run(0.6f);
        var banners = game.HudRoot.Transform.Find("Banners")!;
        foreach (var name in new[] { "Win", "Perfect", "Lose" })
            Assert.Equal(name == banner, banners.Find(name)!.GameObject.ActiveSelf);
        // Only the level line fades; the HUD's content stays active under the banner.
        Assert.True(game.HudRoot.Transform.Find("Content")!.GameObject.ActiveSelf);
        Assert.All(levelLine, g => Assert.Equal(0f, g.Alpha));

        game.Manager.StartLevel(false);
        // Long enough for the new level to start and the level line to fade back in.
        game.Run(0.8f);
        Assert.Equal(GameState.GamePlay, game.State);
        Assert.False(banners.Find(banner)!.GameObject.ActiveSelf);
        Assert.All(levelLine, g => Assert.Equal(1f, g.Alpha));
    }

    [Fact]
    public void TheHudAndItsTouchSurfaceAreThereOnlyInPlay()
    {
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 3))).Play();
        var content = game.HudRoot.Transform.Find("Content")!.GameObject;
        Assert.True(content.ActiveSelf);
        Assert.True(game.Menu.touchCatcher!.Enabled);

        game.FinishStage();
        Assert.Equal(GameState.ResultScreen, game.State);
        // On the result screen only the touch surface is switched off, while the content stays up.
        // Opening the map takes the content away too.
        Assert.False(game.Menu.touchCatcher.Enabled);
        Assert.True(content.ActiveSelf);

        game.Manager.OpenMap();
        Assert.False(content.ActiveSelf);
        Assert.False(game.Menu.touchCatcher.Enabled);
    }

    [Fact]
    public void TapsOnThePlayAreaReachTheLevelAndMissesCostAHeart()
    {
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 3))).Play();
        var box = game.Level.interactableObjects[1];
        game.Tap(game.ScreenPoint(box.ObjectCenter));
        Assert.True(box.Fixed);
        Assert.Equal(0, game.Session.failedTouches.CurrentValue);

        // A spot on the play area with no box under it, so the tap counts as a miss.
        game.Tap(new System.Numerics.Vector2(540, 1750));
        Assert.Equal(1, game.Session.failedTouches.CurrentValue);
        // Exactly one heart may break for one miss.
        Assert.Single(game.Menu.Hearts, h => h.IsBroken);

        // The hint button is no part of the play area.
        game.Tap(HudGame.ScreenPoint(game.Menu.hintButton!));
        // Still 1 from the miss before: the tap on the button added none.
        Assert.Equal(1, game.Session.failedTouches.CurrentValue);
    }

    [Fact]
    public void AfterTheTutorialsTheLineIntroducesEachKindUntilAStageOfItIsCleared()
    {
        // Level 6, past the tutorials, with only sort levels to play: the kind is met for the first time.
        var prefs = new Quillmark.Engine.Prefs.MemoryPreferences();
        // Marks only the plain kind as known, which leaves SortLevel to be introduced. Both levels
        // in the sequence are sort levels, so the second one shows whether the kind was
        // remembered.
        prefs.SetString(GameMenu.INTRODUCED_KINDS_KEY, "Level");
        using var game = new Support.MainSceneGame(prefs: prefs, level: 6, sequence: ["Levels/Sort_02", "Levels/Sort_03"]);
        var menu = game.Get<GameMenu>();
        // Looks at the whole chain of parents, so a line hidden through its parent counts as
        // hidden.
        bool LineShown() => menu.tutorialLine!.ActiveInHierarchy;

        game.IntoPlay();
        Assert.Equal("SortLevel", game.Manager.CurrentLevel!.LevelType);
        Assert.True(LineShown());
        var sortLine = menu.tutorInfos.First(i => i.LevelClassName == "SortLevel").tutorialLocalizationKey;
        // The expected text comes from the menu's own entry and the session's language, so
        // rewording the line does not break the test.
        Assert.Equal(game.Session.Localization.Translate(sortLine), menu.tutorialLabel!.Value);

        // Cleared once: the next sort level plays without the line, and the kind is stored as known.
        game.Manager.StargeFinished();
        // The manager was told directly that the stage is done, so nothing has to be sorted. The
        // result screen comes some frames later, with 600 as the limit.
        Assert.True(game.RunUntil(() => game.State == GameState.ResultScreen, 600));
        // The known kinds share one stored string, so the new one is looked for inside it.
        Assert.Contains("SortLevel", prefs.GetString(GameMenu.INTRODUCED_KINDS_KEY, ""));
        game.Manager.StartLevel(false);
        game.IntoPlay();
        Assert.Equal("SortLevel", game.Manager.CurrentLevel!.LevelType);
        Assert.False(LineShown());
    }
}
