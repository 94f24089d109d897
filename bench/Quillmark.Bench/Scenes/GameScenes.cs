using Quillmark.Game;

namespace Quillmark.Bench.Scenes;

/// <summary>
/// Every screen the frame harness measures, in order. A new level kind or the town is one more entry here: a save
/// that leads there and the moment it is on screen.
/// </summary>
public static class GameScenes
{
    public static readonly GameScene[] All =
    [
        new("level1", "tap level 1 (tutorial pointer)", r => r.Playing && r.Manager.Level.CurrentValue == 1),
        new("level11", "tap level 11 (a later level)", r => r.Playing && r.Manager.Level.CurrentValue == 11,
            p => p.SetInt(GameManager.LEVEL_KEY, 11)),
        new("map", "map screen after level 1", r => r.State == GameState.Map && r.Bot.Records.Count >= 1),
        new("quicktime", "timing level (an item swinging)", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.QTELevel,
            Sequence: ["Levels/QuickTime_02"]),
        new("cube", "cube level", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.Rubick,
            Sequence: ["Levels/Cube_02"]),
    ];

    /// <summary>The scenes named in QUILLMARK_BENCH_SCENES (keys, comma-separated), or all of them.</summary>
    public static GameScene[] Selected()
    {
        var names = Environment.GetEnvironmentVariable("QUILLMARK_BENCH_SCENES");
        if (string.IsNullOrWhiteSpace(names)) return All;
        var keys = names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var chosen = Array.FindAll(All, s => Array.IndexOf(keys, s.Key) >= 0);
        if (chosen.Length == 0) throw new ArgumentException($"QUILLMARK_BENCH_SCENES names no scene; known: {string.Join(", ", Array.ConvertAll(All, s => s.Key))}");
        return chosen;
    }
}
