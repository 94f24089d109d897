using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Map;

/// <summary>What a hole's trigger reports: something falling in, and taps on the hole.</summary>
public interface IHoleTriggerListener
{
    void OnHoleTriggerEnter(Collider other);
    void OnPointerClick(PointerEventData eventData);
}
