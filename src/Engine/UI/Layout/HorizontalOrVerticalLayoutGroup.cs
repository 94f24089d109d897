/*
 * Lays children out in a line, for subclasses that choose the direction through IsVertical.
 * CalcAlongAxis sums or maximises the children's sizes into the three total fields, which
 * CalculateSize reports and SetChildrenAlongAxis uses to share out the space. Those fields hold
 * one axis at a time, so each placement must directly follow the calculation for the same axis.
 */
namespace Quillmark.Engine.UI;

/// <summary>
/// Children in one row or column. With "control child size" the group sets their sizes from their preferred and
/// flexible sizes; with "force expand" spare room is shared out among them (as size, or as room around them).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float spacing;
    [SerializeField] private bool childForceExpandWidth = true;
    [SerializeField] private bool childForceExpandHeight = true;
    [SerializeField] private bool childControlWidth;
    [SerializeField] private bool childControlHeight;
    [SerializeField] private bool reverseArrangement;

    /// <summary>
    /// Minimum and preferred totals include the padding; the flexible total is a plain weight.
    /// </summary>
    private float totalMin, totalPreferred, totalFlexible;

    public float Spacing { get => spacing; set => spacing = value; }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => childForceExpandWidth = value; }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => childForceExpandHeight = value; }
    public bool ChildControlWidth { get => childControlWidth; set => childControlWidth = value; }
    public bool ChildControlHeight { get => childControlHeight; set => childControlHeight = value; }
    public bool ReverseArrangement { get => reverseArrangement; set => reverseArrangement = value; }

    protected abstract bool IsVertical { get; }

    protected override void SetLayout()
    {
        // Width is applied before height is measured, so sizes that depend on a child's width see
        // the new one.
        for (var axis = 0; axis < 2; axis++)
        {
            CalcAlongAxis(axis);
            SetChildrenAlongAxis(axis);
        }
    }

    protected override float CalculateSize(int axis, int kind)
    {
        CalcAlongAxis(axis);
        return kind switch { 0 => totalMin, 1 => totalPreferred, _ => totalFlexible };
    }

    private RectTransform Child(int i) => rectChildren[reverseArrangement ? rectChildren.Count - 1 - i : i];

    private void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        // A child whose size is not controlled counts with its current size as both minimum and
        // preferred, so it is never asked to shrink.
        if (!control)
        {
            min = Size(child.Rect, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = MathF.Max(0f, LayoutUtility.GetFlexibleSize(child, axis));
        }
        // Expanding gives each child a weight of at least 1; a child with flexible 3 still gets
        // three times the share of one with 1.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }

    /// <summary>
    /// True when the axis runs across the line: width for a column, height for a row.
    /// </summary>
    private bool AlongOtherAxis(int axis) => IsVertical ^ (axis == 1);

    private void CalcAlongAxis(int axis)
    {
        var pad = PaddingTotal(axis);
        var other = AlongOtherAxis(axis);
        float min = pad, preferred = pad, flexible = 0f;
        for (var i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(Child(i), axis, out var cMin, out var cPref, out var cFlex);
            // Across the line the largest child decides; along it the sizes add up.
            if (other)
            {
                min = MathF.Max(cMin + pad, min);
                preferred = MathF.Max(cPref + pad, preferred);
                flexible = MathF.Max(cFlex, flexible);
            }
            else
            {
                min += cMin + spacing;
                preferred += cPref + spacing;
                flexible += cFlex;
            }
        }
        if (!other && rectChildren.Count > 0)
        {
            // The loop adds a gap after every child, so the last one is taken back: three children
            // of 50 with spacing 10 make 180 - 10 = 170.
            min -= spacing;
            preferred -= spacing;
        }
        totalMin = min;
        totalPreferred = MathF.Max(min, preferred);
        totalFlexible = flexible;
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var size = Size(RectTransform.Rect, axis);
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var alignment = AlignmentOnAxis(axis);
        if (AlongOtherAxis(axis))
        {
            var inner = size - PaddingTotal(axis);
            for (var i = 0; i < rectChildren.Count; i++)
            {
                var child = Child(i);
                GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // Across the line a flexible child fills the inner space, others stop at their
                // preferred size: inner 200, minimum 20 and preferred 80 give 80. The inner Max
                // keeps the upper bound from dropping below min, which would make Clamp throw.
                var required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0 ? size : preferred));
                var start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Size(child.Rect, axis)) * alignment);
            }
            return;
        }

        var pos = PaddingStart(axis);
        var flexMultiplier = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // When no child can take the surplus, the whole block moves by the alignment instead.
            // Padding is subtracted because GetStartOffset adds it again.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - PaddingTotal(axis));
            else flexMultiplier = surplus / totalFlexible;
        }
        var minMaxLerp = 0f;
        // Between minimum and preferred totals, children grow in step: totals of 100 and 200 in a
        // size of 150 give 0.5, halfway for each. Below the minimum it stays 0, so children keep
        // their minimum and overflow. Equal totals skip the division by zero.
        if (totalMin != totalPreferred) minMaxLerp = Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin));
        for (var i = 0; i < rectChildren.Count; i++)
        {
            var child = Child(i);
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            // A surplus of 60 over a total weight of 3 adds 20 to a child of weight 1.
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Size(child.Rect, axis)) * alignment);
            // Advances by the slot, not the child's own size, so an uncontrolled child keeps the
            // spare room around it.
            pos += childSize + spacing;
        }
    }
}
