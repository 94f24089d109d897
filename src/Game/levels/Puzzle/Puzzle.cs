using System.Numerics;
using Quillmark.Engine;
using R3;

namespace Quillmark.Game.Levels;

/// <summary>
/// The jigsaw level: a picture cut into flat pieces that start in shuffled slots; dropping a held piece on another
/// exchanges their slots. The stage is won when the last piece lands home. There are no mistakes in this kind.
/// </summary>
/// <remarks>
/// Besides holding the button, a piece can be carried: a click (press and release without moving) picks it up, it
/// follows the pointer, and the next press puts it down on whatever lies below.
/// </remarks>
public sealed partial class Puzzle : Level
{
    /// <summary>For the designer's sequence: the pieces to put in place.</summary>
    public override int DesignedMoves => pieces.Count;

    public override string DesignedMovesWord => "pieces";

    /// <summary>A press released within this many pixels of where it went down is a click that carries the piece.</summary>
    public const float CLICK_SLOP = 8f;

    /// <summary>The scene object holding the whole picture.</summary>
    public Transform? root;

    /// <summary>Every piece of the picture.</summary>
    public List<PuzzlePiece> pieces = new();

    [NonSerializedField] public PuzzlePiece? dragged;
    [NonSerializedField] public Vector2 mousePreviousPosition;

    // Carried after a click: it follows the pointer until the next press puts it down.
    private bool carried;
    private Vector2 pressPosition;
    private readonly BoardHover hover = new();

    /// <summary>The draws of the shuffle.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Pieces that have landed after a move so far.</summary>
    public int Landings { get; private set; }

    /// <summary>The piece held or carried, if any.</summary>
    public PuzzlePiece? Dragged => dragged;

    /// <summary>True while a piece follows the pointer with no button held.</summary>
    public bool IsCarrying => carried && dragged is not null;

    /// <summary>The start step: the picture over the pieces, the shuffle, then a win test on every landing.</summary>
    protected override void Start()
    {
        Build();
        Shuffle();
        for (var i = 0; i < pieces.Count; i++)
            pieces[i]?.OnMoved.Subscribe(this, static (_, self) =>
            {
                self.Landings++;
                self.CheckLevelFinish();
            }).AddTo(this);
    }

    /// <summary>Projects the picture from above over the whole board, each piece taking its own part.</summary>
    public void Build()
    {
        var box = PictureProjection.MeshRenderBounds((root ?? Transform).GameObject);
        for (var i = 0; i < pieces.Count; i++) pieces[i]?.Build(box);
    }

    /// <summary>
    /// Each piece in turn takes one of the remaining slots, drawn uniformly; drawn again when every piece came back
    /// home, since a picture that starts whole has nothing to move and would never land a piece.
    /// </summary>
    public void Shuffle()
    {
        var slots = new List<Vector3>(pieces.Count);
        for (var i = 0; i < pieces.Count; i++) slots.Add(pieces[i].Transform.Position);
        var order = new List<Vector3>(slots);
        do
        {
            slots.Clear();
            slots.AddRange(order);
            for (var i = 0; i < pieces.Count; i++)
            {
                var k = Random.Next(slots.Count);
                pieces[i].Move(slots[k], false);
                slots.RemoveAt(k);
            }
        }
        while (pieces.Count > 1 && AllOnPlace());
    }

    private bool AllOnPlace()
    {
        for (var i = 0; i < pieces.Count; i++)
            if (!pieces[i].IsOnPlace) return false;
        return true;
    }

    /// <summary>A press on a piece picks it up; a press while one is held changes nothing. Always true.</summary>
    public override bool CheckTouch()
    {
        if (dragged is not null || !Host.Input.GetMouseButtonDown(0)) return true;
        if (allCleared || !IsInPlay || LevelCamera is not { } cam) return true;
        var p = Host.Input.PointerPosition;
        if (!PhysicsWorld.For(Host).Raycast(cam.ScreenPointToRay(p), out var hit) || hit.Collider.GetComponent<PuzzlePiece>() is not { } piece) return true;
        if (piece.IsMoving || !pieces.Contains(piece)) return true;
        dragged = piece;
        carried = false;
        piece.Pickup();
        mousePreviousPosition = p;
        pressPosition = p;
        hover.Clear();
        return true;
    }

    /// <summary>The stage is won when every piece is home (tested on each landing).</summary>
    public override void CheckLevelFinish()
    {
        if (allCleared || !AllOnPlace()) return;
        allCleared = true;
        hover.Clear();
        gameManager?.StargeFinished();
    }
}
