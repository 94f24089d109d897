using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>Pointer frames of one drag, as an unhurried hand moves.</summary>
    private const int PieceDragFrames = 14;

    private const float SamePlace = 0.05f;

    /// <summary>
    /// Jigsaw: drags a piece that is not home onto the piece lying in its home slot, so it lands home; every third
    /// move is a click on the piece and a click on the other instead of a drag. With chance P it drops the piece on
    /// a wrong piece instead. Waits while a piece is held or gliding.
    /// </summary>
    private bool PlayJigsaw(Puzzle level)
    {
        if (level.allCleared || level.Dragged is not null || level.LevelCamera is not { } cam) return false;
        var pieces = level.pieces;
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i].IsMoving) return false;
        PuzzlePiece? piece = null, occupant = null;
        for (var i = 0; i < pieces.Count && occupant is null; i++)
        {
            if (pieces[i].IsOnPlace) continue;
            piece = pieces[i];
            occupant = OccupantOf(level, HomeOf(level, piece));
        }
        if (piece is null || occupant is null) return false;
        var careless = options.Mistakes > 0 && random.NextDouble() < options.Mistakes;
        if (careless)
        {
            var other = pieces[random.Next(pieces.Count)];
            if (other != piece && other != occupant) occupant = other;
            else careless = false;
        }
        if (!TryTilePoint(cam, piece.Transform, out var from) || !TryTilePoint(cam, occupant.Transform, out var to)) return false;
        var moves = current?.Taps ?? 0;
        if (moves % 3 == 2)
        {
            script.Tap(from).Wait(2).MoveTo(Vector2.Lerp(from, to, 0.5f)).MoveTo(to).Tap(to);
        }
        else script.Drag(from, to, PieceDragFrames);
        if (options.Trace) output(FormattableString.Invariant($"  {(careless ? "careless swap" : "swap")} {piece.GameObject.Path} onto {occupant.GameObject.Path} frame {Frames}"));
        if (current is { } rec)
        {
            rec.Taps++;
            if (careless) rec.IntendedMistakes++;
        }
        return true;
    }

    private static Vector3 HomeOf(Puzzle level, PuzzlePiece piece) =>
        piece.Transform.Parent is { } parent ? parent.TransformPoint(piece.InitialPlace) : piece.InitialPlace;

    private static PuzzlePiece? OccupantOf(Puzzle level, Vector3 slot)
    {
        var pieces = level.pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var d = pieces[i].TargetPosition - slot;
            if (d.X * d.X + d.Z * d.Z < SamePlace * SamePlace) return pieces[i];
        }
        return null;
    }
}
