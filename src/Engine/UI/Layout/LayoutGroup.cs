using System.Numerics;

namespace Quillmark.Engine.UI;

/// <summary>
/// Places the active children of its rectangle. Groups run once a frame after LateUpdate, parents before children;
/// a child's anchors are set to the group's top-left corner and positions count from there, x right and y down.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    [SerializeField] private RectOffset padding = new();
    [SerializeField] private TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>The children being laid out in this pass (active, rect transforms, not ignoring layout).</summary>
    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset Padding
    {
        get => padding;
        set => padding = value ?? new RectOffset();
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => childAlignment = value;
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path}: a layout group needs a rect transform");

    protected internal override void OnEnable() => GameObject.Scene?.Ui.AddLayoutGroup(this);

    protected internal override void OnDisable() => GameObject.Scene?.Ui.RemoveLayoutGroup(this);

    /// <summary>Lays the children out now.</summary>
    public void ApplyLayout()
    {
        if (Transform is not UI.RectTransform) return;
        CollectChildren();
        SetLayout();
    }

    protected abstract void SetLayout();

    protected abstract float CalculateSize(int axis, int kind);

    protected void CollectChildren()
    {
        rectChildren.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform rt || !rt.GameObject.ActiveInHierarchy || rt.IsDestroyed || rt.IsPendingDestroy) continue;
            if (LayoutUtility.IgnoresLayout(rt)) continue;
            rectChildren.Add(rt);
        }
    }

    private float Measure(int axis, int kind)
    {
        CollectChildren();
        return CalculateSize(axis, kind);
    }

    public float MinWidth => Measure(0, 0);
    public float PreferredWidth => Measure(0, 1);
    public float FlexibleWidth => Measure(0, 2);
    public float MinHeight => Measure(1, 0);
    public float PreferredHeight => Measure(1, 1);
    public float FlexibleHeight => Measure(1, 2);

    /// <summary>0, 0.5 or 1 along the axis (for y, 0 is the top).</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    protected float PaddingStart(int axis) => axis == 0 ? padding.left : padding.top;

    protected float PaddingTotal(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts so that it sits by the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + PaddingTotal(axis);
        var available = Size(RectTransform.Rect, axis);
        return PaddingStart(axis) + (available - required) * AlignmentOnAxis(axis);
    }

    protected static float Size(Rect r, int axis) => axis == 0 ? r.Width : r.Height;

    /// <summary>Puts a child at <paramref name="pos"/> from the top-left along the axis, sized when <paramref name="size"/> is given.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var s = size ?? Size(child.Rect, axis);
        if (axis == 0)
        {
            child.AnchorMin = new Vector2(0, child.AnchorMin.Y);
            child.AnchorMax = new Vector2(0, child.AnchorMax.Y);
            if (size.HasValue) child.SizeDelta = new Vector2(s, child.SizeDelta.Y);
            child.AnchoredPosition = new Vector2(pos + s * child.Pivot.X, child.AnchoredPosition.Y);
        }
        else
        {
            child.AnchorMin = new Vector2(child.AnchorMin.X, 1);
            child.AnchorMax = new Vector2(child.AnchorMax.X, 1);
            if (size.HasValue) child.SizeDelta = new Vector2(child.SizeDelta.X, s);
            child.AnchoredPosition = new Vector2(child.AnchoredPosition.X, -pos - s * (1f - child.Pivot.Y));
        }
    }
}
