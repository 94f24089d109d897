namespace Quillmark.Game.Rewards;

/// <summary>A stand-in for the level HUD until the real one is in: the level number, shown while a level is played.</summary>
public sealed class GamePlayPlaceholder : StatePlaceholder
{
    protected override GameState ShownIn => GameState.GamePlay;
}
