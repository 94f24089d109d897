using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Localization;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Support;

/// <summary>
/// A game rig with the game flow on scripted platform services: the game root (the game manager) first, fake game
/// services and localization, a test fade and a recording error popup, started through the game's composition root.
/// </summary>
abstract class GameFlowRig : GameRig
{
    public readonly FakeGameServices Sdk = new();
    public readonly FakeLocalization Localization = new();
    public readonly TestFade Fade = new();
    public readonly RecordingErrorPopup ErrorPopup = new();

    protected GameFlowRig(GameSettings settings, Action<GameSettings>? configure, MemoryPreferences? prefs = null, FakeTimeProvider? clock = null,
        int width = 1080, int height = 1920, bool content = true, ILoggerProvider? log = null)
        : base(settings, configure, prefs, clock, width, height, content, log)
    {
    }

    /// <summary>The flow; set by <see cref="Start(Action{SceneContext})"/>.</summary>
    public GameManager Manager { get; private set; } = null!;

    public GameState State => Manager.CurrentState.CurrentValue;

    /// <summary>
    /// Starts the game on the fakes with the game root first, the test fade and error popup, then what
    /// <paramref name="scene"/> adds; <paramref name="meta"/> as for the rig's other start.
    /// </summary>
    protected void Start(Action<SceneContext>? scene = null, Func<GameSettings, PlayerStats, IMetaState>? meta = null) => Start(Sdk, Localization, ctx =>
    {
        ctx.Services.AddSingleton<IFade>(Fade);
        ctx.Services.AddSingleton<IErrorPopup>(ErrorPopup);
        Manager = AddGame(ctx);
        scene?.Invoke(ctx);
    }, meta);
}
