using System.Numerics;

namespace Quillmark.Engine.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// One pointer as the event system tracks it: the mouse buttons have ids −1, −2 and −3, touches their finger id.
/// The record lives for as long as the pointer exists and is handed to every callback it causes.
/// </summary>
public sealed class PointerEventData
{
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    internal readonly List<GameObject> hovered = new();

    public PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; internal set; }
    public PointerButton Button { get; internal set; }
    /// <summary>Current position in screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>What is under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }
    /// <summary>What was under the pointer when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }
    /// <summary>The object that took the press (its down handler, or its click handler); null when none did.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object actually hit at the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object whose drag handler follows this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The innermost object the pointer is over (entered).</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>Every object the pointer is inside: the entered object and its ancestors.</summary>
    public IReadOnlyList<GameObject> Hovered => hovered;
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Still a click candidate: released on the press target without a drag taking it over.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Clicks in quick succession (2 for a double click).</summary>
    public int ClickCount { get; internal set; }
    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; internal set; }
    /// <summary>Set by a handler to tell the system it dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal GameObject? LastPress { get; set; }
    internal bool HasPosition { get; set; }

    internal void Reset()
    {
        Used = false;
    }

    /// <summary>Back to a fresh record, for reuse by another pointer.</summary>
    internal void Clear()
    {
        hovered.Clear();
        Button = PointerButton.Left;
        Position = Delta = PressPosition = Vector2.Zero;
        PointerCurrentRaycast = PointerPressRaycast = default;
        PointerPress = RawPointerPress = PointerDrag = PointerEnter = LastPress = null;
        IsPressed = Dragging = EligibleForClick = HasPosition = false;
        ClickCount = 0;
        ClickTime = 0f;
        Used = false;
    }

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {PointerId} at {Position} press {PointerPress?.Path ?? "-"} over {PointerCurrentRaycast}";
}
