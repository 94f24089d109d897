namespace Quillmark.Engine;

/// <summary>The pointer's look that the game asks for; a desktop window shows it, a headless host only keeps it.</summary>
public enum CursorKind
{
    /// <summary>Nothing here takes a press.</summary>
    Arrow = 0,
    /// <summary>A press here would do something: a usable button, a control, a part of the scene that takes taps.</summary>
    Hand = 1,
    /// <summary>The game is busy (a template loads behind the fade); presses wait.</summary>
    Busy = 2,
}
