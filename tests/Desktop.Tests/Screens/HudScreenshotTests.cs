using Quillmark.Desktop.Ui;
using Quillmark.Engine;

namespace Quillmark.Desktop.Tests.Screens;

/// <summary>
/// Renders the level HUD to PNG files (QUILLMARK_SCREENSHOTS, or screenshots/ beside the tests) for people to look at:
/// a level in play with a hint, a tutorial level, the win banner and the advert hint button. Skips without a display.
/// </summary>
[Collection(RaylibCollection.Name)]
public class HudScreenshotTests(RaylibWindowFixture fixture)
{
    private static string ScreenshotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("QUILLMARK_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    private void Shoot(string file, int level, int tutorialLevels, int hints, Action<GameHost, HudScene> script, string language = "English",
        Action<HudScene, ScreenPixels>? check = null)
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            using var ui = new UiRenderer();
            runner.Renderer.Overlays.Add(new UiOverlay(ui));
            runner.Attach(host);
            var scene = HudScene.Build(host, level, tutorialLevels, hints, language);
            script(host, scene);
            var path = ScreenshotPath(file);
            runner.RunForScreenshot(host, path, 2);
            Assert.True(File.Exists(path), "no screenshot was written");
            var pixels = runner.RenderAndCapture(host, 1);
            // In play the level line's pill is drawn white over the scene; a result banner fades it out, so that it
            // does not peek out between the resource bars over the result screen.
            var pill = Rect(scene.Menu.levelLabel!.Transform.Parent!);
            var pillColour = pixels.AtScreen((int)pill.Center.X, (int)pill.YMax - 7);
            if (scene.Manager.CurrentState.CurrentValue == Game.GameState.GamePlay) Near((255, 255, 255), pillColour, 12, "level pill");
            else Assert.False(pillColour is { R: > 245, G: > 245, B: > 245 }, "the level pill is still drawn over the result banner");
            check?.Invoke(scene, pixels);
        });
    }

    private static Rect Rect(Transform t)
    {
        var rt = (Quillmark.Engine.UI.RectTransform)t;
        rt.ForceUpdateRectTransforms();
        return rt.GetWorldRect();
    }

    private static System.Numerics.Vector2 Centre(Transform t) => Rect(t).Center;

    private static void Near((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual, int tolerance, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"{what}: expected about {expected}, got ({actual.R}, {actual.G}, {actual.B})");

    private static bool Reddish((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G < 140 && c.B < 160;

    private static void Frames(GameHost host, int n)
    {
        for (var i = 0; i < n; i++) host.Tick(1f / 60f);
    }

    [SkippableFact]
    public void A_level_in_play_with_a_broken_heart_and_a_hint() => Shoot("hud-play-hint.png", 7, 3, 2, (host, s) =>
    {
        Frames(host, 3);
        s.Level.onAttemptFailed.OnNext(1);
        s.Hints.ShowHint(null);
        Frames(host, 40);
    }, check: (s, pixels) =>
    {
        var hearts = s.Menu.Hearts.OrderBy(h => h.Transform.Position.X).ToList();
        var whole = Centre(hearts[0].Transform);
        Assert.True(Reddish(pixels.AtScreen((int)whole.X, (int)whole.Y)), "the leftmost heart is not drawn whole");
        Assert.True(hearts[2].IsBroken);
        // The finger stands just below the point it touches.
        var tip = Centre(s.Hints.currentHint!.Transform);
        var skin = 0;
        for (var y = (int)tip.Y - 90; y < tip.Y; y += 2)
            for (var x = (int)tip.X - 40; x < tip.X + 60; x += 2)
                if (pixels.AtScreen(x, y) is { R: > 230, G: > 190 and < 235, B: > 150 and < 215 }) skin++;
        Assert.True(skin > 40, $"no finger below the pointer's tip ({skin} skin pixels)");
    });

    [SkippableFact]
    public void A_tutorial_level_points_by_itself() => Shoot("hud-tutorial.png", 1, 3, 2, (host, s) => Frames(host, 100));

    [SkippableFact]
    public void No_hints_left_shows_the_advert_badge() => Shoot("hud-no-hints.png", 5, 3, 0, (host, s) =>
    {
        Frames(host, 3);
        s.Level.onAttemptFailed.OnNext(1);
        s.Level.onAttemptFailed.OnNext(1);
        Frames(host, 30);
    }, "Russian");

    [SkippableFact]
    public void A_perfect_win_plays_its_banner() => Shoot("hud-win.png", 4, 3, 2, (host, s) =>
    {
        Frames(host, 3);
        for (var frame = 0; frame < 1200 && s.Manager.CurrentState.CurrentValue == Game.GameState.GamePlay; frame++)
        {
            // Every object that can take a tap gets one, until all three stages are solved.
            foreach (var o in s.Level.interactableObjects)
                if (!o.Fixed && !o.isAnimating) o.OnObjectClicked(out _);
            Frames(host, 1);
        }
        Assert.Equal(Game.GameState.ResultScreen, s.Manager.CurrentState.CurrentValue);
        // Past the fly delay: the first heart is on its way to the chest.
        Frames(host, 56);
    });

    // A piece answers a mistake about it: the lock wiggling on a piece whose turn has not come, the tick on one
    // already put right, each with the broken heart rising. The tap itself is tested headless; here the cue is drawn.
    [SkippableTheory]
    [InlineData(Game.Levels.MistakeKind.Locked, "hud-mistake-lock.png")]
    [InlineData(Game.Levels.MistakeKind.AlreadyFixed, "hud-mistake-tick.png")]
    public void A_mistake_on_a_piece_shows_why(Game.Levels.MistakeKind kind, string file)
    {
        Game.Levels.InteractableObject? piece = null;
        Shoot(file, 7, 3, 2, (host, s) =>
        {
            Frames(host, 3);
            var level = s.Level;
            if (kind == Game.Levels.MistakeKind.Locked)
            {
                piece = level.interactableObjects.First(o => !o.ConstraintsFixed || !level.EarlierGroupsFixed(o.SequenceIndex));
                piece.ShakeNotYet(level.LevelCamera!.Transform.Right);
            }
            else
            {
                piece = level.GetUnfinishedObject()!;
                for (var i = 0; i < 240 && !piece.Fixed; i++)
                {
                    if (!piece.isAnimating) piece.OnObjectClicked(out _);
                    Frames(host, 1);
                }
                Assert.True(piece.Fixed);
            }
            var c = level.LevelCamera!.WorldToScreenPoint(piece.ObjectCenter);
            level.onTapMistake.OnNext(new Game.Levels.TapMistake(kind, new System.Numerics.Vector2(c.X, c.Y), piece));
            level.onAttemptFailed.OnNext(1);
            Frames(host, 14);
        }, check: (s, pixels) =>
        {
            var mark = s.Menu.GetComponentInChildren<Game.Screens.MistakeMark>()!;
            var centre = Centre(mark.Transform);
            int hits = 0;
            for (var y = (int)centre.Y - 40; y < centre.Y + 40; y += 2)
                for (var x = (int)centre.X - 40; x < centre.X + 40; x += 2)
                {
                    var p = pixels.AtScreen(x, y);
                    var gold = p is { R: > 220, G: > 150 and < 220, B: < 90 };
                    var green = p is { R: < 120, G: > 160, B: < 140 };
                    if (kind == Game.Levels.MistakeKind.Locked ? gold : green) hits++;
                }
            Assert.True(hits > 20, $"no {(kind == Game.Levels.MistakeKind.Locked ? "lock" : "tick")} drawn on the piece ({hits} pixels)");
        });
    }
}
