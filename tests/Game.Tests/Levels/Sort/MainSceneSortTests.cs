/*
 * Plays sort levels inside the main scene, so that the HUD and the level compete for the same
 * pointer. Tests start a game through Game, wait with Settle until the items in the cells are at
 * rest, and then press or hover at points that LevelBot finds for a cell. Reach stretches a cell's
 * collider behind the undo button, which shows that the button keeps a press or hover from the
 * level. HUD state is read after an extra frame, once the level has changed.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Levels.Sort;

/// <summary>Sort levels in the shipped main scene: the HUD's undo button, its caption and the desktop hover.</summary>
public class MainSceneSortTests
{
    static MainSceneGame Game(string template) => new MainSceneGame(level: 5, sequence: ["Levels/" + template]).IntoPlay();

    static SortLevel Sort(MainSceneGame game) => (SortLevel)game.Manager.CurrentLevel!;

    /// <summary>
    /// Fails the test when no press can reach the cell, so a blocked cell is reported here and not
    /// as a later tap that did nothing.
    /// </summary>
    static Vector2 CellPoint(MainSceneGame game, SortCell cell)
    {
        Assert.True(LevelBot.TryCellPoint(Sort(game).LevelCamera!, cell, out var p), $"no press reaches {cell.Name}");
        return p;
    }

    static void Settle(MainSceneGame game) =>
        Assert.True(game.RunUntil(() => Sort(game).sortCells.All(c => c.SortItems.All(i => !i.IsMoving)), 600), "the items kept moving");

    /// <summary>
    /// Takes the first pair in cell order. Only an item to lift and room to drop it matter;
    /// categories are not compared, so the move need not help to solve the level.
    /// </summary>
    static (SortCell From, SortCell To) AnyMove(SortLevel level)
    {
        foreach (var f in level.sortCells)
        foreach (var t in level.sortCells)
            if (f != t && f.SortItems.Count > 0 && t.HasSpace()) return (f, t);
        throw new InvalidOperationException("no legal move");
    }

    [Fact]
    public void TheUndoButtonTakesBackTheMoveAndIsGreyUntilThereIsOne()
    {
        using var game = Game("Sort_02");
        var level = Sort(game);
        Settle(game);
        var undo = game.Get<SortUndoButton>();
        Assert.True(undo.content!.ActiveInHierarchy);
        Assert.False(undo.button!.IsInteractable());
        Assert.True(undo.icon!.Grayscale);
        Assert.False(game.Get<Quillmark.Game.Screens.GameMenu>().hintButton!.GameObject.ActiveInHierarchy);
        // Stacks gives plain strings, so this picture of the start stays as it is while the level
        // changes and can be compared after the undo.
        var start = SortFixtures.Stacks(level);

        var (from, to) = AnyMove(level);
        game.Tap(CellPoint(game, from));
        Assert.True(level.isDragging, "a tap on a cell in the real scene lifted nothing");
        game.Tap(CellPoint(game, to));
        Settle(game);
        Assert.Equal(1, level.PlayerMoveCount);
        game.Frame();
        Assert.True(undo.button.IsInteractable());
        Assert.False(undo.icon.Grayscale);

        // A cell reaching behind the button: a press there must still be the button's alone.
        Reach(to);
        game.Frames(3);
        // Proves the set-up: the stretched cell really is what the level finds at the button's
        // centre. Without this, a press that lifts nothing would say little about the button.
        Assert.Same(to, level.CellAt(MainSceneGame.Centre(undo.button)));
        game.Tap(undo.button);
        Settle(game);
        Assert.Equal(start, SortFixtures.Stacks(level));
        // The press on the button was the button's alone: nothing lifted behind it.
        Assert.False(level.isDragging);
        // The only move has been taken back, so a frame later the button must be grey again.
        game.Frame();
        Assert.False(undo.button.IsInteractable());
    }

    [Fact]
    public void TheDemonstrationShowsItsCaptionAndAGreyUndoButton()
    {
        using var game = Game("Sort_01");
        var level = Sort(game);
        var undo = game.Get<SortUndoButton>();
        Assert.True(level.IsDemonstrating);
        game.Frame();
        Assert.True(undo.demonstrationCaption!.ActiveInHierarchy);
        Assert.True(undo.content!.ActiveInHierarchy);
        Assert.False(undo.button!.IsInteractable());

        // Allows 40 seconds at 60 frames a second for the demonstration to play out.
        Assert.True(game.RunUntil(() => level.allCleared, 60 * 40));
        game.Frame();
        Assert.False(undo.demonstrationCaption.ActiveInHierarchy);
        Assert.False(undo.button.IsInteractable());
    }

    [Fact]
    public void TapLevelsShowNoUndoButton()
    {
        using var game = new MainSceneGame(level: 5).IntoPlay();
        // Guards the premise that the default sequence has something other than a sort level at
        // level 5.
        Assert.IsNotType<SortLevel>(game.Manager.CurrentLevel);
        // ActiveSelf shows that the content itself is switched off, not merely hidden by an
        // inactive parent.
        Assert.False(game.Get<SortUndoButton>().content!.ActiveSelf);
    }

    [Fact]
    public void TheMouseLightsWhatAPressWouldLiftAndWhereItWouldDrop()
    {
        using var game = Game("Sort_02");
        var level = Sort(game);
        Settle(game);
        var (from, to) = AnyMove(level);
        // Stays null when each other cell has room, and the full-cell step below is then skipped.
        var full = level.sortCells.FirstOrDefault(c => !c.HasSpace() && c != from);

        game.Host.Script.MoveTo(CellPoint(game, from));
        game.Host.RunScript();
        game.Frame();
        // Read before the tap, while the item is still the top of its cell. The same renderer is
        // checked again once the item is held, to see that its tint has gone back to white.
        var top = from.Top!;
        Assert.Same(top, level.Hovered);
        var ball = top.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(SortLevel.HoverTint, Tint(ball));

        game.Tap(CellPoint(game, from));
        Assert.True(level.isDragging);
        game.Host.Script.MoveTo(CellPoint(game, to));
        game.Host.RunScript();
        game.Frame();
        // With an item in hand, Hovered is the cell that would take it, no longer an item.
        Assert.Same(to, level.Hovered);
        Assert.Equal(Color.White, Tint(ball));
        if (full is not null)
        {
            game.Host.Script.MoveTo(CellPoint(game, full));
            game.Host.RunScript();
            game.Frame();
            Assert.Null(level.Hovered);
        }

        // Over the undo button nothing in the level lights, even with a cell behind it.
        Reach(from);
        // The item is still held here, so this covers hovering over the button in the middle of a
        // drag.
        game.Frames(3);
        game.Host.Script.MoveTo(MainSceneGame.Centre(game.Get<SortUndoButton>().button!));
        game.Host.RunScript();
        game.Frame();
        Assert.Null(level.Hovered);
    }

    /// <summary>
    /// Makes the collider 60 units wide and high and keeps its depth, so that it also lies behind
    /// the HUD. The change is not undone, which is fine as each test builds its own game.
    /// </summary>
    static void Reach(SortCell cell)
    {
        var box = cell.GetComponent<BoxCollider>()!;
        box.size = new Vector3(60f, 60f, box.size.Z);
    }

    /// <summary>
    /// Reads the renderer's property block, where the hover tint is looked for; a colour set on the
    /// material itself would not show up here.
    /// </summary>
    static Color Tint(Renderer r)
    {
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        return block.GetColor(ShaderProperty.TintColor);
    }
}
