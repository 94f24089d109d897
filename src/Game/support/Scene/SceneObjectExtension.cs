using Quillmark.Engine;

namespace Quillmark.Game.Support;

public static class SceneObjectExtension
{
    /// <summary>
    /// Appends, depth first, the <typeparamref name="T"/> of <paramref name="go"/> (if it has one) and then that of each
    /// descendant in child order, inactive objects included. Reuses the caller's list; nothing for a missing object.
    /// </summary>
    public static void FindComponentsInChildren<T>(this GameObject? go, ref List<T> array) where T : class
    {
        if (go is null) return;
        array ??= new List<T>();
        Collect(go.Transform, array);
    }

    private static void Collect<T>(Transform t, List<T> into) where T : class
    {
        if (t.GameObject.GetComponent<T>() is { } found) into.Add(found);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
