using Quillmark.Desktop;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Bot;

namespace Quillmark.Bench.Scenes;

/// <summary>
/// The shipped game from its main scene with the bot attached, on a headless host or in the bench's window, from a
/// fresh save in a folder of its own; the bot plays until a <see cref="GameScene"/> is on screen.
/// </summary>
public sealed class SceneRun : IDisposable
{
    /// <summary>Game seconds a scene is left to settle (fade, HUD entrance) once reached.</summary>
    public const float SettleSeconds = 2f;

    /// <summary>Frames the bot may take to reach a scene before the bench gives up on it.</summary>
    public const int MaxFramesToReach = 60 * 60 * 10;

    private readonly GameSession session;
    private readonly DesktopRunner? runner;
    private readonly string directory;

    private SceneRun(GameScene scene, Func<ScriptedInput, BotWallClock, IPreferences, GameHost> createHost, DesktopRunner? runner)
    {
        Scene = scene;
        this.runner = runner;
        directory = Path.Combine(Path.GetTempPath(), "quillmark-bench-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        var prefs = new MemoryPreferences();
        scene.Prepare?.Invoke(prefs);
        var script = new ScriptedInput();
        var clock = new BotWallClock(TimeProvider.System.GetUtcNow());
        Host = createHost(script, clock, prefs);
        var start = new GameStartOptions { DataDirectory = directory, LevelSequence = scene.Sequence ?? [] };
        session = GameBootstrap.Start(Host, start, Quillmark.Game.Platform.DesktopGamePlatform.Create(Host, start));
        Bot = LevelBot.Attach(Host, script, new BotOptions { Levels = 1_000_000, Seed = 1, OnNoEnergy = NoEnergyMode.Wait }, clock);
        Manager = (GameManager)Host.Services!.GetService(typeof(GameManager))!;
        // Cases are timed at one quality each; the adaptive quality must not switch it halfway through a case.
        if (Host.Scene.FindFirst<Quillmark.Game.Support.QualityManager>(includeInactive: true) is { } quality) quality.Enabled = false;
        runner?.Attach(Host);
    }

    public GameScene Scene { get; }
    public GameHost Host { get; }
    public LevelBot Bot { get; }
    public GameManager Manager { get; }
    public GameState State => Manager.CurrentState.CurrentValue;
    public bool Playing => State == GameState.GamePlay;

    /// <summary>The loaded level template's name, or what is on screen when no level is.</summary>
    public string Showing => State == GameState.Map || Manager.CurrentLevel is null ? State.ToString() : Manager.CurrentLevel.GameObject.Name;

    public static SceneRun Headless(GameScene scene) =>
        new(scene, (script, clock, prefs) => new HeadlessHost(1080, 1920, clock) { InputSource = script, Preferences = prefs }, null);

    /// <summary>In <paramref name="window"/>, drawn by <paramref name="runner"/>; ticks go through <see cref="Tick"/>.</summary>
    public static SceneRun Windowed(GameScene scene, DesktopWindow window, DesktopRunner runner) =>
        new(scene, (script, clock, prefs) => new GameHost(window.Platform, script, clock) { Preferences = prefs }, runner);

    /// <summary>One frame at 60 frames per second of game time, drawn when in a window.</summary>
    public void Tick()
    {
        if (runner is null)
        {
            Host.Tick(HeadlessHost.DefaultDeltaTime);
            return;
        }
        Raylib_cs.Raylib.BeginDrawing();
        Host.Tick(HeadlessHost.DefaultDeltaTime);
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Lets the bot play until the scene is on screen, then stops it and lets the screen settle.</summary>
    public void Reach()
    {
        for (var i = 0; !Scene.Reached(this); i++)
        {
            if (Bot.Finished || i >= MaxFramesToReach)
                throw new InvalidOperationException($"scene '{Scene.Key}' not reached after {i} frames (state {State}, level {Manager.Level.CurrentValue})");
            Tick();
        }
        Bot.Paused = true;
        for (var i = 0; i < SettleSeconds * 60; i++) Tick();
    }

    public void Dispose()
    {
        Bot.Dispose();
        session.Dispose();
        Host.Dispose();
        try { Directory.Delete(directory, true); }
        catch (IOException) { }
    }
}
