using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public partial class SortLevel
{
    // The player's moves since the scramble, as cell indices; kept apart from the scramble's own record.
    private readonly List<(int Source, int Destination)> playerMoves = new(64);

    /// <summary>Moves the player made that an undo would take back, last one last.</summary>
    public int PlayerMoveCount => playerMoves.Count;

    /// <summary>
    /// True when an undo would do something now: the level is being played (not demonstrating, not cleared) and the
    /// player has a move to take back or an item lifted to put back.
    /// </summary>
    public bool CanUndo => setUp && !autosolve && !allCleared && IsInPlay && (playerMoves.Count > 0 || isDragging);

    private void RecordPlayerMove(SortCell from, SortCell to)
    {
        playerMoves.Add((sortCells.IndexOf(from), sortCells.IndexOf(to)));
    }

    /// <summary>
    /// Takes back one step: a lifted item goes back where it came from; otherwise the player's last move is undone
    /// (its item glides back onto the cell it left). Free and unlimited, back to the scrambled start; nothing during
    /// the demonstration or after the stage is cleared.
    /// </summary>
    public bool Undo()
    {
        if (!CanUndo) return false;
        if (isDragging)
        {
            selectedCell!.AddItem(dragItem!, true);
            ClearLift();
                return true;
        }
        var (source, destination) = playerMoves[^1];
        playerMoves.RemoveAt(playerMoves.Count - 1);
        var item = sortCells[destination].RemoveObject();
        if (item is not null) sortCells[source].AddItem(item, true);
        StepCount++;
        return true;
    }

    /// <summary>Ctrl+Z (Command+Z on a Mac keyboard), as the undo button.</summary>
    private bool UndoKeyPressed()
    {
        var input = Host.Input;
        return (input.Control || input.Command) && input.GetKeyDown(Key.Z);
    }
}
