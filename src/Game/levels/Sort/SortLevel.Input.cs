using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Levels;

public partial class SortLevel
{
    /// <summary>
    /// The player's pointer: a press on a cell lifts its top item, or drops the lifted one there; while held, the
    /// lifted item follows the pointer at <see cref="dragHeight"/>; a release far enough from the lift point drops it
    /// on the nearest cell.
    /// </summary>
    private void HandlePointer()
    {
        var input = Host.Input;
        var pointer = input.PointerPosition;
        if (input.GetMouseButtonDown(0) && !InIgnoredCorner(pointer) && PressReachesLevel(pointer) && CellAt(pointer) is { } cell)
        {
            if (!isDragging) Lift(cell, pointer);
            else DropOn(cell);
        }
        if (isDragging && input.GetMouseButton(0)) Follow(pointer);
        // Nearest to where the pointer put the item, not to where it still glides: a quick flick lands where it was aimed.
        if (isDragging && input.GetMouseButtonUp(0)
            && Vector2.Distance(pointer, new Vector2(initialTouch.X, initialTouch.Y)) > DROP_DISTANCE)
            DropOn(NearestCell(dragItem!.DesiredPosition));
    }

    /// <summary>Takes the top item of <paramref name="cell"/> off and holds it above the cell; nothing when it is empty.</summary>
    private void Lift(SortCell cell, Vector2 pointer)
    {
        if (cell.SortItems.Count == 0) return;
        var item = cell.RemoveObject()!;
        var p = item.Transform.Position;
        itemInitialPos = new Vector3(p.X, dragHeight, p.Z);
        initialTouch = new Vector3(pointer.X, pointer.Y, 0f);
        dragItem = item;
        selectedCell = cell;
        isDragging = true;
        StepCount++;
    }

    private void Follow(Vector2 pointer)
    {
        var d = pointer - new Vector2(initialTouch.X, initialTouch.Y);
        var coef = moveCoef * ScreenScale;
        dragItem!.MoveTo(itemInitialPos + Vector3.UnitX * (d.X * coef) + Vector3.UnitZ * (d.Y * coef), true);
    }

    /// <summary>
    /// Puts the lifted item on <paramref name="cell"/> when it has space (a move), otherwise back on the cell it came
    /// from; either way nothing is lifted afterwards.
    /// </summary>
    private void DropOn(SortCell cell)
    {
        var item = dragItem!;
        var from = selectedCell!;
        if (cell.HasSpace())
        {
            cell.AddItem(item, true);
            ClearLift();
            if (!ReferenceEquals(cell, from)) RecordPlayerMove(from, cell);
            CheckLevelFinish();
        }
        else
        {
            from.AddItem(item, false);
            ClearLift();
        }
    }

    private void ClearLift()
    {
        StepCount++;
        isDragging = false;
        dragItem = null;
        selectedCell = null;
    }

    /// <summary>The cell whose position is nearest to <paramref name="position"/>; the first of equal ones.</summary>
    public SortCell NearestCell(Vector3 position)
    {
        SortCell? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < sortCells.Count; i++)
        {
            var d = Vector3.DistanceSquared(sortCells[i].Transform.Position, position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = sortCells[i];
        }
        return best!;
    }

    /// <summary>The cell whose own collider a ray from the level camera through <paramref name="pointer"/> hits first.</summary>
    public SortCell? CellAt(Vector2 pointer)
    {
        if (LevelCamera is not { } cam) return null;
        if (!PhysicsWorld.For(Host).Raycast(cam.ScreenPointToRay(pointer), out var hit)) return null;
        return hit.Collider.GetComponent<SortCell>();
    }

    // Pixels scale with the window; the template's coefficient is for the reference height, so the item keeps up with the pointer.
    private float ScreenScale => Host.Platform.ScreenHeight > 0 ? REFERENCE_SCREEN_HEIGHT / Host.Platform.ScreenHeight : 1f;

    private bool InIgnoredCorner(Vector2 p) =>
        p.Y >= Host.Platform.ScreenHeight - IGNORED_CORNER_SIZE && p.X >= Host.Platform.ScreenWidth - IGNORED_CORNER_SIZE;

    /// <summary>
    /// A press the screen's buttons take (undo, pause, a popup) is not the level's. With no UI in the scene, or with the
    /// HUD's play-area surface on top, it is.
    /// </summary>
    private static bool PressReachesLevel(Vector2 point)
    {
        if (EventSystem.Current is not { } events || !events.Raycast(point, out var hit) || !hit.IsUI || hit.GameObject is null) return true;
        return hit.GameObject.GetComponentInParent<TouchCatcher>() is not null;
    }
}
