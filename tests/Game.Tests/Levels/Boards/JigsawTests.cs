/*
 * Plays the jigsaw level on its shipped templates, from pick-up to the win. Shuffled starts are
 * replaced by known ones: Arrange sends pieces to chosen slots and waits for them to land, and
 * TwoSwapped leaves a single exchange to be made. A drop changes the TargetPosition of the pieces
 * at once, while their transforms glide there over later frames, so tests check targets right
 * after the release and positions after landing. The win is tested on landing, which is why
 * several tests watch IsMoving and allCleared together.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using R3;

namespace Quillmark.Game.Tests.Levels.Boards;

/// <summary>The jigsaw level through its shipped templates: pick-up, drag, swap on drop, the glide heights, the win on landing.</summary>
public class JigsawTests
{
    static Puzzle Jigsaw(BoardGame g) => (Puzzle)g.Level;

    /// <summary>
    /// InitialPlace is local to the piece's parent, so it is converted to world space to be
    /// compared with TargetPosition and Transform.Position.
    /// </summary>
    static Vector3 Home(PuzzlePiece p) => p.Transform.Parent!.TransformPoint(p.InitialPlace);

    /// <summary>
    /// Pieces are found by the column and row in their names, which do not change when the shuffle
    /// moves them. Single fails the test if a name is missing or used twice.
    /// </summary>
    static PuzzlePiece At(Puzzle level, int col, int row) => level.pieces.Single(p => p.Name == $"Piece {col},{row}");

    /// <summary>Every piece sent to the slot <paramref name="slot"/> gives it, and the game run until all have landed.</summary>
    static void Arrange(BoardGame g, Func<PuzzlePiece, Vector3> slot)
    {
        foreach (var p in Jigsaw(g).pieces) p.Move(slot(p), true);
        Assert.True(g.Host.RunUntil(() => Jigsaw(g).pieces.All(p => !p.IsMoving), maxFrames: 600));
    }

    /// <summary>Everything home except pieces (0,0) and (1,0), which lie in each other's slots.</summary>
    static (PuzzlePiece A, PuzzlePiece B) TwoSwapped(BoardGame g)
    {
        var level = Jigsaw(g);
        var a = At(level, 0, 0);
        var b = At(level, 1, 0);
        // The two pieces trade homes and the rest go to their own, so the picture is one exchange
        // away from whole.
        Arrange(g, p => p == a ? Home(b) : p == b ? Home(a) : Home(p));
        Assert.False(level.allCleared);
        return (a, b);
    }

    [Fact]
    public void Dropping_a_piece_on_another_exchanges_their_slots_and_both_glide_then_rest()
    {
        using var g = new BoardGame("Jigsaw_01");
        var level = Jigsaw(g);
        var (a, b) = TwoSwapped(g);
        var slotA = a.TargetPosition;
        var slotB = b.TargetPosition;

        // The drag starts and ends on the tops of the colliders as the camera sees them, so it
        // picks up a and releases over b.
        g.Host.Script.Drag(g.ScreenPoint(a.Transform), g.ScreenPoint(b.Transform), 8);
        g.Host.RunScript();

        Assert.Null(level.Dragged);
        // The targets are exchanged on release, before either piece has travelled.
        Assert.Equal(slotB, a.TargetPosition);
        Assert.Equal(slotA, b.TargetPosition);
        Assert.True(a.IsMoving && b.IsMoving);
        Assert.Equal(PuzzlePiece.GLIDE_HEIGHT, b.Transform.LocalPosition.Y, 3);
        Assert.True(a.Transform.LocalPosition.Y >= PuzzlePiece.GLIDE_HEIGHT, "the held piece glides down from the hand");
        // The collider is off while a piece is held and must come back on release, or the piece
        // could not be picked up again.
        Assert.True(a.Collider!.Enabled);

        // Not when released: when the last piece lands.
        var clearedWhileMoving = false;
        // The flag gathers what happens on the frames in between; looking at allCleared after the
        // landing alone would not show an early win.
        Assert.True(g.Host.RunUntil(() =>
        {
            if ((a.IsMoving || b.IsMoving) && level.allCleared) clearedWhileMoving = true;
            if (a.IsMoving || b.IsMoving) Assert.True(a.Transform.LocalPosition.Y > 0f || !a.IsMoving);
            return !a.IsMoving && !b.IsMoving;
        }, maxFrames: 600));
        Assert.False(clearedWhileMoving);
        // Positions are compared exactly: a landed piece has to sit on its slot, not merely near
        // it.
        Assert.Equal(slotB, a.Transform.Position);
        Assert.Equal(slotA, b.Transform.Position);
        Assert.Equal(PuzzlePiece.REST_HEIGHT, a.Transform.LocalPosition.Y);
        Assert.Equal(PuzzlePiece.REST_HEIGHT, b.Transform.LocalPosition.Y);
        Assert.True(level.allCleared);
        Assert.True(g.Host.RunUntil(() => g.Game.Game.State == GameState.ResultScreen, maxFrames: 600));
        Assert.Empty(g.Game.Pushed);
    }

    [Fact]
    public void The_stage_ends_at_the_last_landing_not_at_the_release()
    {
        using var g = new BoardGame("Jigsaw_01");
        var level = Jigsaw(g);
        var (a, b) = TwoSwapped(g);
        var landings = new List<(PuzzlePiece Piece, bool Cleared)>();
        // The handlers record allCleared at the moment of each landing, since reading it later
        // would give the final value for both.
        a.OnMoved.Subscribe(p => landings.Add((p, level.allCleared)));
        b.OnMoved.Subscribe(p => landings.Add((p, level.allCleared)));

        g.Host.Script.Drag(g.ScreenPoint(b.Transform), g.ScreenPoint(a.Transform), 8);
        g.Host.RunScript();
        Assert.False(level.allCleared);
        Assert.True(g.Host.RunUntil(() => landings.Count == 2, maxFrames: 600));

        // The win test runs on each landing: the first lander still sees the other in the air.
        Assert.False(landings[0].Cleared);
        // The final value is read from the level, not from the second record, so the test does not
        // depend on whether a handler runs before or after the win check.
        Assert.True(level.allCleared);
    }

    [Fact]
    public void Released_over_the_empty_table_the_piece_goes_back_to_its_own_slot()
    {
        using var g = new BoardGame("Jigsaw_02");
        var level = Jigsaw(g);
        var (a, b) = TwoSwapped(g);
        var slotA = a.TargetPosition;
        // The targets are noted before the drag, to show that a drop on nothing leaves the other
        // pieces' slots alone as well.
        var slots = level.pieces.ToDictionary(p => p, p => p.TargetPosition);
        // Below the tray, on the table.
        var table = g.Camera.WorldToScreenPoint(Home(At(level, 0, 0)) + new Vector3(0, 0, -1.2f));

        g.Host.Script.Drag(g.ScreenPoint(a.Transform), new Vector2(table.X, table.Y), 8);
        g.Host.RunScript();
        Assert.True(g.Host.RunUntil(() => !a.IsMoving, maxFrames: 600));

        Assert.Equal(slotA, a.Transform.Position);
        Assert.All(level.pieces, p => Assert.Equal(slots[p], p.TargetPosition));
        Assert.False(level.allCleared);
        Assert.Empty(g.Game.Pushed);
    }

    [Fact]
    public void A_held_piece_follows_the_pointer_across_the_table()
    {
        using var g = new BoardGame("Jigsaw_03");
        var level = Jigsaw(g);
        var a = level.pieces[0];
        // The pieces must be at rest first, because the start position is read below and a gliding
        // piece would change it.
        Assert.True(g.Host.RunUntil(() => level.pieces.All(p => !p.IsMoving), maxFrames: 10));
        var from = g.ScreenPoint(a.Transform);
        var to = from + new Vector2(-37f, 81f);
        var start = a.Transform.Position;

        // The press is not released, so the piece is still held when the script ends.
        g.Host.Script.PressAt(from).MoveTo(Vector2.Lerp(from, to, 0.5f)).MoveTo(to);
        g.Host.RunScript();

        Assert.Same(a, level.Dragged);
        Assert.Equal(PuzzlePiece.PICKED_HEIGHT, a.Transform.LocalPosition.Y, 4);
        // With an orthographic camera the rays are parallel and their origins shift with the
        // pointer, so the difference is the distance the piece should cover. X and Z are compared
        // with it; the height is set by the pick-up.
        var moved = g.Camera.ScreenPointToRay(to).Origin - g.Camera.ScreenPointToRay(from).Origin;
        Assert.Equal(start.X + moved.X, a.Transform.Position.X, 3);
        Assert.Equal(start.Z + moved.Z, a.Transform.Position.Z, 3);
        // With its own collider off, the held piece does not hide the one below it from a ray.
        Assert.False(a.Collider!.Enabled);
    }

    [Fact]
    public void A_click_picks_a_piece_up_and_the_next_press_drops_it_without_picking_up_another()
    {
        using var g = new BoardGame("Jigsaw_01");
        var level = Jigsaw(g);
        var (a, b) = TwoSwapped(g);
        var slotA = a.TargetPosition;
        var slotB = b.TargetPosition;

        // A press and release on the same spot leaves the piece in the hand, whereas a release
        // after a drag drops it.
        g.Game.Tap(g.ScreenPoint(a.Transform));
        Assert.Same(a, level.Dragged);
        Assert.True(level.IsCarrying);
        // It follows the pointer with no button held.
        var over = g.ScreenPoint(b.Transform);
        g.Host.Script.MoveTo(over);
        g.Host.RunScript();
        Assert.NotEqual(slotA.X, a.Transform.Position.X);

        // The pointer is over b, so this press could also count as a pick-up; it must do nothing
        // but drop a.
        g.Game.Tap(over);
        Assert.Null(level.Dragged);
        Assert.Equal(slotB, a.TargetPosition);
        Assert.Equal(slotA, b.TargetPosition);
        // At the picked height, b would have been taken up by the same press.
        Assert.NotEqual(PuzzlePiece.PICKED_HEIGHT, b.Transform.LocalPosition.Y);
        Assert.True(g.Host.RunUntil(() => level.allCleared, maxFrames: 600));
    }

    [Theory]
    [InlineData("Jigsaw_01")]
    [InlineData("Jigsaw_02")]
    [InlineData("Jigsaw_03")]
    [InlineData("Jigsaw_04")]
    public void The_picture_is_projected_from_above_over_the_whole_board(string template)
    {
        using var g = new BoardGame(template);
        var level = Jigsaw(g);
        // Splitting "Piece 2,1" gives "Piece", "2" and "1", so index 1 is the column. The highest
        // column plus one is the width, and the row count follows because the grid is full.
        var cols = level.pieces.Max(p => int.Parse(p.Name.Split(' ', ',')[1])) + 1;
        var rows = level.pieces.Count / cols;
        // Meshes are compared by reference, so two pieces using the same mesh object are caught
        // whatever it contains.
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var p in level.pieces)
        {
            var parts = p.Name.Split(' ', ',');
            int col = int.Parse(parts[1]), row = int.Parse(parts[2]);
            var mesh = p.GameObject.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.True(meshes.Add(mesh), $"{p.Name} shares its mesh");
            // The mean of the UVs stands for the piece's middle in the picture. Column 1 of 4
            // should lie near 1.5 / 4 = 0.375; the tolerance allows for vertices that are not
            // spread evenly.
            var centre = mesh.uv.Aggregate(Vector2.Zero, (s, uv) => s + uv) / mesh.uv.Length;
            // The picture belongs to the piece, wherever the shuffle laid it.
            Assert.Equal((col + 0.5f) / cols, centre.X, 0.02f);
            Assert.Equal((row + 0.5f) / rows, centre.Y, 0.02f);
        }
    }

    [Fact]
    public void The_shuffle_lays_every_piece_in_a_slot_and_never_leaves_the_picture_whole()
    {
        // Two pieces: half of all draws would put both home.
        using var g = new BoardGame("Jigsaw_01", t =>
        {
            var puzzle = t.GetComponent<Puzzle>()!;
            // The template is cut down before the level is made from it, so the level starts with
            // these two pieces.
            puzzle.pieces = puzzle.pieces.Take(2).ToList();
        });
        var level = Jigsaw(g);
        // A fixed seed makes the 60 draws the same on each run, so a failing draw number can be
        // repeated.
        level.Random = new Random(11);
        // The homes are worked out once, before the draws, and stay valid because a shuffle moves
        // the pieces and not their InitialPlace.
        var slots = level.pieces.Select(Home).ToList();
        for (var i = 0; i < 60; i++)
        {
            level.Shuffle();
            Assert.False(level.pieces.All(p => p.IsOnPlace), $"draw {i} left the picture whole");
            // Exactly one piece per slot rules out both an empty slot and two pieces in the same
            // one.
            Assert.All(slots, s => Assert.Single(level.pieces, p => Vector3.Distance(p.Transform.Position, s) < 1e-4f));
        }
    }

    static Engine.Color Tint(PuzzlePiece p)
    {
        var block = new MaterialPropertyBlock();
        p.GameObject.GetComponent<MeshRenderer>()!.GetPropertyBlock(block);
        // A piece without a tint counts as white, so one that was never lit and one set back to
        // white compare equal.
        return block.HasColor(ShaderProperty.TintColor) ? block.GetColor(ShaderProperty.TintColor) : Engine.Color.White;
    }

    [Fact]
    public void The_piece_under_the_pointer_lights_up_until_it_is_picked_up()
    {
        using var g = new BoardGame("Jigsaw_01");
        var level = Jigsaw(g);
        var (a, b) = TwoSwapped(g);
        var over = g.ScreenPoint(a.Transform);

        // The pointer moves with no button held, so the highlight comes from hovering alone.
        g.Host.Script.MoveTo(over);
        g.Host.RunScript();
        Assert.Equal(BoardHover.HighlightTint, Tint(a));
        Assert.Equal(Engine.Color.White, Tint(b));

        // The press stays at the same spot, so the highlight must go because the piece was picked
        // up, not because the pointer left it.
        g.Host.Script.PressAt(over);
        g.Host.RunScript();
        Assert.Same(a, level.Dragged);
        Assert.Equal(Engine.Color.White, Tint(a));
        Assert.Equal(Engine.Color.White, Tint(b));
    }
}
