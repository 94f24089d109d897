using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Map;

/// <summary>The trigger inside a sinkhole: passes what enters it, and taps on it, to its scene.</summary>
public sealed class HoleTrigger : Behaviour, IPointerClickHandler
{
    [NonSerializedField] public IHoleTriggerListener? listener;

    protected override void OnTriggerEnter(Collider other) => listener?.OnHoleTriggerEnter(other);

    public void OnPointerClick(PointerEventData eventData) => listener?.OnPointerClick(eventData);
}
