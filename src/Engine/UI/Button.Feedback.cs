using System.Numerics;

namespace Quillmark.Engine.UI;

// The squash multiplies the target's scale. What this button wrote last is remembered, so a tween that sets the
// scale in between is taken as the new rest scale instead of being fought.
public sealed partial class Button
{
    private int pressedBy;
    private int hoveredBy;
    private float squash = 1f;
    private Color currentTint = Color.White;
    private Vector3 restScale = Vector3.One;
    private Vector3 writtenScale = new(float.NaN);

    protected internal override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var k = fadeDuration <= 0f ? 1f : Mathf.Clamp01(dt / fadeDuration);
        var targetSquash = IsPressed ? pressedScale : 1f;
        var targetTint = !IsInteractable() ? disabledColor : IsPressed ? pressedColor : IsHighlighted ? highlightedColor : normalColor;
        squash = Mathf.Approximately(squash, targetSquash) ? targetSquash : squash + (targetSquash - squash) * k;
        currentTint = MoveTowards(currentTint, targetTint, k);
        Apply();
    }

    private static Color MoveTowards(Color from, Color to, float k)
    {
        var c = new Color(from.R + (to.R - from.R) * k, from.G + (to.G - from.G) * k, from.B + (to.B - from.B) * k, from.A + (to.A - from.A) * k);
        var d = MathF.Abs(c.R - to.R) + MathF.Abs(c.G - to.G) + MathF.Abs(c.B - to.B) + MathF.Abs(c.A - to.A);
        return d < 0.004f ? to : c;
    }

    private void SnapFeedback()
    {
        squash = 1f;
        currentTint = interactable ? normalColor : disabledColor;
        Apply();
    }

    private void Apply()
    {
        var g = TargetGraphic;
        if (g is not null) g.Tint = currentTint;
        var t = ScaleTarget;
        if (t.IsDestroyed) return;
        var now = t.LocalScale;
        if (now != writtenScale) restScale = now;
        var next = restScale * squash;
        if (squash == 1f) next = restScale;
        writtenScale = next;
        t.LocalScale = next;
    }
}
