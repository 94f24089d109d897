namespace Quillmark.Engine.UI;

/// <summary>A graphic in draw order with what the canvas groups above it allow.</summary>
public readonly record struct CanvasItem(Graphic Graphic, GroupState Group);

/// <summary>
/// Walks canvases the way they are drawn: canvases by sorting order (ties in the order they were enabled), and inside
/// one canvas depth first in hierarchy order, so later siblings draw on top. Nested canvases that sort on their own are
/// left out of their parent's walk. Allocation-free once the lists have grown.
/// </summary>
public static class CanvasTraversal
{
    /// <summary>Fills <paramref name="result"/> with the enabled canvases that sort on their own, bottom first.</summary>
    public static void CollectSortedCanvases(Scene scene, List<Canvas> result)
    {
        result.Clear();
        var all = scene.Ui.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || c.Transform is not RectTransform || !c.IsSortingRoot) continue;
            var order = c.SortingOrder;
            var j = result.Count;
            result.Add(c);
            while (j > 0 && result[j - 1].SortingOrder > order)
            {
                result[j] = result[j - 1];
                j--;
            }
            result[j] = c;
        }
    }

    /// <summary>Appends the enabled graphics of <paramref name="canvas"/> in draw order (bottom first).</summary>
    public static void CollectItems(Canvas canvas, List<CanvasItem> items)
    {
        var root = canvas.Transform;
        Visit(root, CanvasGroup.Evaluate(root.Parent), items, true);
    }

    private static void Visit(Transform t, GroupState state, List<CanvasItem> items, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        Graphic? graphic = null;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            switch (c)
            {
                case Canvas canvas when !isRoot && canvas.IsActiveAndEnabled && canvas.OverrideSorting:
                    return;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    state = (g.IgnoreParentGroups ? GroupState.Open : state).Apply(g);
                    break;
                case Graphic gr when graphic is null && gr.IsActiveAndEnabled:
                    graphic = gr;
                    break;
            }
        }
        if (graphic is not null) items.Add(new CanvasItem(graphic, state));
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), state, items, false);
    }
}
