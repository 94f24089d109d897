namespace Quillmark.Game;

/// <summary>The full-screen fade that hides a scene change.</summary>
public interface IFade
{
    /// <summary>Covers the screen, calls <paramref name="inBetweenAction"/> once it is covered, then uncovers it.</summary>
    void PlayFade(Action? inBetweenAction);
}
