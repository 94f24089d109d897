/*
 * Creates named boxes and balls at world positions, aims rays at them along fixed axes, and logs
 * trigger callbacks as text in the order they arrive.
 */
using System.Numerics;

namespace Quillmark.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        // Parented before the position is set, so position is a world position even for a child.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        // Without a size the collider keeps its own default.
        if (size is { } s) box.size = s;
        return box;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public static Ray Down(float x, float z, float height = 50f) => new(new Vector3(x, height, z), -Vector3.UnitY);

    /// <summary>
    /// Starts at z = -50, so a face at z is hit at distance 50 + z.
    /// </summary>
    public static Ray Forward(float x, float y) => new(new Vector3(x, y, -50f), Vector3.UnitZ);
}

/// <summary>Counts the trigger callbacks an object gets.</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> Events = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}
