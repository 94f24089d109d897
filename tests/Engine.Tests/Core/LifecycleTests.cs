/*
 * Pins down the order and timing of Awake, OnEnable, OnDisable and OnDestroy as objects are
 * activated, disabled and destroyed. Probe appends each callback to a log, and tests often clear
 * that log after setup so that only the step under test remains. Destruction happens in two
 * stages: Destroy marks the target, and the next RunFrames call carries it out. Hierarchy searches
 * are covered too, because they depend on the same active state.
 */
namespace Quillmark.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void Awake() => Log.Add("Awake");
        protected internal override void OnEnable() => Log.Add("OnEnable");
        protected internal override void OnDisable() => Log.Add("OnDisable");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    [Fact]
    public void ActivationPropagatesToDescendantsThatAreThemselvesActive()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(a.Transform);
        var pa = a.AddComponent<Probe>();
        var pb = b.AddComponent<Probe>();
        // Turns off b's own flag before the logs are cleared. From here, toggling root must not
        // reach pb, since b stays inactive whatever its ancestors do.
        b.SetActive(false);
        pa.Log.Clear();
        pb.Log.Clear();

        root.SetActive(false);
        Assert.False(a.ActiveInHierarchy);
        Assert.True(a.ActiveSelf);
        Assert.Equal(["OnDisable"], pa.Log);
        Assert.Empty(pb.Log); // b was already inactive

        root.SetActive(true);
        Assert.Equal(["OnDisable", "OnEnable"], pa.Log);
        Assert.Empty(pb.Log);

        // Only OnEnable is logged. Awake already ran when the probe was added to an active object,
        // and it does not run again.
        b.SetActive(true);
        Assert.Equal(["OnEnable"], pb.Log);
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectIsFirstActive()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        go.SetActive(false);
        // Adding a component to an inactive object runs no callback. The first activation gives
        // Awake then OnEnable, and later toggles give only OnDisable and OnEnable.
        var p = go.AddComponent<Probe>();
        Assert.Empty(p.Log);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], p.Log);
    }

    [Fact]
    public void DisablingABehaviourStopsItsUpdatesOnly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var p = go.AddComponent<Probe>();
        // The component's own switch triggers OnDisable while its object remains active, so
        // IsActiveAndEnabled goes false although ActiveInHierarchy stays true.
        p.Enabled = false;
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], p.Log);
        Assert.True(go.ActiveInHierarchy);
        Assert.False(p.IsActiveAndEnabled);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        p.Log.Clear();

        // Until the frame ends the parent is only pending: it is not yet destroyed and can still
        // be found by name. Code running in the same frame may therefore still meet it.
        EngineObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.IsPendingDestroy);
        Assert.Same(parent, GameObject.Find("parent"));

        host.RunFrames(1);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(p.IsDestroyed);
        // Destroying the parent reaches the child's component, which is disabled before it is
        // destroyed.
        Assert.Equal(["OnDisable", "OnDestroy"], p.Log);
        Assert.Null(GameObject.Find("parent"));
        Assert.DoesNotContain(parent, host.Scene.Roots);
    }

    [Fact]
    public void DestroyingAComponentRemovesItFromItsObject()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var p = go.AddComponent<Probe>();
        EngineObject.Destroy(p);
        // The component is still returned in the frame that asked for its removal. Afterwards only
        // the component is gone and its object lives on.
        Assert.NotNull(go.GetComponent<Probe>());
        host.RunFrames(1);
        Assert.Null(go.GetComponent<Probe>());
        Assert.False(go.IsDestroyed);
    }

    private sealed class Disposable : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void SubscriptionsAddedToAComponentDieWithIt()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("x").AddComponent<Probe>();
        // AddTo ties the disposable to p and returns it. A plain frame leaves it alone, and
        // destroying the owning object disposes it through p.
        var d = new Disposable().AddTo(p);
        host.RunFrames(1);
        Assert.False(d.Disposed);
        EngineObject.Destroy(p.GameObject);
        host.RunFrames(1);
        Assert.True(d.Disposed);
    }

    [Fact]
    public void GetComponentsInChildrenFollowsHierarchyOrderAndSkipsInactiveUnlessAsked()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var names = new[] { "a", "b", "c" };
        GameObject? b = null;
        foreach (var n in names)
        {
            var go = new GameObject(n);
            go.Transform.SetParent(root.Transform);
            go.AddComponent<Probe>();
            if (n == "b") b = go;
        }
        var bb = new GameObject("b1");
        bb.Transform.SetParent(b!.Transform);
        bb.AddComponent<Probe>();
        // Moving b to the front takes its child along. The search lists a parent before its
        // children and siblings in order, which gives b, b1, a, c.
        b.Transform.SetAsFirstSibling();
        Assert.Equal(["b", "b1", "a", "c"], root.GetComponentsInChildren<Probe>().Select(p => p.Name));
        // This also hides b1, whose own flag is still on, so two of the four probes remain unless
        // inactive ones are requested.
        b.SetActive(false);
        Assert.Equal(["a", "c"], root.GetComponentsInChildren<Probe>().Select(p => p.Name));
        Assert.Equal(4, root.GetComponentsInChildren<Probe>(includeInactive: true).Length);
        Assert.Same(root.Transform, bb.GetComponentInParent<Transform>(includeInactive: true)!.Root);
    }
}
