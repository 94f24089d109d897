using Quillmark.Engine.Diagnostics;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Platform;

namespace Quillmark.Game;

/// <summary>What the executable (or a test) hands the game besides its platform: where its files live and what to start.</summary>
public sealed record GameStartOptions
{
    /// <summary>Where the desktop platform keeps its files (analytics); the platform's business, not the game's.</summary>
    public string DataDirectory { get; init; } = "";
    public GameServicesOptions Services { get; init; } = new();
    /// <summary>A language name or code to switch to at start ("de", "Russian"); null keeps the stored one.</summary>
    public string? Language { get; init; }
    /// <summary>How the save was loaded; a recovered or lost save is told to the player once the game is up.</summary>
    public PrefsLoadResult? SaveLoad { get; init; }
    /// <summary>The development keys of the game flow (--debug); off for players.</summary>
    public bool DebugControls { get; init; }
    /// <summary>The scene file to start.</summary>
    public string MainScene { get; init; } = GameBootstrap.MAIN_SCENE;
    /// <summary>Where the steps of the game's own start are marked (the executable's start-up timeline).</summary>
    public StartupTimeline? Timeline { get; init; }
    /// <summary>Builds the scene instead of <see cref="MainScene"/>: a test adds its own roots and services.</summary>
    public Action<SceneContext>? Scene { get; init; }
    /// <summary>Where settings, templates and the GUID map load from; the engine's resources when null.</summary>
    public IResourceLoader? Resources { get; init; }
    /// <summary>Makes the town progress from the settings and the player's stats; the game's <see cref="Map.MetaState"/> when null.</summary>
    public Func<GameSettings, PlayerStats, IMetaState>? Meta { get; init; }
    /// <summary>The draws of the town's offers (a seeded run replays them); the shared generator when null.</summary>
    public Random? TownRandom { get; init; }
    /// <summary>
    /// Level templates by resource path ("Levels/Sort_01") that replace the shipped sequence for this run (--sequence):
    /// a designer or the bot plays just these, in turn. Empty plays the settings' own sequence.
    /// </summary>
    public IReadOnlyList<string> LevelSequence { get; init; } = [];
}
