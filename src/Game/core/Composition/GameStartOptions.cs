using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Platform;

namespace Quillmark.Game;

/// <summary>What the executable hands the game: where its files live and how the stand-in services behave.</summary>
public sealed record GameStartOptions
{
    public required string DataDirectory { get; init; }
    public GameServicesOptions Services { get; init; } = new();
    /// <summary>A language name or code to switch to at start ("de", "Russian"); null keeps the stored one.</summary>
    public string? Language { get; init; }
    /// <summary>Plays a short sound by name ("Success", "LightImpact" …) for the haptics stand-in.</summary>
    public Action<string>? PlaySound { get; init; }
    /// <summary>How the save was loaded; a recovered or lost save is told to the player once the game is up.</summary>
    public PrefsLoadResult? SaveLoad { get; init; }
    /// <summary>The development keys of the game flow (--debug); off for players.</summary>
    public bool DebugControls { get; init; }
    /// <summary>The scene file to start.</summary>
    public string MainScene { get; init; } = GameBootstrap.MAIN_SCENE;
    /// <summary>Where the steps of the game's own start are marked (the executable's start-up timeline).</summary>
    public StartupTimeline? Timeline { get; init; }
}
