using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Rewards;

/// <summary>
/// A horizontal 0…1 slider on a track rectangle: press or drag anywhere on the track to set the value. The fill's
/// right edge and the handle follow the value. <see cref="ValueCommitted"/> fires when the pointer lets go.
/// </summary>
public sealed class VolumeSlider : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Stretched from the track's left edge to the value.</summary>
    public RectTransform? fill;

    /// <summary>Anchored at the value along the track.</summary>
    public RectTransform? handle;

    [SerializeField] private float value = 1f;

    private bool changedSincePress;

    /// <summary>The value moved (during a drag, every step).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>A press on the track ended after changing the value.</summary>
    public event Action<float>? ValueCommitted;

    public float Value
    {
        get => value;
        set
        {
            if (!SetValueWithoutNotify(value)) return;
            ValueChanged?.Invoke(this.value);
        }
    }

    /// <summary>Moves the slider without raising its events; true when the value changed.</summary>
    public bool SetValueWithoutNotify(float v)
    {
        v = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        var changed = v != value;
        value = v;
        Apply();
        return changed;
    }

    protected override void Start() => Apply();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        changedSincePress = false;
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !changedSincePress) return;
        changedSincePress = false;
        ValueCommitted?.Invoke(value);
    }

    private void MoveTo(Vector2 screenPoint)
    {
        if (Transform is not RectTransform track) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, null, out var local)) return;
        var r = track.Rect;
        if (r.Width <= 0f) return;
        var before = value;
        Value = (local.X - r.XMin) / r.Width;
        if (value != before) changedSincePress = true;
    }

    private void Apply()
    {
        if (fill is not null) fill.AnchorMax = new Vector2(value, fill.AnchorMax.Y);
        if (handle is not null)
        {
            handle.AnchorMin = new Vector2(value, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(value, handle.AnchorMax.Y);
        }
    }
}
