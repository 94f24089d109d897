namespace Quillmark.Game.Levels;

/// <summary>What a player sees change on a board that fixes no objects: its slides and landed pieces.</summary>
public static class BoardProgress
{
    public static int Moves(Level? level) => level switch
    {
        BarleyBreakLevel { IsDestroyed: false, game: { } game } => game.Slides,
        Puzzle { IsDestroyed: false } jigsaw => jigsaw.Landings,
        _ => 0,
    };
}
