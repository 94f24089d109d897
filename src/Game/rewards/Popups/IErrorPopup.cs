namespace Quillmark.Game.Screens;

/// <summary>The small popup that shows a message term (translated when shown) and an additional text.</summary>
public interface IErrorPopup
{
    void ShowPopup(string message, string additionText);
}
