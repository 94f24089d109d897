using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Input;

/// <summary>
/// Marks the button that a key presses: by default Enter (or Space) for the main button of its popup or screen
/// (NEXT, CLAIM, OPEN, PLAY, OK, Resume); another key for a button of its own (H for the hint).
/// </summary>
public sealed class ButtonKey : Behaviour
{
    public Key key = Key.Enter;

    private Button? button;

    public Button? Button => button is { IsDestroyed: false } ? button : button = GetComponent<Button>();
}
