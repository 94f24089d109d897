namespace Quillmark.Engine.UI;

/// <summary>
/// The sizes of an object as layout groups see them: a <see cref="LayoutElement"/> on the object decides where it has a
/// value, otherwise the largest value of the object's other layout elements (text, images, nested groups).
/// </summary>
public static class LayoutUtility
{
    private enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Min);

    /// <summary>At least the minimum size.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, Kind.Min), Get(rt, axis, Kind.Preferred));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Flexible);

    /// <summary>Whether a layout group should leave this object alone.</summary>
    public static bool IgnoresLayout(RectTransform rt)
    {
        var e = rt.GameObject.GetComponent<LayoutElement>();
        return e is not null && e.IsActiveAndEnabled && e.IgnoreLayout;
    }

    private static float Get(RectTransform rt, int axis, Kind kind)
    {
        var go = rt.GameObject;
        var best = 0f;
        var overridden = false;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not ILayoutElement e) continue;
            if (e is Behaviour b && !b.IsActiveAndEnabled) continue;
            var v = Value(e, axis, kind);
            if (v < 0) continue;
            if (e is LayoutElement)
            {
                if (!overridden) best = v;
                else best = MathF.Max(best, v);
                overridden = true;
            }
            else if (!overridden) best = MathF.Max(best, v);
        }
        return best;
    }

    private static float Value(ILayoutElement e, int axis, Kind kind) => (axis, kind) switch
    {
        (0, Kind.Min) => e.MinWidth,
        (0, Kind.Preferred) => e.PreferredWidth,
        (0, _) => e.FlexibleWidth,
        (_, Kind.Min) => e.MinHeight,
        (_, Kind.Preferred) => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };
}
