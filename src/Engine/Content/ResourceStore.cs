using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.Content;

/// <summary>
/// Loads assets below one content root by resource path (folders and file name without extension) and keeps them:
/// templates (detached object trees), settings records, text, textures, sprites, meshes and materials. A missing
/// asset or a bad file gives null and one log line; <see cref="LoadTemplate"/> and <see cref="LoadSettings"/> throw
/// instead, for tools that want the reasons.
/// </summary>
public sealed partial class ResourceStore
{
    private readonly object gate = new();
    private readonly Dictionary<(string Path, Type Kind), Entry> cache = new();
    private readonly Dictionary<(string Path, Type Kind), GameObject?> templatesInProgress = new();
    private readonly HashSet<(string Path, Type Kind)> reported = new();

    private sealed class Entry
    {
        public object? Strong;
        public WeakReference<object>? Weak;
    }

    public ResourceStore(string root, ILogger? logger = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        Logger = logger;
    }

    /// <summary>The content root: the folder that resource paths start in.</summary>
    public string Root { get; }

    /// <summary>Where missing assets and bad files are reported; the running host's log when null.</summary>
    public ILogger? Logger { get; set; }

    /// <summary>The default root of the game: "content/Resources" beside the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>
    /// The asset at <paramref name="path"/> as a <paramref name="type"/> (object: whatever the file holds), or null after
    /// logging why (once per path and type).
    /// </summary>
    public object? Load(string path, Type type)
    {
        var asset = TryLoad(path, type, complete: true, out var error);
        if (asset is null) ReportOnce(path, type, error ?? $"no asset '{path}' below {Root}");
        return asset;
    }

    /// <summary>The template at <paramref name="path"/>; throws <see cref="TemplateException"/> or <see cref="ResourcePathException"/>.</summary>
    public GameObject LoadTemplate(string path)
    {
        ValidatePath(path);
        lock (gate)
        {
            var key = (path, typeof(GameObject));
            if (TryCached(key, out var cached)) return (GameObject)cached!;
            var file = FindFile(path, RankTemplate) ?? throw new TemplateException(new TemplateProblem(path, "", "", "no template file with this name"));
            if (!ContentFiles.IsTemplate(file))
                throw new TemplateException(new TemplateProblem(file, "", "", $"not a template file ({string.Join(", ", ContentFiles.TemplateExtensions)})"));
            return ReadTemplate(key, file);
        }
    }

    /// <summary>The settings record at <paramref name="path"/>; throws <see cref="TemplateException"/> or <see cref="ResourcePathException"/>.</summary>
    public object LoadSettings(string path, Type type)
    {
        ValidatePath(path);
        lock (gate)
        {
            var key = (path, KindKey(type));
            if (TryCached(key, out var cached) && type.IsInstanceOfType(cached)) return cached!;
            var file = FindFile(path, f => ContentFiles.IsSettings(f) ? 0 : 1);
            if (file is null || !ContentFiles.IsSettings(file))
                throw new TemplateException(new TemplateProblem(path, "", "", $"no settings file ({ContentFiles.SettingsExtension}) with this name"));
            var record = SettingsReader.Read(File.ReadAllBytes(FullPathOf(file)), file, type, out _);
            Remember(key, record, AssetKind.Settings, path);
            return record;
        }
    }

    /// <summary>Lets go of assets nothing else holds; assets still in use stay the same instances when loaded again.</summary>
    public void UnloadUnused()
    {
        lock (gate)
        {
            foreach (var e in cache.Values)
            {
                if (e.Strong is null) continue;
                e.Weak = new WeakReference<object>(e.Strong);
                e.Strong = null;
            }
            reported.Clear();
        }
    }

    /// <summary>Forgets every asset and the folder listings, so changed files are read again.</summary>
    public void Clear()
    {
        lock (gate)
        {
            cache.Clear();
            reported.Clear();
            directoryIndex.Clear();
            realRoot = null;
        }
    }

    /// <summary>How many assets the store holds on to (those let go by <see cref="UnloadUnused"/> do not count).</summary>
    internal int HeldCount
    {
        get
        {
            lock (gate) return cache.Values.Count(e => e.Strong is not null);
        }
    }

    /// <summary>For references inside templates: no logging, the reason comes back in <paramref name="error"/>.</summary>
    internal object? LoadForReference(string path, Type type, bool complete, out string? error) => TryLoad(path, type, complete, out error);

    private object? TryLoad(string path, Type type, bool complete, out string? error)
    {
        error = null;
        try
        {
            ValidatePath(path);
            lock (gate) return LoadLocked(path, type, complete, out error);
        }
        catch (ResourcePathException e)
        {
            error = e.Message;
        }
        catch (TemplateException e)
        {
            error = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = $"'{path}' cannot be read: {e.Message}";
        }
        catch (Exception e) when (e is not (OutOfMemoryException or InsufficientExecutionStackException))
        {
            // A fault in a loader or in a component's constructor must not take the game down with it.
            error = $"loading '{path}' failed: {e.Message}";
        }
        return null;
    }

    private bool TryCached((string, Type) key, out object? asset)
    {
        asset = null;
        if (!cache.TryGetValue(key, out var e)) return false;
        if (e.Strong is not null) asset = e.Strong;
        else if (e.Weak is not null && e.Weak.TryGetTarget(out var alive))
        {
            e.Strong = alive;
            e.Weak = null;
            asset = alive;
        }
        return asset is not null;
    }

    private void Remember((string, Type) key, object asset, string kind, string path)
    {
        cache[key] = new Entry { Strong = asset };
        AssetPaths.Remember(asset, kind, path);
    }

    private void ReportOnce(string path, Type type, string message)
    {
        lock (gate)
        {
            if (!reported.Add((path, type))) return;
        }
        if (Logger is not null) Logger.LogError("{Message}", message);
        else ContentLog.Error(message);
    }
}
