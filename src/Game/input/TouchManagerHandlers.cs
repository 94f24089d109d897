namespace Quillmark.Game.Input;

/// <summary>Listener of a per-finger touch event.</summary>
public delegate void TouchManagerEventHandler(TouchInfo touch);

/// <summary>Listener of a tap or a move in one direction.</summary>
public delegate void TouchManagerGestureHandler();
