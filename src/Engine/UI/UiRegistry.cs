/*
 * Tracks a scene's canvases and layout groups and lays them out on request. Adding the first
 * canvas or group also makes sure the host has a UiLayoutSystem, which calls RunLayout. That pass
 * sorts the active groups by depth into reused scratch lists, applies them, and only then resolves
 * rectangles from the root canvases down.
 */
namespace Quillmark.Engine.UI;

/// <summary>The canvases, layout groups and event system of one scene, kept as components enable and disable.</summary>
internal sealed class UiRegistry(Scene scene)
{
    private readonly List<Canvas> canvases = new();
    private readonly List<LayoutGroup> groups = new();
    private readonly List<LayoutGroup> groupOrder = new();
    private readonly List<int> groupDepths = new();
    private bool systemInstalled;

    public ITextMeasurer TextMeasurer { get; set; } = HeadlessTextMeasurer.Instance;

    public EventSystem? EventSystem { get; set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    public void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        EnsureLayoutSystem();
    }

    public void RemoveCanvas(Canvas c) => canvases.Remove(c);

    public void AddLayoutGroup(LayoutGroup g)
    {
        if (!groups.Contains(g)) groups.Add(g);
        EnsureLayoutSystem();
    }

    public void RemoveLayoutGroup(LayoutGroup g) => groups.Remove(g);

    private void EnsureLayoutSystem()
    {
        if (systemInstalled) return;
        systemInstalled = true;
        // The flag covers only this registry, so the host is asked too, which avoids adding a
        // second system.
        if (scene.Host.GetSystem<UiLayoutSystem>() is null) scene.Host.AddSystem(FramePhase.PreTimers, new UiLayoutSystem());
    }

    /// <summary>Layout groups, parents before children, then every rectangle under a root canvas.</summary>
    public void RunLayout()
    {
        groupOrder.Clear();
        groupDepths.Clear();
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (!g.IsActiveAndEnabled) continue;
            var depth = 0;
            for (var t = g.Transform.Parent; t is not null; t = t.Parent) depth++;
            var j = groupOrder.Count;
            groupOrder.Add(g);
            groupDepths.Add(depth);
            // Insertion sort: with depths 0, 2 stored, a group of depth 1 shifts the 2 along,
            // giving 0, 1, 2. The strict comparison keeps equal depths in registration order.
            while (j > 0 && groupDepths[j - 1] > depth)
            {
                groupOrder[j] = groupOrder[j - 1];
                groupDepths[j] = groupDepths[j - 1];
                j--;
            }
            groupOrder[j] = g;
            groupDepths[j] = depth;
        }
        for (var i = 0; i < groupOrder.Count; i++)
        {
            // A group that throws is reported and the rest still run. Groups registered meanwhile
            // wait for the next pass, as groupOrder is a snapshot.
            try { groupOrder[i].ApplyLayout(); }
            catch (Exception e) { scene.ReportException(e, groupOrder[i], "layout"); }
        }
        groupOrder.Clear();

        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A canvas parented to a RectTransform is skipped, leaving it to the recursion from
            // above.
            if (c.IsActiveAndEnabled && c.Transform is RectTransform rt && rt.Parent is not RectTransform) Resolve(rt);
        }
    }

    private static void Resolve(RectTransform rt)
    {
        rt.EnsureLayout();
        // An inactive or non-RectTransform child ends the descent, so its whole subtree stays
        // unresolved.
        for (var i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf) Resolve(child);
    }
}
