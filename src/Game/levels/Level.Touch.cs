using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public partial class Level
{
    private readonly List<Collider> colliderScratch = new();
    private bool reportedNoCamera;

    /// <summary>
    /// Handles the primary pointer's press of this frame (the HUD calls it on each touch of the play area); true when
    /// the touch did something. Ignored (no mistake) outside play, after the stage is cleared and in the top-right corner.
    /// </summary>
    public virtual bool CheckTouch()
    {
        if (allCleared || !IsInPlay || !Host.Input.GetMouseButtonDown(0)) return false;
        var p = Host.Input.PointerPosition;
        var platform = Host.Platform;
        if (p.Y >= platform.ScreenHeight - IGNORED_CORNER_SIZE && p.X >= platform.ScreenWidth - IGNORED_CORNER_SIZE) return false;
        return MakeRaycast();
    }

    /// <summary>
    /// The tap test: the object under the pointer must be one of this level's, its earlier sequence groups fixed, and
    /// it must accept the tap. Anything else is one mistake.
    /// </summary>
    public virtual bool MakeRaycast()
    {
        if (levelCamera is null)
        {
            // A template without a camera cannot be played; that is not the player's mistake.
            if (!reportedNoCamera) Host.Logger.LogError("level {Level} has no camera; taps cannot reach its objects", Name);
            reportedNoCamera = true;
            return false;
        }
        var point = Host.Input.PointerPosition;
        var ray = levelCamera.ScreenPointToRay(point);
        var hitSomething = PhysicsWorld.For(Host).Raycast(ray, out var hit);
        if (!hitSomething || hit.Collider.GetComponent<InteractableObject>() is not { } obj || !Owns(obj))
        {
            PushMistake(ExplainMiss(ray, point, hitSomething ? hit.Distance : float.PositiveInfinity));
            return false;
        }
        if (!EarlierGroupsFixed(obj.SequenceIndex))
        {
            RefuseNotYet(obj, point);
            return false;
        }
        if (!obj.OnObjectClicked(out var needDisableColliders))
        {
            var kind = RefusalKind(obj);
            if (kind == MistakeKind.Locked) RefuseNotYet(obj, point);
            else PushMistake(new TapMistake(kind, point, obj));
            return false;
        }
        if (needDisableColliders) DisableColliders(obj.GameObject);
        return true;
    }

    /// <summary>A wrong piece whose turn has not come shakes its head, and the tap counts.</summary>
    protected void RefuseNotYet(InteractableObject obj, Vector2 point)
    {
        if (levelCamera is not null) obj.ShakeNotYet(levelCamera.Transform.Right);
        PushMistake(new TapMistake(MistakeKind.Locked, point, obj));
    }

    /// <summary>Why an object of this level refused a tap.</summary>
    protected static MistakeKind RefusalKind(InteractableObject obj) =>
        obj.Fixed ? MistakeKind.AlreadyFixed : obj.isAnimating ? MistakeKind.Busy : MistakeKind.Locked;

    /// <summary>
    /// A tap that reached no piece of this level. A fixed piece has its colliders off, so the ray passed through it:
    /// when one stands in front of whatever was hit, the player tapped that piece again.
    /// </summary>
    protected TapMistake ExplainMiss(in Ray ray, Vector2 point, float hitDistance)
    {
        InteractableObject? nearest = null;
        var best = hitDistance;
        for (var i = 0; i < interactableObjects.Length; i++)
        {
            var o = interactableObjects[i];
            if (!o.Fixed || o.MyCollider is not { IsDestroyed: false } c || !o.GameObject.ActiveInHierarchy) continue;
            if (!c.RaycastBox(ray, out var d) || d >= best) continue;
            best = d;
            nearest = o;
        }
        if (nearest is not null) return new TapMistake(MistakeKind.AlreadyFixed, point, nearest);
        return new TapMistake(float.IsPositiveInfinity(hitDistance) ? MistakeKind.Miss : MistakeKind.FineObject, point, null);
    }

    /// <summary>Only objects collected at creation take part; any other is as good as empty space.</summary>
    private bool Owns(InteractableObject obj) => obj.IsInitialized && Array.IndexOf(interactableObjects, obj) >= 0;

    private void DisableColliders(GameObject go)
    {
        go.GetComponents(colliderScratch);
        for (var i = 0; i < colliderScratch.Count; i++) colliderScratch[i].Enabled = false;
        colliderScratch.Clear();
    }
}
