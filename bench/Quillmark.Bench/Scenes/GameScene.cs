using Quillmark.Engine.Prefs;

namespace Quillmark.Bench.Scenes;

/// <summary>
/// One screen of the real game that the frame harness measures: how its save starts, and when the bot has reached it.
/// Once reached the bot stands still and the screen is measured as a player sees it between presses.
/// </summary>
/// <param name="Key">Prefix of the scene's keys in the summary line (letters, digits and underscores).</param>
/// <param name="Title">What the table calls it.</param>
/// <param name="Reached">True once the game shows the scene (the bot plays towards it until then).</param>
/// <param name="Prepare">Sets up the fresh save before the game starts (a later level, say); nothing when null.</param>
/// <param name="Sequence">Level templates played instead of the shipped sequence ("Levels/Sort_01"): one kind's level; none when null.</param>
public sealed record GameScene(string Key, string Title, Func<SceneRun, bool> Reached, Action<IPreferences>? Prepare = null,
    IReadOnlyList<string>? Sequence = null);
