namespace Quillmark.Engine;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private List<IDisposable>? disposables;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal GameObject? GameObjectOrNull => gameObject;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? base.Name;
        set
        {
            if (gameObject is not null) gameObject.Name = value;
            else base.Name = value;
        }
    }

    public string Tag => GameObject.Tag;

    /// <summary>
    /// The host whose scene this component lives in: its clock, input, screen, logger and services are the ones the
    /// component uses, so games on hosts side by side never read each other's.
    /// </summary>
    public GameHost Host => gameObject?.Scene?.Host ?? throw new InvalidOperationException($"{this} is not in a live scene");

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal override Scene? OwningScene => gameObject?.Scene;

    /// <summary>True once Awake has run (or was due and skipped because the component is plain data).</summary>
    internal bool Awoken { get; set; }

    internal virtual void Bind(GameObject owner) => gameObject = owner;

    /// <summary>Keeps a subscription until this component is destroyed.</summary>
    internal void AddDisposable(IDisposable d)
    {
        if (IsDestroyed)
        {
            d.Dispose();
            return;
        }
        (disposables ??= new List<IDisposable>()).Add(d);
    }

    internal void DisposeAll()
    {
        if (disposables is null) return;
        var list = disposables;
        disposables = null;
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Dispose(); }
            catch (Exception e) { EngineLog.Error(e, $"disposing a subscription of {this}"); }
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    public override string ToString() => gameObject is null ? $"(detached {GetType().Name})" : $"{gameObject.Path}:{GetType().Name}";
}
