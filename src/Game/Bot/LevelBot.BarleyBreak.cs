using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    private List<int>? slidePlan;
    private int slidePlanStep;
    private BarleyBreakLevel? slidePlanLevel;

    /// <summary>
    /// Sliding tiles: presses the tiles a solver names, one slide at a time. With chance P a careless slide of another
    /// tile beside the gap instead, after which the solver plans again from the board as it is.
    /// </summary>
    private bool PlaySliding(BarleyBreakLevel level)
    {
        if (level.allCleared || level.game is not { } game || level.LevelCamera is not { } cam) return false;
        if (!ReferenceEquals(slidePlanLevel, level) || slidePlan is null || slidePlanStep >= slidePlan.Count)
        {
            slidePlanLevel = level;
            slidePlan = SlidingSolver.Solve(game.Arrangement(), game.width, game.height);
            slidePlanStep = 0;
            if (slidePlan is null || slidePlan.Count == 0) return false;
        }
        var planned = slidePlan[slidePlanStep];
        if (options.Mistakes > 0 && random.NextDouble() < options.Mistakes && TryCarelessSlide(game, cam, planned, out var wrong, out var wrongTile))
        {
            Press(wrong, "careless slide", wrongTile);
            if (current is { } r) r.IntendedMistakes++;
            slidePlan = null;
            return true;
        }
        var tile = game.GetBrick(planned % game.width, planned / game.width);
        if (tile is null || !TryTilePoint(cam, tile, out var point))
        {
            slidePlan = null;
            return false;
        }
        Press(point, "tile", tile);
        slidePlanStep++;
        if (current is { } rec) rec.Taps++;
        return true;
    }

    // One of the other tiles beside the gap, drawn evenly as they are met (no list per decision).
    private bool TryCarelessSlide(BarleyBreakGame game, Camera cam, int planned, out Vector2 point, out Transform? tile)
    {
        point = default;
        tile = null;
        var seen = 0;
        for (var cell = 0; cell < game.width * game.height; cell++)
        {
            if (cell == planned || game.GetBrick(cell % game.width, cell / game.width) is not { } t || !game.CanSlide(t)) continue;
            if (!TryTilePoint(cam, t, out var p) || random.Next(++seen) != 0) continue;
            tile = t;
            point = p;
        }
        return tile is not null;
    }

    /// <summary>The middle of a tile's top as the camera sees it, where a press would reach it.</summary>
    private static bool TryTilePoint(Camera cam, Transform tile, out Vector2 point)
    {
        point = default;
        if (tile.GameObject.GetComponent<Collider>() is not { } collider) return false;
        var b = collider.Bounds;
        var s = cam.WorldToScreenPoint(b.Center + new Vector3(0, b.Extents.Y, 0));
        if (s.Z <= 0f) return false;
        var p = new Vector2(s.X, s.Y);
        if (!Usable(cam, p) || !ScreenLook.ReachesPlayArea(p)) return false;
        if (!PhysicsWorld.For(cam.Host).Raycast(cam.ScreenPointToRay(p), out var hit) || hit.Collider != collider) return false;
        point = p;
        return true;
    }
}
