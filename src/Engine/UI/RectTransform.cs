using System.Numerics;

namespace Quillmark.Engine.UI;

/// <summary>
/// A transform with a rectangle laid out against its parent's rectangle: anchors (0…1 of the parent, from the
/// bottom-left), a pivot (0…1 of its own rectangle), the pivot's offset from the anchor reference point and the size
/// beyond the anchors' span. The anchored position is the source of truth for x and y; the local position follows it,
/// and moves made through the plain transform (tweens of the world position) are taken back into it.
/// </summary>
public sealed partial class RectTransform : Transform
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPosition;
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (anchorMin == value) return;
            Sync();
            anchorMin = value;
            MarkLayoutDirty();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (anchorMax == value) return;
            Sync();
            anchorMax = value;
            MarkLayoutDirty();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            Sync();
            pivot = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>The size beyond the span of the anchors (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value) return;
            Sync();
            sizeDelta = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            SetOffsets(sizeDelta - delta, anchoredPosition + delta * (Vector2.One - pivot));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            SetOffsets(sizeDelta + delta, anchoredPosition + delta * pivot);
        }
    }

    private void SetOffsets(Vector2 size, Vector2 position)
    {
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>The rectangle in local space, relative to the pivot (x, y is the lower-left corner).</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return rect;
        }
    }

    /// <summary>Sets the size along one axis while keeping the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        EnsureLayout();
        var parentSize = ParentRect.Size;
        var s = sizeDelta;
        if (axis == 0) s.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else s.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = s;
    }

    /// <summary>Both anchors stretched to the parent's edges and all offsets zero: fills the parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }
}
