using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Input;

/// <summary>The scene's UI event system as the touch manager's over-UI test: a pointer over a UI graphic is the UI's.</summary>
public sealed class EventSystemPointers : Behaviour, IUiPointerQuery
{
    public bool IsPointerOverUiGraphic(int pointerId) =>
        GameObject.Scene?.EventSystem is { } events && events.IsPointerOverGameObject(pointerId);
}
