using System.Numerics;

namespace Quillmark.Engine.UI;

// The rectangle is resolved lazily: a read walks up to the first parent whose rectangle is current, and each level
// compares its parent's layout version with the one it last saw. Nothing in a steady hierarchy is recomputed.
public sealed partial class RectTransform
{
    private Rect rect;
    private int layoutVersion = 1;
    private bool layoutDirty = true;
    private Transform? resolvedParent;
    private int resolvedParentVersion;
    private bool applied;
    private Vector2 appliedLocal;

    /// <summary>The root canvas that sizes this rectangle to the screen, when it sits on this object.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    /// <summary>Grows whenever the rectangle's size or pivot changes; children compare it with what they last saw.</summary>
    internal int LayoutVersion
    {
        get
        {
            EnsureLayout();
            return layoutVersion;
        }
    }

    /// <summary>The parent's rectangle, or an empty one at the origin when the parent is not a rectangle.</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    // A change is applied to this rectangle at once (children follow when read), so the local position is always
    // what the anchored position says and a later outside move is measured against the right place.
    private void MarkLayoutDirty()
    {
        layoutDirty = true;
        EnsureLayout();
    }

    private void Sync() => EnsureLayout();

    /// <summary>Brings the rectangle and the local position up to date with the anchors, the parent and outside moves.</summary>
    public void ForceUpdateRectTransforms() => EnsureLayout();

    internal void EnsureLayout()
    {
        var parent = Parent;
        Rect parentRect = default;
        var parentVersion = 0;
        if (parent is RectTransform p)
        {
            p.EnsureLayout();
            parentRect = p.rect;
            parentVersion = p.layoutVersion;
        }
        else DrivingCanvas?.DriveRoot(this);

        var lp = LocalPosition;
        var parentChanged = !ReferenceEquals(parent, resolvedParent);
        var moved = applied && (lp.X != appliedLocal.X || lp.Y != appliedLocal.Y);
        if (!layoutDirty && !moved && !parentChanged && parentVersion == resolvedParentVersion) return;

        if (moved)
        {
            // A move through the plain transform: after a reparent that kept the world pose the old reference
            // point means nothing, so derive the anchored position from the new parent.
            if (parentChanged) anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(parentRect);
            else anchoredPosition += new Vector2(lp.X - appliedLocal.X, lp.Y - appliedLocal.Y);
        }
        resolvedParent = parent;
        resolvedParentVersion = parentVersion;
        layoutDirty = false;

        var size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        var newRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (newRect != rect)
        {
            rect = newRect;
            layoutVersion++;
        }
        var xy = AnchorReference(parentRect) + anchoredPosition;
        appliedLocal = xy;
        applied = true;
        LocalPosition = new Vector3(xy, lp.Z);
    }

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);

    /// <summary>Writes the values a root canvas gives its rectangle; each setter ignores an unchanged value.</summary>
    internal void SetDriven(Vector2 anchoredPos, Vector2 size, float scale)
    {
        if (anchorMin != Vector2.Zero || anchorMax != Vector2.Zero)
        {
            anchorMin = anchorMax = Vector2.Zero;
            layoutDirty = true;
        }
        var half = new Vector2(0.5f, 0.5f);
        if (pivot != half)
        {
            pivot = half;
            layoutDirty = true;
        }
        if (sizeDelta != size)
        {
            sizeDelta = size;
            layoutDirty = true;
        }
        if (anchoredPosition != anchoredPos || (applied && (LocalPosition.X != appliedLocal.X || LocalPosition.Y != appliedLocal.Y)))
        {
            anchoredPosition = anchoredPos;
            applied = false;
            layoutDirty = true;
        }
        LocalScale = new Vector3(scale, scale, 1f);
        if (LocalRotation != Quaternion.Identity) LocalRotation = Quaternion.Identity;
    }
}
