namespace Quillmark.Game;

/// <summary>The state every screen follows.</summary>
public enum GameState
{
    /// <summary>Before the first decision at launch.</summary>
    None = 0,
    /// <summary>Declared, never entered.</summary>
    MainMenu = 1,
    GamePlay = 2,
    ResultScreen = 3,
    Map = 4,
}
