namespace Quillmark.Game.Rewards;

/// <summary>Something on screen that Esc (or a back gesture) can close: popups and the advert cards.</summary>
public interface IClosablePopup
{
    /// <summary>Closes it as its own close button would.</summary>
    void ClosePopup();
}
