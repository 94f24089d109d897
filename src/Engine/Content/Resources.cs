using System.Runtime.CompilerServices;
using Quillmark.Engine.Content;

namespace Quillmark.Engine;

/// <summary>
/// Loads assets by resource path below the content root ("Levels/Sort_03" finds Levels/Sort_03.lvl). The store used
/// is, in order: one made current on this thread with <see cref="Use"/>, the one attached to the running host, or
/// <see cref="Default"/> (content/Resources beside the executable).
/// </summary>
public static class Resources
{
    [ThreadStatic] private static ResourceStore? scoped;
    private static readonly ConditionalWeakTable<GameHost, ResourceStore> attached = new();
    private static readonly ConditionalWeakTable<GameHost, object> hooked = new();
    private static readonly Lazy<ResourceStore> defaultStore = new(() => new ResourceStore(ResourceStore.DefaultRoot));
    private static ResourceStore? defaultOverride;

    /// <summary>The store used when no other is current; settable (tools, the desktop build with another content folder).</summary>
    public static ResourceStore Default
    {
        get => defaultOverride ?? defaultStore.Value;
        set => defaultOverride = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The store that <see cref="Load{T}"/> uses on this thread now.</summary>
    public static ResourceStore Current
    {
        get
        {
            if (scoped is not null) return scoped;
            var host = EngineContext.Current;
            if (host is null) return Default;
            if (attached.TryGetValue(host, out var store)) return store;
            HookUnload(host);
            return Default;
        }
    }

    /// <summary>
    /// Gives <paramref name="host"/> its own store (tests, a second content folder); the host's unload request
    /// (<c>Application.UnloadUnusedAssets</c>) then lets go of that store's unused assets.
    /// </summary>
    public static void Attach(GameHost host, ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(store);
        attached.AddOrUpdate(host, store);
        HookUnload(host);
    }

    /// <summary>Makes <paramref name="store"/> current on this thread until the result is disposed.</summary>
    public static IDisposable Use(ResourceStore store)
    {
        var previous = scoped;
        scoped = store;
        return new Scope(previous);
    }

    /// <summary>The asset at <paramref name="path"/> (without extension), or null after logging once why not.</summary>
    public static T? Load<T>(string path) where T : class => Current.Load<T>(path);

    public static object? Load(string path, Type type) => Current.Load(path, type);

    /// <summary>Lets go of assets that nothing holds any more.</summary>
    public static void UnloadUnusedAssets() => Current.UnloadUnused();

    /// <summary>Serves paths under <paramref name="prefix"/> from code (see <see cref="ResourceGenerators"/>).</summary>
    public static void RegisterGenerator(string prefix, Func<string, object?> generator) => ResourceGenerators.Register(prefix, generator);

    private static void HookUnload(GameHost host)
    {
        lock (hooked)
        {
            if (hooked.TryGetValue(host, out _)) return;
            hooked.Add(host, new object());
        }
        host.Application.UnloadUnusedAssetsRequested += () =>
        {
            var store = attached.TryGetValue(host, out var s) ? s : Default;
            store.UnloadUnused();
        };
    }

    private sealed class Scope(ResourceStore? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            scoped = previous;
        }
    }
}
