/*
 * Destroys objects and components, either from a queue drained at the end of a frame or at once.
 * Live behaviours are disabled first, then finished, which runs OnDestroy, and after that they are
 * flagged as destroyed and unlinked. Without a scene the flags and links still change, but no
 * callbacks run.
 */
namespace Quillmark.Engine;

public sealed partial class Scene
{
    internal void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);

    /// <summary>End of frame: destroys everything queued, including what OnDestroy callbacks queue.</summary>
    internal void ProcessDestroyQueue()
    {
        for (var i = 0; i < destroyQueue.Count; i++) EngineObject.DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal static void DestroyGameObjectNow(GameObject go)
    {
        var scene = go.Scene;
        // Runs OnDisable across the active tree before the first OnDestroy; FinishComponent would
        // unregister a behaviour without calling it.
        if (scene is not null && go.ActiveInHierarchy) scene.Deactivate(go, root: true);
        DestroyTree(go, scene);
        var t = go.Transform;
        if (t.Parent is null) scene?.RemoveRoot(go);
        t.DetachRaw();
    }

    private static void DestroyTree(GameObject go, Scene? scene)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++) scene?.FinishComponent(list[i]);
        go.IsDestroyed = true;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).GameObject, scene);
        // Component flags are set after the children are done, so a child's OnDestroy still finds
        // its parent's components unflagged.
        for (var i = 0; i < list.Count; i++) list[i].IsDestroyed = true;
    }

    internal static void DestroyComponentNow(Component c)
    {
        var go = c.GameObjectOrNull;
        var scene = go?.Scene;
        if (scene is not null && c is Behaviour { Registered: true } b) scene.DisableBehaviour(b);
        scene?.FinishComponent(c);
        c.IsDestroyed = true;
        go?.RemoveComponentEntry(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            if (b.Registered) Unregister(b);
            // A behaviour that never woke gets no OnDestroy.
            if (b.Awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { ReportException(e, b, "OnDestroy"); }
            }
        }
        c.DisposeAll();
        ComponentDetached?.Invoke(c);
    }
}
