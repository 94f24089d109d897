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
/// services and localization, a test fade and a recording error popup.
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

    /// <summary>The flow; set by <see cref="Install()"/>.</summary>
    public GameManager Manager { get; private set; } = null!;

    public GameState State => Manager.CurrentState.CurrentValue;

    /// <summary>A scene context with the installer's bindings over the fakes and the game root.</summary>
    protected SceneContext Install() => Install((_, _) => Meta);

    /// <summary>As above, with the town progress made by <paramref name="createMeta"/>.</summary>
    protected SceneContext Install<TMeta>(Func<GameSettings, PlayerStats, TMeta> createMeta) where TMeta : class, IMetaState
    {
        var ctx = Install(Sdk, Localization, createMeta);
        ctx.Services.AddSingleton<IFade>(Fade);
        ctx.Services.AddSingleton<IErrorPopup>(ErrorPopup);
        Manager = AddGame(ctx);
        return ctx;
    }
}
