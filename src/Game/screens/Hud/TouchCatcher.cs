using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Screens;

/// <summary>The play area's touch surface: every press on it raises <see cref="onTouch"/> in the frame of the press.</summary>
public sealed class TouchCatcher : Behaviour, IPointerDownHandler
{
    public SceneEvent onTouch = new();

    public void OnPointerDown(PointerEventData eventData) => onTouch.Invoke();
}
