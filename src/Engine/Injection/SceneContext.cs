using System.Reflection;
using Microsoft.Extensions.DependencyInjection;

namespace Quillmark.Engine;

/// <summary>
/// Starts a scene the way the composition root expects: installers register shared services, the scene's
/// [SceneService] components are registered as shared instances, then every component is injected and only then woken.
/// Objects instantiated later are injected on instantiation.
/// </summary>
public sealed class SceneContext
{
    private readonly GameHost host;
    private readonly List<GameObject> roots = new();

    public SceneContext(GameHost host) => this.host = host;

    public ServiceCollection Services { get; } = new();

    /// <summary>Adds a detached root (a template tree) that becomes live when the scene starts.</summary>
    public SceneContext AddRoot(GameObject detachedRoot)
    {
        if (detachedRoot.Scene is not null) throw new InvalidOperationException($"{detachedRoot.Name} is already live");
        roots.Add(detachedRoot);
        return this;
    }

    /// <summary>Adds a copy of a scene template (a loaded scene file): each child of its root becomes a root of the scene.</summary>
    public SceneContext AddSceneTemplate(GameObject template)
    {
        var copy = ObjectCloner.CloneDetached(template);
        var children = new List<Transform>();
        for (var i = 0; i < copy.Transform.ChildCount; i++) children.Add(copy.Transform.GetChild(i));
        foreach (var c in children)
        {
            c.SetParent(null, false);
            if (c.GameObject.ActiveSelf || !copy.ActiveSelf) AddRoot(c.GameObject);
        }
        return this;
    }

    /// <summary>Registers the shared components, builds the provider, then brings every root to life (inject, Awake, OnEnable).</summary>
    public IServiceProvider Start()
    {
        var shared = new List<Component>();
        foreach (var r in roots) shared.AddRange(r.GetComponentsInChildren<Component>(includeInactive: true));
        foreach (var c in shared)
        {
            var attr = c.GetType().GetCustomAttribute<SceneServiceAttribute>(false);
            if (attr is null) continue;
            Services.AddSingleton(c.GetType(), c);
            foreach (var t in attr.As) Services.AddSingleton(t, c);
        }
        Services.AddSingleton(host);
        var provider = Services.BuildServiceProvider();
        host.Services = provider;
        host.Scene.Injector = new Injector(provider, host.Logger);
        host.MakeCurrent();
        foreach (var r in roots)
        {
            host.Scene.AddRoot(r);
            host.Scene.AttachTree(r);
        }
        roots.Clear();
        return provider;
    }
}
