/*
 * Lists the game screens to be timed, each with a test on the running game that tells when it is
 * on screen and, where needed, a prepared save or a level sequence of its own. Town and Kinds
 * split that list by key: "map", "town" and "scenes" on one side, the rest on the other, so a
 * further map scene has to be named in Town or it counts as a puzzle kind. Selected narrows the
 * list by an environment variable instead. The results keep the order of All.
 */
using Quillmark.Game;

namespace Quillmark.Bench.Scenes;

/// <summary>
/// Every screen the frame harness measures, in order. A new level kind or the town is one more entry here: a save
/// that leads there and the moment it is on screen.
/// </summary>
public static class GameScenes
{
    /// <summary>
    /// Several tests ask for more than the right level class, so that measuring starts on a still
    /// picture: the combine and twisting levels must have a part out and no animation running, and
    /// the sort level must be set up with no ball moving. The map scenes also want at least one bot
    /// record, not just the map state. BuiltTown.Check stands last in its condition because it
    /// throws on a wrong save and may run only once the map is up.
    /// </summary>
    public static readonly GameScene[] All =
    [
        new("level1", "tap level 1 (tutorial pointer)", r => r.Playing && r.Manager.Level.CurrentValue == 1),
        new("level11", "tap level 11 (a later level)", r => r.Playing && r.Manager.Level.CurrentValue == 11,
            p => p.SetInt(GameManager.LEVEL_KEY, 11)),
        new("combine", "combine level: a part shown over the chair",
            r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.CombineLevel { Animating: false, currentObj: not null },
            Sequence: ["Levels/Combine_02"]),
        new("twisting", "twisting level: the roof shown over the birdhouse",
            r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.TwistingLevel { Animating: false, currentObj: not null },
            Sequence: ["Levels/Twisting_02"]),
        new("drag", "drag level (Drag_02, fruit into bowls)", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.DragLevel,
            Sequence: ["Levels/Drag_02"]),
        new("sliding", "sliding-tile level (Sliding_02)", r => r.Playing && r.Manager.CurrentLevel is Game.Levels.BarleyBreakLevel,
            Sequence: ["Levels/Sliding_02"]),
        new("jigsaw", "jigsaw level (Jigsaw_02)", r => r.Playing && r.Manager.CurrentLevel is Game.Levels.Puzzle,
            Sequence: ["Levels/Jigsaw_02"]),
        new("sort", "sort level (tubes of balls, settled)", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.SortLevel { IsSetUp: true } sort
            && sort.sortCells.TrueForAll(c => c.SortItems.All(i => !i.IsMoving)),
            p => p.SetInt(GameManager.LEVEL_KEY, 5), Sequence: ["Levels/Sort_02"]),
        new("map", "map screen after level 1", r => r.State == GameState.Map && r.Bot.Records.Count >= 1),
        new("town", "the map with every house and upgrade built", r => r.State == GameState.Map && r.Bot.Records.Count >= 1 && BuiltTown.Check(r), BuiltTown.Prepare),
        new("scenes", "the built town with every kind of map scene out", r => r.State == GameState.Map && r.Bot.Records.Count >= 1 && TownWithScenes.Check(r),
            TownWithScenes.Prepare),
        new("arrange", "arrange level (two rails)", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.ArrangeLevel { allCleared: false },
            Sequence: ["Levels/Arrange_02"]),
        new("colorarrange", "colour-arrange level (two rails)", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.ColorArrange { allCleared: false },
            Sequence: ["Levels/ColorArrange_02"]),
        new("generated", "generated level (25 tiles)", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.GeneratedLevel { gridObjects.Count: > 0 },
            Sequence: ["Levels/Generated_02"]),
        new("rotation", "rotation level (the robot to turn)", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.RotationLevel { IsIntroPlaying: false },
            Sequence: ["Levels/Rotation_02"]),
        new("quicktime", "timing level (an item swinging)", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.QTELevel,
            Sequence: ["Levels/QuickTime_02"]),
        new("cube", "cube level", r => r.Playing && r.Manager.CurrentLevel is Quillmark.Game.Levels.Rubick,
            Sequence: ["Levels/Cube_02"]),
    ];

    /// <summary>The town's scenes: the map of a new player, the finished town, and the finished town with map scenes out.</summary>
    public static GameScene[] Town() => Array.FindAll(All, s => s.Key is "map" or "town" or "scenes");

    /// <summary>One level of each puzzle kind (every scene that is not the map).</summary>
    public static GameScene[] Kinds() => Array.FindAll(All, s => Array.IndexOf(Town(), s) < 0);

    /// <summary>The scenes named in QUILLMARK_BENCH_SCENES (keys, comma-separated), or all of them.</summary>
    public static GameScene[] Selected()
    {
        var names = Environment.GetEnvironmentVariable("QUILLMARK_BENCH_SCENES");
        // Hands out the shared array itself, not a copy, so callers must not change its entries.
        if (string.IsNullOrWhiteSpace(names)) return All;
        // Blanks around keys and empty parts are dropped: " map, ,cube" gives "map" and "cube".
        var keys = names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Filtering All, not walking the keys, fixes the order and removes repeats: "cube,map,map"
        // gives map, then cube. Keys must match in case, and an unknown key beside a known one is
        // passed over.
        var chosen = Array.FindAll(All, s => Array.IndexOf(keys, s.Key) >= 0);
        // Also reached by a value such as ",", which is not blank yet holds no key.
        if (chosen.Length == 0) throw new ArgumentException($"QUILLMARK_BENCH_SCENES names no scene; known: {string.Join(", ", Array.ConvertAll(All, s => s.Key))}");
        return chosen;
    }
}
