using Microsoft.Extensions.Logging;

namespace Quillmark.Engine;

/// <summary>The live objects of one host: roots in order, the behaviours that take each callback, and pending work.</summary>
public sealed partial class Scene
{
    private readonly List<GameObject> roots = new();
    internal readonly BehaviourList earlyUpdates = new();
    internal readonly BehaviourList fixedUpdates = new();
    internal readonly BehaviourList updates = new();
    internal readonly BehaviourList lateUpdates = new();
    private List<Behaviour> pendingStart = new();
    private List<Behaviour> startingNow = new();
    private readonly List<EngineObject> destroyQueue = new();

    internal Scene(GameHost host)
    {
        Host = host;
        Coroutines = new CoroutineRunner(this);
    }

    public GameHost Host { get; }

    internal CoroutineRunner Coroutines { get; }

    /// <summary>Fills [Inject] members of newly attached objects before they wake; set by the composition root.</summary>
    public IObjectInjector? Injector { get; set; }

    /// <summary>Called for every component that joins the live scene (physics and renderers hook here).</summary>
    public event Action<Component>? ComponentAttached;

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>All live behaviours of type T in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        var scratch = new List<T>();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(scratch, includeInactive);
            result.AddRange(scratch);
        }
        return result;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    internal void ReportException(Exception e, Component where, string phase)
    {
        var path = where.GameObjectOrNull?.Path ?? "(detached)";
        Host.Logger.LogError(e, "{Phase} of {Type} on '{Path}' threw: {Message}", phase, where.GetType().Name, path, e.Message);
        Host.OnComponentException(e, where, phase);
    }
}
