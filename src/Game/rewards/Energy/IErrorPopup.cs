namespace Quillmark.Game.Rewards;

/// <summary>The message box every "no advert ready" case ends in.</summary>
public interface IErrorPopup
{
    /// <summary>Shows the translation of the term <paramref name="message"/> followed by <paramref name="additionText"/> as it is.</summary>
    void ShowPopup(string message, string additionText);
}
