namespace Quillmark.Game.Bot;

/// <summary>
/// What a player could see change in the game: state, level, stage, the level's instance and its fixed pieces,
/// mistakes, the economy and the popups. The game has moved on when two snapshots differ.
/// </summary>
public readonly record struct ProgressSnapshot
{
    public GameState State { get; init; }
    public int Level { get; init; }
    public int Stage { get; init; }
    /// <summary>The loaded level's instance (a new stage or a reload is a new one), compared by reference.</summary>
    public object? LevelObject { get; init; }
    public int Fixed { get; init; }
    /// <summary>The order the level's movable items stand in (arrange kinds), as one number: a move changes it.</summary>
    public int Arrangement { get; init; }
    public bool Cleared { get; init; }
    public int Mistakes { get; init; }
    public int Gems { get; init; }
    public int Energy { get; init; }
    public int ChestPoints { get; init; }
    public int ChestIndex { get; init; }
    public int Hints { get; init; }
    /// <summary>One bit per popup on screen.</summary>
    public int Popups { get; init; }
    public int StackCount { get; init; }
    /// <summary>The newest popup, compared by reference.</summary>
    public object? StackTop { get; init; }
}
