using System.Reflection;

namespace Quillmark.Engine.Content;

/// <summary>
/// Finds the types that content names: a full name anywhere in the loaded assemblies, or a short name in one of the
/// content namespaces (the engine's, plus those the game and tools register, optionally with their sub-namespaces).
/// </summary>
public static class TypeResolver
{
    private static readonly object gate = new();
    private static readonly List<string> exactNamespaces = ["Quillmark.Engine", "Quillmark.Engine.UI", "Quillmark.Engine.Rendering"];
    private static readonly List<string> namespaceTrees = [];
    private static readonly HashSet<Assembly> extraAssemblies = new();
    private static Dictionary<string, List<Type>>? byShortName;
    private static Dictionary<string, Type>? byFullName;
    private static int version;
    private static int builtVersion = -1;

    static TypeResolver()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => Invalidate();
    }

    /// <summary>Lets content name the types of <paramref name="ns"/> by their short names.</summary>
    public static void RegisterNamespace(string ns, bool includeSubNamespaces = false)
    {
        lock (gate)
        {
            var list = includeSubNamespaces ? namespaceTrees : exactNamespaces;
            if (list.Contains(ns)) return;
            list.Add(ns);
            Invalidate();
        }
    }

    /// <summary>Makes sure an assembly's types are found even if nothing else loaded it yet.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (gate)
        {
            if (extraAssemblies.Add(assembly)) Invalidate();
        }
    }

    /// <summary>
    /// The type named <paramref name="name"/> (short or full, nested types as "Outer+Inner" or "Outer.Inner"), assignable to
    /// <paramref name="baseType"/>; null with a reason when it is unknown, ambiguous or of the wrong kind.
    /// </summary>
    public static Type? Resolve(string name, Type baseType, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(name))
        {
            error = "no type name given";
            return null;
        }
        Dictionary<string, List<Type>> shortNames;
        Dictionary<string, Type> fullNames;
        lock (gate)
        {
            Build();
            shortNames = byShortName!;
            fullNames = byFullName!;
        }

        // Every component and typed reference of a template comes through here: nothing is allocated unless it fails.
        Type? found = null;
        if (fullNames.TryGetValue(name, out var full) || fullNames.TryGetValue(name.Replace('+', '.'), out full)) found = full;
        else if (shortNames.TryGetValue(name.Replace('+', '.'), out var candidates))
        {
            var fits = 0;
            foreach (var t in candidates)
            {
                if (!baseType.IsAssignableFrom(t)) continue;
                found ??= t;
                fits++;
            }
            if (fits > 1)
            {
                var fitting = candidates.FindAll(baseType.IsAssignableFrom);
                error = $"type name '{name}' is ambiguous: {string.Join(", ", fitting.ConvertAll(t => t.FullName))}; use the full name";
                return null;
            }
            found ??= candidates[0];
        }
        if (found is null)
        {
            string[] exact, trees;
            lock (gate)
            {
                exact = exactNamespaces.ToArray();
                trees = namespaceTrees.ToArray();
            }
            error = $"unknown type '{name}' (short names are looked up in {string.Join(", ", exact.Concat(trees.Select(t => t + ".*")))}; other types need their full name)";
            return null;
        }
        if (!baseType.IsAssignableFrom(found))
        {
            error = $"type '{found.FullName}' is not a {baseType.Name}";
            return null;
        }
        return found;
    }

    /// <summary>The shortest name that <see cref="Resolve"/> turns back into <paramref name="type"/>.</summary>
    public static string NameOf(Type type, Type baseType)
    {
        var shortName = ShortName(type);
        var back = Resolve(shortName, baseType, out _);
        return back == type ? shortName : (type.FullName ?? type.Name).Replace('+', '.');
    }

    private static string ShortName(Type t) => t.DeclaringType is null ? t.Name : ShortName(t.DeclaringType) + "." + t.Name;

    // No lock here: assembly loads raise this on the loading thread, which may hold the runtime's loader lock while
    // another thread holds ours inside GetTypes.
    private static void Invalidate() => Interlocked.Increment(ref version);

    private static void Build()
    {
        var current = Volatile.Read(ref version);
        if (byShortName is not null && byFullName is not null && builtVersion == current) return;
        builtVersion = current;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        var shortNames = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var fullNames = new Dictionary<string, Type>(StringComparer.Ordinal);
        var seen = new HashSet<Assembly>(assemblies);
        seen.UnionWith(extraAssemblies);
        foreach (var a in seen)
        {
            if (a.IsDynamic || !IsContentAssembly(a)) continue;
            Type[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t is not null)!; }
            foreach (var t in types)
            {
                if (t.IsGenericTypeDefinition || t.FullName is null || t.Name.StartsWith('<')) continue;
                fullNames.TryAdd(t.FullName.Replace('+', '.'), t);
                if (!InContentNamespace(t.Namespace)) continue;
                var key = ShortName(t);
                if (!shortNames.TryGetValue(key, out var list)) shortNames[key] = list = new List<Type>(1);
                list.Add(t);
            }
        }
        byShortName = shortNames;
        byFullName = fullNames;
    }

    // Framework assemblies hold no content types; skipping them keeps the first lookup quick.
    private static bool IsContentAssembly(Assembly a)
    {
        var name = a.GetName().Name ?? "";
        return !(name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
            || name is "mscorlib" or "netstandard" || name.StartsWith("xunit", StringComparison.Ordinal));
    }

    private static bool InContentNamespace(string? ns)
    {
        if (ns is null) return false;
        if (exactNamespaces.Contains(ns)) return true;
        foreach (var tree in namespaceTrees)
            if (ns == tree || ns.StartsWith(tree + ".", StringComparison.Ordinal)) return true;
        return false;
    }
}
