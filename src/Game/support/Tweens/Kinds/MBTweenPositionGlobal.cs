using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>Moves the world position between two points and reports each new position.</summary>
public sealed class MBTweenPositionGlobal : MBTweenBase
{
    public Vector3 startPosition;
    public Vector3 endPosition;

    /// <summary>Defaults to this object's transform.</summary>
    public Transform? target;

    /// <summary>Receives the world position after each step.</summary>
    [NonSerializedField] public Action<Vector3>? OnUpdateValue;

    protected override void UpdateTweenWithFactor(float factor)
    {
        var t = target ??= Transform;
        var p = startPosition + (endPosition - startPosition) * factor;
        t.Position = p;
        OnUpdateValue?.Invoke(p);
    }
}
