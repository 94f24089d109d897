using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillmark.Engine;

/// <summary>
/// Copies a tree of objects with the saved fields of their components. References to objects and components inside
/// the copied tree point into the copy; references outside it stay as they are.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    // Reflection answers per type: a template copy asks them for every component and saved value.
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> constructorCache = new();
    private static readonly ConcurrentDictionary<Type, ConstructorInfo> listConstructorCache = new();
    private static readonly ConcurrentDictionary<Type, bool> plainRecordCache = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot instantiate destroyed {original}");
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}"),
        };

        var copy = CloneDetached(sourceRoot, out var map);

        // Link and pose first, wake last, so Awake sees the final place.
        var scene = parent is not null ? parent.GameObject.Scene : EngineContext.CurrentScene;
        if (parent is not null) copy.Transform.SetParentCore(parent, worldPositionStays, attach: false);
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        if (scene is not null)
        {
            if (parent is null) scene.AddRoot(copy);
            scene.AttachTree(copy);
        }
        return (T)map[original];
    }

    /// <summary>A copy of a tree that stays detached (a template copy, e.g. a scene about to start).</summary>
    public static GameObject CloneDetached(GameObject source) => CloneDetached(source, out _);

    /// <summary>The detached copy, with <paramref name="map"/> from every copied object to its copy.</summary>
    private static GameObject CloneDetached(GameObject source, out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, map);
        foreach (var (src, dst) in map)
            if (src is Component sc) CopyFields(sc, (Component)dst, map);
        foreach (var (_, dst) in map)
            if (dst is Transform t) t.InvalidateAfterLoad();
        return copy;
    }

    private static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var transform = (Transform)Activator.CreateInstance(src.Transform.GetType())!;
        var dst = GameObject.CreateDetached(src.Name, transform);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        for (var i = 0; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c is Transform || c.IsDestroyed) continue;
            var clone = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            RunConstructor(clone);
            dst.components.Add(clone);
            clone.Bind(dst);
            map[c] = clone;
        }
        for (var i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = src.Transform.GetChild(i);
            if (child.IsDestroyed) continue;
            var childCopy = CloneTree(child.GameObject, map);
            childCopy.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    private static void RunConstructor(object o)
    {
        // Field initialisers and constructors still run, so unsaved state starts as a fresh component's does.
        var ctor = constructorCache.GetOrAdd(o.GetType(),
            static t => t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        ctor?.Invoke(o, null);
    }

    /// <summary>Public fields and [SerializeField] fields of the type and its bases, minus engine bookkeeping.</summary>
    internal static FieldInfo[] SerializedFields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NonSerializedFieldAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) result.Add(f);
            }
        }
        return result.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedFields(src.GetType())) f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object? CopyValue(object? v, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case string: return v;
            case Delegate: return v;
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum) return v;
        if (type.IsArray)
        {
            var a = (Array)v;
            var copy = Array.CreateInstance(type.GetElementType()!, a.Length);
            for (var i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), map), i);
            return copy;
        }
        if (v is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var ctor = listConstructorCache.GetOrAdd(type, static t => t.GetConstructor([typeof(int)])!);
            var copy = (IList)ctor.Invoke([list.Count]);
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsValueType)
        {
            if (!IsPlainRecord(type)) return v;
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(v, boxed, map);
            return boxed;
        }
        if (IsPlainRecord(type))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            RunConstructor(copy);
            CopyFields(v, copy, map);
            return copy;
        }
        // Assets (meshes, materials, textures) and other shared objects are referenced, not copied.
        return v;
    }

    /// <summary>Serializable plain records (not engine objects) are deep-copied field by field.</summary>
    private static bool IsPlainRecord(Type t) => plainRecordCache.GetOrAdd(t, static t =>
        t.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(t) && t.Namespace != "System.Numerics");
}
