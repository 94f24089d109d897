/*
 * Takes components through waking, enabling, starting and disabling as their objects join the
 * scene or change state. AttachTree and OnActiveInHierarchyChanged lead to Activate, which wakes a
 * tree from the top down; Deactivate is its counterpart. Awake and Start run once per behaviour,
 * guarded by Awoken and Started, while OnEnable and OnDisable follow the Registered flag. Start is
 * delayed: Register queues the behaviour and RunPendingStarts drains the queue. Exceptions from
 * these callbacks are caught and reported, so one failing behaviour does not stop the rest.
 */
namespace Quillmark.Engine;

public sealed partial class Scene
{
    /// <summary>Called for every component that leaves the live scene (destroyed).</summary>
    public event Action<Component>? ComponentDetached;

    /// <summary>A detached tree became part of this scene: inject, then wake what is active.</summary>
    internal void AttachTree(GameObject root)
    {
        // The whole tree gets its Scene first, so attach handlers and the injector can read it;
        // injection precedes Activate so that Awake finds its members filled.
        SetSceneRecursive(root.Transform);
        RaiseAttached(root.Transform);
        Injector?.InjectTree(root);
        if (root.ActiveInHierarchy) Activate(root);
    }

    private void SetSceneRecursive(Transform t)
    {
        t.GameObject.Scene = this;
        for (var i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i));
    }

    private void RaiseAttached(Transform t)
    {
        var go = t.GameObject;
        if (ComponentAttached is not null)
            for (var i = 0; i < go.components.Count; i++) ComponentAttached(go.components[i]);
        for (var i = 0; i < t.ChildCount; i++) RaiseAttached(t.GetChild(i));
    }

    internal void OnComponentAdded(Component c)
    {
        ComponentAttached?.Invoke(c);
        // The injector takes a tree, so components already on this object and below it are passed
        // through it again.
        Injector?.InjectTree(c.GameObject);
        if (c.GameObject.ActiveInHierarchy) WakeComponent(c);
    }

    internal void OnActiveInHierarchyChanged(GameObject go, bool nowActive)
    {
        if (nowActive) Activate(go);
        else Deactivate(go, root: true);
    }

    /// <summary>Wakes and enables the components of an object that just became active, then of its active children.</summary>
    private void Activate(GameObject go)
    {
        // Callers have already checked the ancestors, so the object's own flag is enough. An
        // inactive child ends the descent, and its subtree wakes when that child is activated.
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var list = go.components;
        for (var i = 0; i < list.Count; i++) WakeComponent(list[i]);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Activate(t.GetChild(i).GameObject);
    }

    private void WakeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is not Behaviour b)
        {
            c.Awoken = true;
            return;
        }
        if (!b.Awoken)
        {
            // Set before the call, so neither a nested wake nor an Awake that throws leads to a
            // second run.
            b.Awoken = true;
            try { b.Awake(); }
            catch (Exception e) { ReportException(e, b, "Awake"); }
        }
        // Awake may have disabled, deactivated or destroyed the behaviour, so its state is read
        // again here.
        if (b.Enabled && !b.Registered && b.GameObject.ActiveInHierarchy && !b.IsDestroyed) EnableBehaviour(b);
    }

    /// <summary>The root of the change has its flag already cleared; below it, inactive subtrees were already off.</summary>
    private void Deactivate(GameObject go, bool root = false)
    {
        if (!root && !go.ActiveSelf) return;
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b) continue;
            // DisableBehaviour does not stop coroutines; doing it here also covers behaviours that
            // are not registered.
            Coroutines.StopAll(b);
            if (b.Registered) DisableBehaviour(b);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Deactivate(t.GetChild(i).GameObject);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || !b.GameObject.ActiveInHierarchy || b.IsDestroyed) return;
        if (b.Enabled && !b.Registered) EnableBehaviour(b);
        else if (!b.Enabled && b.Registered) DisableBehaviour(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        // The flag changes before the callback, so a switch-off during OnEnable finds the
        // behaviour registered and disables it properly.
        Register(b);
        try { b.OnEnable(); }
        catch (Exception e) { ReportException(e, b, "OnEnable"); }
    }

    private void DisableBehaviour(Behaviour b)
    {
        Unregister(b);
        try { b.OnDisable(); }
        catch (Exception e) { ReportException(e, b, "OnDisable"); }
    }

    private void Register(Behaviour b)
    {
        b.Registered = true;
        b.RegistrationVersion++;
        var (mask, order) = CallbackMask.Of(b.GetType());
        if ((mask & Callbacks.EarlyUpdate) != 0) earlyUpdates.Add(b, order);
        if ((mask & Callbacks.FixedUpdate) != 0) fixedUpdates.Add(b, order);
        if ((mask & Callbacks.Update) != 0) updates.Add(b, order);
        if ((mask & Callbacks.LateUpdate) != 0) lateUpdates.Add(b, order);
        // Switching off and on again before Start queues the behaviour twice; RunPendingStarts
        // skips the second entry because Started is set by then.
        if (!b.Started) pendingStart.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        b.Registered = false;
        earlyUpdates.NoteRemoval();
        fixedUpdates.NoteRemoval();
        updates.NoteRemoval();
        lateUpdates.NoteRemoval();
    }

    /// <summary>Runs Start for behaviours enabled since the last call; those enabled during these Starts wait for the next call.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        (pendingStart, startingNow) = (startingNow, pendingStart);
        for (var i = 0; i < startingNow.Count; i++)
        {
            var b = startingNow[i];
            // A behaviour disabled while waiting is dropped here; Started stays false, so its next
            // Register queues it again.
            if (b.Started || !b.Registered || b.IsDestroyed) continue;
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { ReportException(e, b, "Start"); }
        }
        startingNow.Clear();
    }
}
