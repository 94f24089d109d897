using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// The sliding-tile level: a tap on a tile beside the gap slides it there; the stage is won when every tile is home,
/// and the corner tile then shows. There are no mistakes in this kind.
/// </summary>
public sealed class BarleyBreakLevel : Level
{
    /// <summary>The board.</summary>
    /// <summary>For the designer's sequence: the slides of the shuffle (a walk from solved), else the board's tiles.</summary>
    public override int DesignedMoves => game is null ? 0 : game.shuffleSlides > 0 ? game.shuffleSlides : game.width * game.height;

    public override string DesignedMovesWord => game is { shuffleSlides: > 0 } ? "slides" : "tiles";

    public BarleyBreakGame? game;

    private readonly BoardHover hover = new();

    /// <summary>The base collection, then the picture across the solved board, then the shuffle.</summary>
    public override void InitInteractableObjects()
    {
        base.InitInteractableObjects();
        game ??= GetComponentInChildren<BarleyBreakGame>();
        if (game is null) return;
        PictureProjection.Project(game.Transform, game.bricks);
        game.ShuffleTiles();
    }

    /// <summary>A press slides the tile under it when it can; false only outside play.</summary>
    public override bool CheckTouch()
    {
        if (!IsInPlay) return false;
        if (!Host.Input.GetMouseButtonDown(0)) return true;
        var p = Host.Input.PointerPosition;
        if (p.Y >= Host.Platform.ScreenHeight - IGNORED_CORNER_SIZE && p.X >= Host.Platform.ScreenWidth - IGNORED_CORNER_SIZE) return true;
        if (allCleared || game is null || LevelCamera is not { } cam) return true;
        if (PhysicsWorld.For(Host).Raycast(cam.ScreenPointToRay(p), out var hit))
        {
            game.ObjectHitted(hit.Collider.Transform);
            CheckLevelFinish();
        }
        return true;
    }

    /// <summary>The stage is won when every tile is back in its home cell.</summary>
    public override void CheckLevelFinish()
    {
        if (allCleared || game is null || !game.CheckFinish()) return;
        allCleared = true;
        hover.Clear();
        gameManager?.StargeFinished();
    }

    /// <summary>The tile a press would slide is drawn lighter under the pointer.</summary>
    protected override void LateUpdate()
    {
        Transform? target = null;
        if (!allCleared && IsInPlay && game is not null && BoardHover.PointerRay(this, out var ray)
            && PhysicsWorld.For(Host).Raycast(ray, out var hit) && game.CanSlide(hit.Collider.Transform))
            target = hit.Collider.Transform;
        hover.Show(target);
    }
}
