using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Input;

/// <summary>
/// The scene's UI event system as the touch manager's over-UI test: a pointer over a UI graphic is the UI's. The play
/// area's touch catcher is the exception: it only hands presses to the level, and the fingers on it are the level's
/// (a rotation level pinches with them).
/// </summary>
public sealed class EventSystemPointers : Behaviour, IUiPointerQuery
{
    public bool IsPointerOverUiGraphic(int pointerId) =>
        GameObject.Scene?.EventSystem is { } events && events.IsPointerOverGameObject(pointerId)
        && events.GetPointerData(pointerId)?.PointerCurrentRaycast.GameObject?.GetComponent<TouchCatcher>() is null;
}
