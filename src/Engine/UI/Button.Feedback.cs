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

    // Feedback moves at a steady rate and arrives within the fade duration.
    protected internal override void Update()
    {
        var step = fadeDuration <= 0f ? float.PositiveInfinity : Time.UnscaledDeltaTime / fadeDuration;
        var targetSquash = IsPressed ? pressedScale : 1f;
        var targetTint = !IsInteractable() ? disabledColor : IsPressed ? pressedColor : IsHighlighted ? highlightedColor : normalColor;
        squash = Mathf.MoveTowards(squash, targetSquash, step * MathF.Max(0.01f, MathF.Abs(1f - pressedScale)));
        currentTint = MoveTowards(currentTint, targetTint, step);
        Apply();
    }

    private static Color MoveTowards(Color from, Color to, float maxDelta) => new(
        Mathf.MoveTowards(from.R, to.R, maxDelta), Mathf.MoveTowards(from.G, to.G, maxDelta),
        Mathf.MoveTowards(from.B, to.B, maxDelta), Mathf.MoveTowards(from.A, to.A, maxDelta));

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
