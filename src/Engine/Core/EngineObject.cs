using System.Numerics;

namespace Quillmark.Engine;

/// <summary>Common base of scene objects and components: a name, destruction and instantiation.</summary>
public abstract class EngineObject
{
    private string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True once the object has been destroyed at the end of a frame (or immediately).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when Destroy was called and the end of the frame has not come yet.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>True for a live object: not null, not destroyed.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroys a scene object (with its children) or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsPendingDestroy) return;
        var scene = obj.OwningScene;
        if (scene is null)
        {
            DestroyImmediate(obj);
            return;
        }
        obj.IsPendingDestroy = true;
        scene.QueueDestroy(obj);
    }

    /// <summary>Destroys at once; prefer <see cref="Destroy"/> inside callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: Scene.DestroyGameObjectNow(go); break;
            case Transform: throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object");
            case Component c: Scene.DestroyComponentNow(c); break;
        }
    }

    /// <summary>Clones a live object or template tree (with its children and component fields) into the current scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, false, position, rotation);

    internal abstract Scene? OwningScene { get; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
