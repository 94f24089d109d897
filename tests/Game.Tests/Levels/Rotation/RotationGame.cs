using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Levels;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;
using R3;

namespace Quillmark.Game.Tests.Levels.Rotation;

/// <summary>
/// The shipped game from its main scene (real HUD, touch manager, hints) playing shipped rotation templates through
/// scripted mouse input, on a level past the tutorials unless asked otherwise.
/// </summary>
sealed class RotationGame : IDisposable
{
    public readonly FakeTimeProvider Clock = TestClock.Create();
    public readonly HeadlessHost Host;
    public readonly GameSession Session;
    public readonly FakeHaptics Haptics = new();
    /// <summary>Every mistake the loaded levels pushed.</summary>
    public readonly List<int> Mistakes = new();

    public RotationGame(string template = "Levels/Rotation_01", int level = 5, params string[] more)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(GameManager.LEVEL_KEY, level);
        Host = new HeadlessHost(1080, 1920, Clock, NullLoggerFactory.Instance) { Preferences = prefs };
        Quillmark.Engine.Resources.Attach(Host, new ResourceStore(ContentRoot.Resources));
        var services = new DesktopGameServices(new GameServicesOptions { Ads = AdsMode.None }, Clock, store: prefs);
        Session = GameBootstrap.Start(Host, new GameStartOptions { LevelSequence = [template, .. more] },
            new GamePlatform(services, new FakeAnalytics(Clock), Haptics, new FakeLocalNotifications(), new FakeAudio()));
        Manager.OnLevelLoaded.Subscribe(l => l.onAttemptFailed.Subscribe(Mistakes.Add));
    }

    public GameManager Manager => Get<GameManager>();

    public HintsManager Hints => Get<HintsManager>();

    public RotationLevel Level => Manager.CurrentLevel as RotationLevel ?? throw new InvalidOperationException("no rotation level is loaded");

    public Camera Camera => Level.LevelCamera!;

    public Transform Root => Level.RotationRoot;

    public T Get<T>() where T : class =>
        Host.Scene.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"the main scene has no {typeof(T).Name}");

    /// <summary>Runs until the level is in play behind an open fade and its intro swing has ended.</summary>
    public RotationGame IntoPlay()
    {
        if (!Host.RunUntil(() => Manager.CurrentState.CurrentValue == GameState.GamePlay && Manager.CurrentLevel is RotationLevel
                && Get<Fade>() is { IsCovering: false, fadeAnimation.IsInBeginState: true }, 1200))
            throw new InvalidOperationException("the rotation level did not come into play");
        if (!Host.RunUntil(() => !Level.IsIntroPlaying, 300)) throw new InvalidOperationException("the intro swing did not end");
        Host.RunFrames(2);
        return this;
    }

    public InteractableObject Part(string name) => Level.interactableObjects.Single(o => o.Name == name);

    /// <summary>Where the player sees <paramref name="world"/>, in pixels from the bottom left.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenPoint(InteractableObject part) => ScreenPoint(part.ObjectCenter);

    /// <summary>Turns the model (as the hint would, at once) so that <paramref name="part"/> faces the camera side.</summary>
    public void Face(InteractableObject part)
    {
        var d = Vector3.Normalize(part.ObjectCenter - Root.Position);
        Root.LocalRotation = Rotations.FromToRotation(d, -Vector3.UnitZ) * Root.LocalRotation;
        Host.RunFrames(1);
    }

    /// <summary>What a press at <paramref name="p"/> would reach: the part there, if any.</summary>
    public InteractableObject? PartAt(Vector2 p) =>
        PhysicsWorld.For(Host).Raycast(Camera.ScreenPointToRay(p), out var hit) ? hit.Collider.GetComponent<InteractableObject>() : null;

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, releases, and runs two frames more.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Host.Script.Drag(from, to, frames);
        Host.RunScript();
        Host.RunFrames(2);
    }

    public void Tap(Vector2 p) => Drag(p, p, 1);

    /// <summary>
    /// Turns each part to the front and taps it, waiting out its fix, until one part is left (or none when
    /// <paramref name="all"/>); returns the game time of the last fix.
    /// </summary>
    public double FixParts(bool all = true)
    {
        var fixedAt = double.NaN;
        using var watch = Level.onObjectFixed.Subscribe(_ => fixedAt = Host.Clock.Time);
        var parts = Level.interactableObjects;
        for (var i = 0; i < parts.Length - (all ? 0 : 1); i++)
        {
            var part = parts[i];
            Face(part);
            Tap(ScreenPoint(part));
            if (!Host.RunUntil(() => part.Fixed, 600)) throw new InvalidOperationException($"{part.Name} did not get fixed");
        }
        return fixedAt;
    }

    public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s * 60f - 1e-3f));

    public void Dispose()
    {
        Session.Dispose();
        Host.Dispose();
    }
}
