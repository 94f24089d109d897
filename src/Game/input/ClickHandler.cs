using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using R3;

namespace Quillmark.Game.Input;

/// <summary>A UI element's click that was not a drag: press and release less than √10 pixels apart.</summary>
public sealed class ClickHandler : Behaviour, IPointerClickHandler
{
    const float MaxClickDistanceSquared = 10f;

    public readonly Subject<ClickHandler> onClick;

    public ClickHandler() => onClick = new Subject<ClickHandler>();

    /// <summary>The event system's click on this object.</summary>
    public void OnPointerClick(PointerEventData eventData) => OnPointerClick(eventData.PressPosition, eventData.Position);

    /// <summary>A click on this object, with where the press began and where it was released (screen pixels).</summary>
    public void OnPointerClick(Vector2 pressPosition, Vector2 position)
    {
        if (Vector2.DistanceSquared(pressPosition, position) < MaxClickDistanceSquared) onClick.OnNext(this);
    }

    protected override void OnDestroy() => onClick.Dispose();
}
