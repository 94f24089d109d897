using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// Items stacked in cells of limited capacity. The template holds the solved arrangement; one frame after creation
/// the level scrambles it by random legal moves, and the player lifts the top item of a cell and drops it on another
/// until every cell is empty or full of one category in order. No mistakes exist here. With <see cref="autosolve"/>
/// the level plays itself: it undoes the scramble move by move.
/// </summary>
public partial class SortLevel : Level
{
    /// <summary>For the designer's sequence: the items the scramble mixes (it makes 25 moves).</summary>
    public override int DesignedMoves => GetComponentsInChildren<SortItem>(includeInactive: true).Length;

    public override string DesignedMovesWord => "items";

    /// <summary>Moves the scramble makes.</summary>
    public const int SCRAMBLE_MOVES = 25;

    /// <summary>A release farther than this from the lift point (pixels) drops the item; nearer, it stays lifted.</summary>
    public const float DROP_DISTANCE = 50f;

    /// <summary>The screen height <see cref="moveCoef"/> is given for: a smaller window moves the item as far per finger.</summary>
    public const float REFERENCE_SCREEN_HEIGHT = 1920f;

    /// <summary>One scrambling move: indices into <see cref="sortCells"/>.</summary>
    [Serializable]
    public sealed class Move
    {
        public int sourceCell;
        public int destinationCell;
        public bool isMoveObsolete;

        public Move()
        {
        }

        public Move(int source, int destination)
        {
            sourceCell = source;
            destinationCell = destination;
        }
    }

    /// <summary>World height at which a lifted item travels.</summary>
    public float dragHeight = 3f;

    /// <summary>World units a lifted item moves per pixel of pointer movement (on a screen <see cref="REFERENCE_SCREEN_HEIGHT"/> high).</summary>
    public float moveCoef = 0.01f;

    /// <summary>Demonstration: seconds after lifting an item.</summary>
    public float resolveStepCooldown = 0.5f;

    /// <summary>Demonstration: seconds after dropping an item.</summary>
    public float waitForItemTime = 0.5f;

    /// <summary>The level plays itself and takes no input.</summary>
    public bool autosolve;

    [NonSerializedField] public bool isDragging;
    [NonSerializedField] public SortItem? dragItem;
    [NonSerializedField] public SortCell? selectedCell;
    [NonSerializedField] public Vector3 initialTouch;
    [NonSerializedField] public Vector3 itemInitialPos;
    [NonSerializedField] public List<SortCell> sortCells = new();
    [NonSerializedField] public List<SortCell> hasItemsCells = new();
    [NonSerializedField] public List<SortCell> hasSpaceCells = new();
    [NonSerializedField] public List<Move> movesMade = new();

    /// <summary>The scramble's random choices; a test may seed it before the first frame.</summary>
    [NonSerializedField] public Random random = new();

    private bool setUp;
    private bool demonstrating;

    /// <summary>True once the template's items are in their cells and scrambled.</summary>
    public bool IsSetUp => setUp;

    /// <summary>Items lifted, dropped or moved back since the scramble, counted for whoever watches the level go on.</summary>
    public int StepCount { get; private set; }

    /// <summary>True while the self-playing demonstration runs.</summary>
    public bool IsDemonstrating => demonstrating;

    /// <summary>Collects the cells, then the base objects; the setup runs on the level's first frame.</summary>
    public override void InitInteractableObjects()
    {
        sortCells.Clear();
        GameObject.GetComponentsInChildren(sortCells, false);
        base.InitInteractableObjects();
    }

    /// <summary>Presses count while the game is played; none is ever a mistake (the lifting is the per-frame step's).</summary>
    public override bool CheckTouch() => IsInPlay;

    /// <summary>The win test: every cell empty or full of one category in order finishes the stage, once.</summary>
    public override void CheckLevelFinish()
    {
        if (allCleared || !setUp) return;
        if (!AllCellsSorted()) return;
        allCleared = true;
        gameManager?.StargeFinished();
    }

    /// <summary>True when every cell is empty or sorted.</summary>
    public bool AllCellsSorted()
    {
        for (var i = 0; i < sortCells.Count; i++)
            if (!sortCells[i].IsItemsSorted()) return false;
        return true;
    }

    protected override void Update()
    {
        base.Update();
        if (!setUp)
        {
            SetUp();
            return;
        }
        UpdateHover();
        if (allCleared || !IsInPlay || autosolve) return;
        if (Host.Clock.TimeScale <= 0f) return;
        if (UndoKeyPressed()) Undo();
        HandlePointer();
    }

    protected override void OnDisable()
    {
        ClearHover();
    }
}
