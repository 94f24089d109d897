namespace Quillmark.Engine;

/// <summary>A node of the scene: a transform, a list of components, a name, a tag, a layer and an active flag.</summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private string tag = "Untagged";
    private int layer;

    /// <summary>Creates an object in the current host's scene (or detached when no host runs).</summary>
    public GameObject(string name = "GameObject") : this(name, EngineContext.CurrentScene, null)
    {
    }

    /// <summary>Creates an object with the given transform kind (a rect transform for UI).</summary>
    public GameObject(string name, Transform transform) : this(name, EngineContext.CurrentScene, transform)
    {
    }

    private GameObject(string name, Scene? scene, Transform? transform)
    {
        Name = name;
        Transform = transform ?? new Transform();
        Transform.Bind(this);
        components.Add(Transform);
        if (scene is not null) scene.AddRoot(this);
    }

    /// <summary>Creates an object outside any scene: a template that is only ever cloned, never run.</summary>
    public static GameObject CreateDetached(string name, Transform? transform = null) => new(name, null, transform);

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    internal override Scene? OwningScene => Scene;

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>Layer index 0..31, used by ray-cast masks.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (Scene is not null && wasActive != ActiveInHierarchy) Scene.OnActiveInHierarchyChanged(this, !wasActive);
    }

    /// <summary>Sets the flag without running callbacks; used while building templates.</summary>
    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    /// <summary>"Root/Child/Grandchild".</summary>
    public string Path
    {
        get
        {
            var t = Transform;
            var s = t.GameObject.Name;
            for (var p = t.Parent; p is not null; p = p.Parent) s = p.GameObject.Name + "/" + s;
            return s;
        }
    }

    /// <summary>Finds an active root object of the current scene by name, or a path below it.</summary>
    public static GameObject? Find(string path)
    {
        var scene = EngineContext.CurrentScene;
        if (scene is null || string.IsNullOrEmpty(path)) return null;
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in scene.Roots)
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found.GameObject;
        }
        return null;
    }

    public override string ToString() => Path;
}
