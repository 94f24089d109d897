/*
 * Keeps the parent and child links between transforms, the sibling order and lookup by path. A
 * null Parent means a root, whose place is held by the scene's root list instead of a children
 * list. Reparenting goes through SetParentCore, which checks the move, relinks, converts the pose,
 * marks the caches stale and then tells the scene, in that order. Parent and the parent's children
 * list must change together, or pose updates and tree walks would miss the object.
 */
using System.Numerics;

namespace Quillmark.Engine;

public partial class Transform
{
    /// <summary>
    /// List order is sibling order; capacity 0 spares leaf objects an array.
    /// </summary>
    private readonly List<Transform> children = new(0);

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    internal override void Bind(GameObject owner)
    {
        base.Bind(owner);
        InvalidateAfterLoad();
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves this object under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays) => SetParentCore(parent, worldPositionStays, true);

    /// <summary>With <paramref name="attach"/> false a template moved into the scene is linked but not yet woken.</summary>
    internal void SetParentCore(Transform? parent, bool worldPositionStays, bool attach)
    {
        if (parent == Parent) return;
        // Walks from the new parent up to its root before anything changes. With A over B over C,
        // moving A under C visits C, B, A and throws.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {GameObject.Path} under its own descendant {parent!.GameObject.Path}");

        var go = GameObject;
        var oldScene = go.Scene;
        // Moving to no parent keeps the current scene, so a live object becomes a root and a
        // template stays detached.
        var newScene = parent is null ? oldScene : parent.GameObject.Scene;
        if (oldScene is not null && parent is not null && newScene is null)
            throw new InvalidOperationException($"cannot move live object {go.Path} under template {parent.GameObject.Path}");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // The world pose and active state depend on Parent, so they are read before the link
        // changes.
        if (worldPositionStays)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        var wasActive = go.ActiveInHierarchy;

        if (Parent is not null) Parent.children.Remove(this);
        else oldScene?.RemoveRoot(go);
        Parent = parent;
        if (parent is not null) parent.children.Add(this);
        else newScene?.AddRoot(go);

        if (worldPositionStays)
        {
            // Solves world = parent * local for the local part. With an unrotated parent at x = 4
            // and scale 2, world x = 10 becomes local 3, and world scale 6 becomes 3.
            localPosition = parent is null ? wp : parent.InverseTransformPoint(wp);
            localRotation = parent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed even when the local values are kept, because the same local pose gives another
        // world pose under another parent.
        InvalidateAfterLoad();

        if (oldScene is null && newScene is not null)
        {
            // With attach false the caller must run AttachTree itself, as ObjectCloner does once
            // the copy is posed.
            if (attach) newScene.AttachTree(go);
        }
        else if (newScene is not null && wasActive != go.ActiveInHierarchy) newScene.OnActiveInHierarchyChanged(go, !wasActive);
    }

    /// <summary>
    /// A parent scale of nearly zero would give infinity or NaN, so the world scale is kept as it
    /// is: 3 over 0 gives 3.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Detaches without callbacks; used by destruction.</summary>
    internal void DetachRaw()
    {
        if (Parent is not null) Parent.children.Remove(this);
        Parent = null;
    }

    public int GetSiblingIndex()
    {
        if (Parent is not null) return Parent.children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        // The index counts positions after removal: in A, B, C, moving A to 1 gives B, A, C.
        // Clamping lets int.MaxValue mean the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names ("Table/Cup"), including inactive ones.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var t = this;
        var start = 0;
        // "Table/Cup" is read as 0..5 and then 6..9; start becomes 10, past the length of 9, and
        // the loop ends. The first live child with a matching name is taken, and a later namesake
        // is not tried if the rest of the path fails. ".." steps up and gives null at a root.
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            if (part.SequenceEqual("..")) next = t.Parent;
            else
            {
                for (var i = 0; i < t.children.Count; i++)
                {
                    if (part.SequenceEqual(t.children[i].GameObject.Name) && !t.children[i].IsDestroyed)
                    {
                        next = t.children[i];
                        break;
                    }
                }
            }
            if (next is null) return null;
            t = next;
            start = end + 1;
        }
        return t;
    }

    public bool IsChildOf(Transform parent)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
            if (t == parent) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the entry from this list. In a live scene A, B,
        // C therefore join the roots as C, B, A.
        for (var i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }
}
