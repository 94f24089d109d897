using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Quillmark.Engine;

/// <summary>Keeps trigger shapes out of contact solving; triggers are found by overlap queries instead.</summary>
internal sealed class SolidPairFilter : IBroadPhaseFilter
{
    public static readonly SolidPairFilter Instance = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private static bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && PhysicsWorld.OwnerOf(s) is { BuiltTrigger: true };
}
