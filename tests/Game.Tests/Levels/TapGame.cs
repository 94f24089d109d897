using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using Quillmark.Game.Tests.Support;
using R3;

namespace Quillmark.Game.Tests.Levels;

/// <summary>
/// The game on a headless host playing tap-level templates (stage s of level 1 is template T{s}), with the HUD's part
/// stood in by a relay that hands every press to the level. Taps are scripted presses at screen points.
/// </summary>
sealed class TapGame : IDisposable
{
    public readonly TestGame Game;

    /// <summary>Every value the loaded levels pushed on their mistake stream.</summary>
    public readonly List<int> Pushed = new();

    public TapGame(Action<GameSettings>? configure = null, params Func<GameObject>[] stages)
    {
        Game = new TestGame(configure, beforeStart: g =>
        {
            for (var i = 0; i < stages.Length; i++) g.Resources.Assets[$"Levels/T{i}"] = stages[i]();
        });
        new GameObject("Touch Relay").AddComponent<TouchRelay>().manager = Game.Manager;
        Game.Manager.OnLevelLoaded.Subscribe(l => l.onAttemptFailed.Subscribe(Pushed.Add));
        Game.Host.RunFrames(2);
    }

    public Level Level => Game.Manager.CurrentLevel ?? throw new InvalidOperationException("no level is loaded");

    public HeadlessHost Host => Game.Host;

    public InteractableObject Object(string name) => Level.interactableObjects.Single(o => o.Name == name);

    /// <summary>Where the player sees the object's centre, in pixels from the bottom left.</summary>
    public Vector2 ScreenPoint(InteractableObject o)
    {
        var s = Level.LevelCamera!.WorldToScreenPoint(o.ObjectCenter);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses and releases at <paramref name="p"/> (two frames).</summary>
    public void Tap(Vector2 p)
    {
        Host.Script.Tap(p);
        Host.RunScript();
    }

    public void Tap(InteractableObject o) => Tap(ScreenPoint(o));

    public void Tap(string name) => Tap(Object(name));

    public void Run(float seconds) => Game.Run(seconds);

    public void Dispose() => Game.Dispose();

    /// <summary>The HUD's touch catcher in miniature: each press of the play area goes to the level.</summary>
    sealed class TouchRelay : Behaviour
    {
        public GameManager? manager;

        protected override void Update() => manager?.CurrentLevel?.CheckTouch();
    }
}
