/*
 * Plays the game from its main scene without a window and checks when a press on the hint button
 * costs a hint. Start stores a level, boots the session and waits until play is open, then returns
 * a Game that owns host and session and offers a player's actions on them. Each test compares the
 * badge's number before and after, or counts the log lines that LogLines gathered through the
 * host's logger factory.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Platform;
using Quillmark.Game.Levels;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;

namespace Quillmark.App.Tests;

// The real game from its main scene; Program-wide resource state, so one at a time with the command-line tests.
[Collection("command line")]
public class HintButtonMainSceneTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-hints-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Made with the test instance, before Start hands it to the host, so the counts begin at zero
    /// and start-up messages are included.
    /// </summary>
    private readonly LogLines log = new();

    /// <summary>
    /// Runs after the test method, whose using has by then disposed the game, so the session is
    /// closed before its directory goes.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private sealed class Game : IDisposable
    {
        public required HeadlessHost Host;
        public required GameSession Session;
        public required GameManager Manager;
        public required GameMenu Menu;
        public required HintsManager Hints;
        /// <summary>
        /// Game clock time at the moment Start saw the level uncovered; durations of play are
        /// measured from here.
        /// </summary>
        public required double PlayStart;

        /// <summary>The hints the button's badge shows.</summary>
        public int HintsShown => int.Parse(Menu.hintCountLabel!.Value);

        public Level Level => Manager.CurrentLevel!;

        private Vector2 HintPoint
        {
            get
            {
                var rt = (RectTransform)Menu.hintButton!.Transform;
                // Brings the layout up to date first, as the rectangle read next would otherwise
                // be that of an earlier layout.
                rt.ForceUpdateRectTransforms();
                return rt.GetWorldRect().Center;
            }
        }

        /// <summary>Runs until the hint button is what a press there reaches (the opening fade lets go).</summary>
        public void WaitForTheHintButton() => Assert.True(Host.RunUntil(() =>
            Host.Scene.EventSystem!.Raycast(HintPoint, out var hit) && hit.GameObject == Menu.hintButton!.GameObject, 300),
            "the hint button never came up");

        public void PressHint()
        {
            Host.Script.Tap(HintPoint);
            Host.RunScript();
        }

        /// <summary>Every piece that may take a tap gets one, as a player would, until the stage is cleared.</summary>
        public void ClearStage()
        {
            // A piece held back by its constraints or an earlier group is tried again on a later
            // frame, once those are fixed. The limit of 600 frames turns a stage that cannot be
            // finished into a failed check instead of an endless loop.
            for (var frame = 0; frame < 600 && !Level.allCleared; frame++)
            {
                // Clicks go straight to the piece and not through the pointer, so neither its
                // place on screen nor anything lying over it matters.
                foreach (var o in Level.interactableObjects)
                    if (!o.Fixed && !o.isAnimating && o.ConstraintsFixed && Level.EarlierGroupsFixed(o.SequenceIndex)) o.OnObjectClicked(out _);
                Host.RunFrames(1);
            }
            Assert.True(Level.allCleared, "the stage was not cleared");
        }

        public void Dispose()
        {
            // The session runs on the host, so it is closed first.
            Session.Dispose();
            Host.Dispose();
        }
    }

    private Game Start(int level)
    {
        var prefs = new FilePreferences(dir, NullLogger.Instance);
        prefs.SetInt(GameManager.LEVEL_KEY, level);
        prefs.Save();
        var host = new HeadlessHost(1080, 1920, TimeProvider.System, LoggerFactory.Create(b => b.AddProvider(log))) { Preferences = prefs };
        var startOptions = new GameStartOptions { DataDirectory = dir };
        var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        var manager = host.Scene.FindFirst<GameManager>(includeInactive: true)!;
        var fade = host.Scene.FindFirst<Fade>(includeInactive: true)!;
        // Both conditions are needed: the state can already be GamePlay while the fade still
        // covers the level.
        Assert.True(host.RunUntil(() => manager.CurrentState.CurrentValue == GameState.GamePlay && !fade.IsCovering, 600), "no level came up");
        return new Game
        {
            Host = host, Session = session, Manager = manager,
            Menu = host.Scene.FindFirst<GameMenu>(includeInactive: true)!,
            Hints = host.Scene.FindFirst<HintsManager>(includeInactive: true)!,
            PlayStart = host.Clock.Time,
        };
    }

    /// <summary>
    /// Matches part of the message, so text around the constant does not matter.
    /// </summary>
    private int NoHintLines() => log.Count(HintsManager.NO_HINT_OBJECT);

    [Fact]
    public void TwoQuickPressesCostOneHintForTheOnePointer()
    {
        using var game = Start(5);
        game.WaitForTheHintButton();
        var hints = game.HintsShown;
        // With a single hint the second press could cost nothing simply because none were left.
        // From 3 hints, say, the two presses must leave 2.
        Assert.True(hints >= 2, $"a fresh player has {hints} hints");

        game.PressHint();
        game.PressHint();
        game.Host.RunFrames(2);

        Assert.Equal(hints - 1, game.HintsShown);
        Assert.NotNull(game.Hints.HintedObject);
        Assert.Equal(0, NoHintLines());
    }

    /// <summary>
    /// ClearStage returns as soon as allCleared is seen, so the press falls in the time between the
    /// last fix and whatever follows the stage.
    /// </summary>
    [Fact]
    public void APressWhileTheClearedStageFinishesCostsNothingAndLogsNothing()
    {
        using var game = Start(5);
        game.WaitForTheHintButton();
        var hints = game.HintsShown;
        game.ClearStage();

        game.PressHint();
        game.Host.RunFrames(5);

        Assert.Equal(hints, game.HintsShown);
        Assert.Equal(0, NoHintLines());
    }

    [Fact]
    public void ATutorialStageClearedWithinTheFirstSecondAsksForNoHint()
    {
        using var game = Start(1);
        game.ClearStage();
        // Quick enough that the tutorial's first hint, a second into play, comes after the last fix.
        Assert.True(game.Host.Clock.Time - game.PlayStart < GameMenu.TUTORIAL_HINT_DELAY, "the stage took longer than the hint's delay");
        // Lets the delayed hint come due on the cleared stage; if it were still asked for, its
        // line would be in the log.
        game.Host.RunFrames(90);

        Assert.Equal(0, NoHintLines());
    }

    private sealed class LogLines : ILoggerProvider
    {
        /// <summary>
        /// Also serves as the lock for adding and counting, since loggers may be called from
        /// several threads.
        /// </summary>
        private readonly List<string> lines = new();

        public int Count(string text)
        {
            lock (lines) return lines.Count(l => l.Contains(text, StringComparison.Ordinal));
        }

        public ILogger CreateLogger(string categoryName) => new Recorder(this);

        public void Dispose()
        {
        }

        private sealed class Recorder(LogLines owner) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            /// <summary>
            /// Turns nothing down itself, but the factory's default minimum level of Information
            /// applies before it, so Debug messages do not get here.
            /// </summary>
            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // Keeps only the formatted message; level, category and exception are dropped, so
                // a count can go by the text alone.
                lock (owner.lines) owner.lines.Add(formatter(state, exception));
            }
        }
    }
}
