using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>Copies another object's local rotation onto this one every frame (a second view of a turning model).</summary>
// After the level's own late step, which turns its model during the finish.
[ExecutionOrder(100)]
public sealed class RotationMirror : Behaviour
{
    public Transform? target;

    // Late, so that the copy shows the pose the frame ends with, whatever turned the target this frame.
    protected override void LateUpdate()
    {
        if (target is { IsDestroyed: false } t) Transform.LocalRotation = t.LocalRotation;
    }
}
