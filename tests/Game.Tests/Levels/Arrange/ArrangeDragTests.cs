/*
 * Plays arrange levels through scripted mouse input and checks the slot order, the win, carrying
 * by click, HUD blocking and the hover tint. Most tests set a known order with SetOrder, act
 * through Drag or the host's script, and then read the level's lists. Drag runs its own frames and
 * settles the items, whereas steps queued on the script do nothing until RunScript.
 */
using System.Numerics;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Arrange;

/// <summary>Dragging, click-to-pick and the win, on the shipped bookshelf and a fixture with a two-item rail.</summary>
public class ArrangeDragTests
{
    [Theory]
    [InlineData(30, 1 / 60f)]
    // A flick on a slow machine: the book lands under the pointer in one frame, and still passes each slot in turn.
    [InlineData(2, 1 / 6f)]
    public void ADragFromSlotZeroToSlotThreeSwapsPastEachSlot(int moveFrames, float frameSeconds)
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped("Arrange_01"));
        game.SetOrder("Books", 0, 1, 2, 3, 4);
        // Items returns the level's live list, which the drag reorders, so the starting order is
        // copied first.
        var before = game.Items("Books").ToList();
        var passed = new List<int>();

        // The callback runs once after each frame and notes currIndex only when it changes, so
        // passed lists the slots seen at frame ends.
        game.Drag(before[0], 3, moveFrames, () =>
        {
            if (game.Level.isDragging && (passed.Count == 0 || passed[^1] != game.Level.currIndex)) passed.Add(game.Level.currIndex);
        }, frameSeconds);

        // The slot only ever moves on towards the drop, and each passed book is one slot back: none was skipped.
        Assert.Equal(passed.OrderBy(i => i), passed);
        Assert.Equal(3, passed[^1]);
        // Only the slow drag is sure to end a frame on each slot. With two moves the index can
        // advance several slots within one frame, so that case is held to the rising order and the
        // last slot.
        if (moveFrames >= 30) Assert.Equal(new[] { 0, 1, 2, 3 }, passed);
        // The book is moved along, not exchanged with the one at the target: 0 1 2 3 4 becomes 1 2
        // 3 0 4, where a plain swap of slots 0 and 3 would give 3 1 2 0 4.
        Assert.Equal(new[] { before[1], before[2], before[3], before[0], before[4] }, game.Items("Books"));
        var slots = game.Level.positionsMatrix["Books"];
        for (var j = 0; j < 5; j++)
            Assert.True(Vector3.Distance(slots[j], game.Items("Books")[j].Transform.Position) < 1e-3f, $"the item of slot {j} stands off it");
        Assert.False(game.Level.allCleared);
    }

    /// <summary>
    /// The drag takes the book in slot 4 to slot 3. That turns 0 1 2 4 3 into the ascending order
    /// and 4 3 2 0 1 into 4 3 2 1 0, and both count as solved.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 4, 3 })]
    [InlineData(new[] { 4, 3, 2, 0, 1 })]
    public void PuttingTheLastBookInItsPlaceWinsEitherWayRound(int[] start)
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped("Arrange_01"));
        game.SetOrder("Books", start);

        game.Drag(game.Items("Books")[4], 3);

        Assert.True(game.Level.allCleared);
        Assert.True(game.Host.RunUntil(() => game.Game.State == GameState.ResultScreen, 600));
        Assert.Equal(1, game.StagesFinished);
    }

    [Fact]
    public void ATwoItemRailLeftBackwardsDoesNotHoldUpTheWin()
    {
        using var game = new ArrangeGame(() => ArrangeFixtures.TwoRails(3, 2));
        // Two items are in order whichever way they stand, so B at 1 0 must not block the win once
        // A goes from 1 0 2 to 0 1 2.
        game.SetOrder("B", 1, 0);
        game.SetOrder("A", 1, 0, 2);

        game.Drag(game.Items("A")[0], 1);

        Assert.Equal(new[] { 0, 1, 2 }, game.Order("A"));
        Assert.True(game.Level.allCleared);
    }

    [Fact]
    public void DroppingWithoutMovingAnythingDoesNotWinAnUnsortedShelf()
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped("Arrange_01"));
        game.SetOrder("Books", 2, 0, 1, 3, 4);

        // The book in slot 3 is dropped on its own slot, so a full press and release takes place
        // without any change of order.
        game.Drag(game.Items("Books")[3], 3);

        Assert.Equal(new[] { 2, 0, 1, 3, 4 }, game.Order("Books"));
        Assert.False(game.Level.allCleared);
    }

    [Fact]
    public void AClickPicksABookUpItFollowsThePointerAndTheNextClickPutsItDown()
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped("Arrange_01"));
        game.SetOrder("Books", 0, 1, 2, 3, 4);
        var book = game.Items("Books")[0];
        var level = game.Level;

        game.Host.Script.Tap(game.PointOf(book));
        game.Host.RunScript();
        Assert.True(level.IsCarrying);
        Assert.Same(book, level.dragItem);

        var over = game.PointOverSlot(book, 3);
        // No frame runs inside this loop, so the book stays put and all thirty moves aim at the
        // same halfway point. The pointer thus stops midway before going on to slot 3.
        for (var i = 0; i < 30; i++) game.Host.Script.MoveTo(Vector2.Lerp(game.PointOf(book), over, 0.5f));
        game.Host.Script.Wait(20);
        game.Host.RunScript();
        game.Host.Script.MoveTo(over).Wait(20);
        game.Host.RunScript();
        Assert.True(level.IsCarrying);
        Assert.Equal(3, level.currIndex);
        // In hand it stands a little larger.
        Assert.Equal(new Vector3(ArrangeLevel.HELD_SCALE), book.Transform.LocalScale);

        game.Host.Script.Tap(over);
        game.Host.RunScript();
        // The book may still be gliding after the click, so its scale and the final order are read
        // once it has come to rest.
        game.Settle();

        Assert.False(level.IsCarrying);
        Assert.False(level.isDragging);
        Assert.Equal(Vector3.One, book.Transform.LocalScale);
        Assert.Equal(new[] { 1, 2, 3, 0, 4 }, game.Order("Books"));
    }

    [Fact]
    public void APressOnTheHudsButtonsTakesNoItemButOneOnThePlayAreaDoes()
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped("Arrange_01"));
        var book = game.Items("Books")[2];
        // First throws when no button is active, so the test cannot pass without having a real
        // button to press.
        var button = game.Game.HudRoot.GetComponentsInChildren<Engine.UI.Button>().First(b => b.GameObject.ActiveInHierarchy);

        Assert.True(PlayAreaPress.Blocked(Screens.HudGame.ScreenPoint(button)));
        Assert.False(PlayAreaPress.Blocked(game.PointOf(book)));
        Assert.Same(book, game.Level.ItemUnder(game.PointOf(book)));
    }

    [Fact]
    public void TheItemUnderTheMouseIsLitAndGetsItsOwnTintBackWhenTheMouseLeaves()
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped("ColorArrange_01"));
        var swatch = game.Items("Swatches")[1];
        var card = swatch.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().First(r => r.Name == "Card");
        // Swatches have tints of their own, so the shade is read before the mouse arrives; the
        // highlight must multiply it, and leaving must restore exactly this value.
        var shade = Tint(card);

        game.Host.Script.MoveTo(game.PointOf(swatch)).Wait(1);
        game.Host.RunScript();
        Assert.Same(swatch, game.Level.Highlighted);
        Assert.Equal(shade * ArrangeLevel.HighlightTint, Tint(card));

        game.Host.Script.MoveTo(new Vector2(20, 20)).Wait(1);
        game.Host.RunScript();
        Assert.Null(game.Level.Highlighted);
        Assert.Equal(shade, Tint(card));
    }

    /// <summary>
    /// Reads the tint from the renderer's property block. A renderer without one counts as white,
    /// which leaves a colour unchanged when multiplied.
    /// </summary>
    internal static Engine.Color Tint(Engine.Rendering.Renderer r)
    {
        var block = new Engine.Rendering.MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        return block.HasColor(Engine.Rendering.ShaderProperty.TintColor) ? block.GetColor(Engine.Rendering.ShaderProperty.TintColor) : Engine.Color.White;
    }
}
