using Quillmark.Engine;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The open popups in the order they opened; Esc closes the newest one (<see cref="GamePause"/> reads the key). Popups
/// report themselves with <see cref="Opened"/> when they start to show and <see cref="Closed"/> when they start to hide.
/// </summary>
[SceneService]
public sealed class PopupStack : Behaviour
{
    private readonly List<IClosablePopup> open = new();

    public int Count => open.Count;

    /// <summary>The newest open popup, or null.</summary>
    public IClosablePopup? Top => open.Count > 0 ? open[^1] : null;

    /// <summary>Puts <paramref name="popup"/> on top (moving it there if it was already open).</summary>
    public void Opened(IClosablePopup popup)
    {
        open.Remove(popup);
        open.Add(popup);
    }

    public void Closed(IClosablePopup popup) => open.Remove(popup);

    public bool IsOpen(IClosablePopup popup) => open.Contains(popup);

    /// <summary>Closes the newest popup; false when none is open.</summary>
    public bool CloseTop()
    {
        if (open.Count == 0) return false;
        var top = open[^1];
        // Taken off first: a popup whose close does not report back must not swallow every later Esc.
        open.RemoveAt(open.Count - 1);
        top.ClosePopup();
        return true;
    }
}
