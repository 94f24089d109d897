using System.Numerics;

namespace Quillmark.Engine.UI;

/// <summary>
/// A clickable UI element: a press and release on it (while interactable) invokes <see cref="onClick"/>.
/// It squashes while pressed, brightens under a hovering mouse and dims when it cannot be used; the feedback eases
/// on the unscaled clock, so it also works while the game is paused.
/// </summary>
public sealed partial class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool interactable = true;
    [SerializeField] private Graphic? targetGraphic;
    [SerializeField] private Transform? scaleTarget;
    [SerializeField] private float pressedScale = 0.92f;
    [SerializeField] private Color normalColor = Color.White;
    [SerializeField] private Color highlightedColor = new(1.06f, 1.06f, 1.06f);
    [SerializeField] private Color pressedColor = new(0.86f, 0.86f, 0.86f);
    [SerializeField] private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.6f);
    [SerializeField] private float fadeDuration = 0.08f;

    /// <summary>Invoked on a click while the button is interactable.</summary>
    public ButtonClickedEvent onClick = new();

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic tinted by the feedback; the first graphic on the button's object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    /// <summary>The transform that squashes on press; the button's own when not set.</summary>
    public Transform ScaleTarget
    {
        get => scaleTarget ?? Transform;
        set => scaleTarget = value;
    }

    /// <summary>Scale while pressed, relative to the rest scale (1 turns the squash off).</summary>
    public float PressedScale { get => pressedScale; set => pressedScale = value; }
    public Color NormalColor { get => normalColor; set => normalColor = value; }
    public Color HighlightedColor { get => highlightedColor; set => highlightedColor = value; }
    public Color PressedColor { get => pressedColor; set => pressedColor = value; }
    public Color DisabledColor { get => disabledColor; set => disabledColor = value; }
    public float FadeDuration { get => fadeDuration; set => fadeDuration = MathF.Max(0f, value); }

    /// <summary>Pressed by a pointer that is still over it.</summary>
    public bool IsPressed => pressedBy != 0 && hoveredBy != 0;

    public bool IsHighlighted => hoveredBy != 0;

    /// <summary>Interactable itself, enabled, and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.Evaluate(Transform).Interactable;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        pressedBy++;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pressedBy = Math.Max(0, pressedBy - 1);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        // Told before the listeners run: they may hide or destroy the button.
        GameObject.Scene?.EventSystem?.NotifyButtonClicked(this);
        onClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) => hoveredBy++;

    public void OnPointerExit(PointerEventData eventData) => hoveredBy = Math.Max(0, hoveredBy - 1);

    protected internal override void OnDisable()
    {
        pressedBy = 0;
        hoveredBy = 0;
        SnapFeedback();
    }
}
