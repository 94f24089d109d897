namespace Quillmark.Game.Input;

/// <summary>
/// What the UI event system knows about a pointer, for the touch manager's over-UI test. Put a component that
/// implements it on the touch manager's object (or set <see cref="TouchManager.UiPointers"/>).
/// </summary>
public interface IUiPointerQuery
{
    /// <summary>
    /// True when the UI has a live record of this pointer (−1 is the mouse, a touch uses its finger id) and the
    /// object under it carries a UI graphic. A pointer the UI no longer tracks answers false.
    /// </summary>
    bool IsPointerOverUiGraphic(int pointerId);
}

/// <summary>Stands in when no UI event system is present: nothing is ever over the UI.</summary>
public sealed class NoUiPointers : IUiPointerQuery
{
    public static readonly NoUiPointers Instance = new();

    NoUiPointers()
    {
    }

    public bool IsPointerOverUiGraphic(int pointerId) => false;
}
