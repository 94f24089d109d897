using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Levels.Sort;

/// <summary>A sort level in the main scene allocates nothing per frame while the mouse hovers over it or drags an item round.</summary>
public class SortAllocationTests
{
    /// <summary>The mouse going to and fro between two points, the button held or not.</summary>
    private sealed class Hand : IInputSource
    {
        public Vector2 From, To;
        public bool Held;
        private int n;

        public void Poll(RawInput raw, long frame)
        {
            n++;
            var t = n % 120 / 60f;
            raw.MousePosition = Vector2.Lerp(From, To, t <= 1f ? t : 2f - t);
            raw.MouseHeld[0] = Held;
        }
    }

    [Fact]
    public void HoveringAndDraggingAllocateNothing()
    {
        var hand = new Hand();
        using var game = new MainSceneGame(level: 5, sequence: ["Levels/Sort_02"], input: hand, fileAnalytics: true).IntoPlay();
        var level = (SortLevel)game.Manager.CurrentLevel!;
        Assert.True(game.RunUntil(() => level.sortCells.All(c => c.SortItems.All(i => !i.IsMoving)), 600));
        var full = level.sortCells.First(c => c.SortItems.Count > 0);
        var cam = level.LevelCamera!;
        Assert.True(LevelBot.TryCellPoint(cam, full, out var a));
        Assert.True(LevelBot.TryCellPoint(cam, level.sortCells[^1] == full ? level.sortCells[0] : level.sortCells[^1], out var b));
        hand.From = a;
        hand.To = b;

        game.Frames(120);
        Assert.Equal(0, Allocations.Quietest(() => game.Frames(240)));

        // Pressed over the first cell: its top item is lifted and follows the sweep for as long as the button is held.
        hand.From = hand.To = a;
        game.Frames(2);
        hand.Held = true;
        game.Frames(2);
        Assert.True(level.isDragging);
        hand.To = b;
        game.Frames(120);
        Assert.Equal(0, Allocations.Quietest(() => game.Frames(240)));
        Assert.True(level.isDragging);
        Assert.Equal(GameState.GamePlay, game.State);
    }
}
