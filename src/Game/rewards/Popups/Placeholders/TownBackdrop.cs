namespace Quillmark.Game.Rewards;

/// <summary>
/// A painted town behind the map screen while the game has no 3D town to show: sky, hills and houses, shown exactly
/// while the game is on the map. Takes no presses.
/// </summary>
public sealed class TownBackdrop : StatePlaceholder
{
    protected override GameState ShownIn => GameState.Map;
}
