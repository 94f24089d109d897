using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public sealed partial class Puzzle
{
    /// <summary>After every update: the held piece follows the pointer, and a release (or the press that ends a carry) drops it.</summary>
    protected override void LateUpdate()
    {
        var input = Host.Input;
        if (dragged is null)
        {
            UpdateHover();
            return;
        }
        if (LevelCamera is not { } cam) return;
        var p = input.PointerPosition;
        if (carried ? input.GetMouseButtonDown(0) : input.GetMouseButtonUp(0))
        {
            if (!carried && Vector2.Distance(p, pressPosition) <= CLICK_SLOP)
            {
                // A click: the piece stays in the hand until the next press.
                carried = true;
                return;
            }
            Release(cam, p);
            return;
        }
        if (!carried && !input.GetMouseButton(0))
        {
            // The release was missed (focus lost, the level paused): put the piece back.
            Release(cam, p);
            return;
        }
        var from = cam.ScreenPointToRay(mousePreviousPosition).Origin;
        var to = cam.ScreenPointToRay(p).Origin;
        var t = dragged.Transform;
        var pos = t.Position;
        t.Position = new Vector3(pos.X + to.X - from.X, pos.Y, pos.Z + to.Z - from.Z);
        mousePreviousPosition = p;
    }

    // The held piece's collider is off, so the ray finds what lies below it.
    private void Release(Camera cam, Vector2 p)
    {
        var piece = dragged!;
        dragged = null;
        carried = false;
        if (PhysicsWorld.For(Host).Raycast(cam.ScreenPointToRay(p), out var hit) && hit.Collider.GetComponent<PuzzlePiece>() is { } other
            && other != piece && pieces.Contains(other))
        {
            var mine = piece.TargetPosition;
            var theirs = other.TargetPosition;
            piece.Drop();
            other.Move(mine, true);
            piece.Move(theirs, true);
            return;
        }
        piece.Drop();
    }

    private void UpdateHover()
    {
        Transform? target = null;
        if (!allCleared && IsInPlay && BoardHover.PointerRay(this, out var ray) && PhysicsWorld.For(Host).Raycast(ray, out var hit)
            && hit.Collider.GetComponent<PuzzlePiece>() is { IsMoving: false } piece && pieces.Contains(piece))
            target = piece.Transform;
        hover.Show(target);
    }
}
