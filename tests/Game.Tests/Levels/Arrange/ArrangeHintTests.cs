using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Levels.Arrange;

/// <summary>The arrange path of the hint service: one pair fixed per hint, the next hint a second later.</summary>
public class ArrangeHintTests
{
    [Fact]
    public void EachHintPutsOnePairRightAndTheNextIsTakenASecondLater()
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped("Arrange_01"));
        game.SetOrder("Books", 2, 0, 1, 4, 3);
        var hints = game.Game.Hints;

        Assert.True(hints.CanShowHint);
        hints.ShowHint(null);
        Assert.Equal(new[] { 0, 2, 1, 4, 3 }, game.Order("Books"));
        Assert.Equal(HintsManager.HiddenPosition, game.Game.Pointer.CachedTransform.AnchoredPosition);

        // A second request within the second is ignored.
        hints.ShowHint(null);
        game.Game.Run(0.9f);
        hints.ShowHint(null);
        Assert.Equal(new[] { 0, 2, 1, 4, 3 }, game.Order("Books"));

        game.Game.Run(0.15f);
        hints.ShowHint(null);
        Assert.Equal(new[] { 0, 1, 2, 4, 3 }, game.Order("Books"));
        game.Game.Run(1.05f);
        hints.ShowHint(null);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, game.Order("Books"));
        Assert.True(game.Level.allCleared);

        // The swapped books glide to their new slots.
        game.Settle();
        var slots = game.Level.positionsMatrix["Books"];
        for (var j = 0; j < 5; j++) Assert.True(Vector3.Distance(slots[j], game.Items("Books")[j].Transform.Position) < 1e-3f);
    }

    [Fact]
    public void TheHintGoesToTheFirstRailOutOfOrderAndWorksTowardsAscending()
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped("Arrange_02"));
        game.SetOrder("Mugs", 3, 2, 1, 0);
        game.SetOrder("Pencils", 0, 2, 1, 3, 4);

        game.Game.Hints.ShowHint(null);

        // The mugs are in order (backwards), so the pencils take the hint.
        Assert.Equal(new[] { 3, 2, 1, 0 }, game.Order("Mugs"));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, game.Order("Pencils"));
        Assert.True(game.Level.allCleared);
    }

    [Fact]
    public void AHintInTheMiddleOfADragPutsTheBookDownFirst()
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped("Arrange_01"));
        game.SetOrder("Books", 0, 1, 2, 4, 3);
        var book = game.Items("Books")[0];
        var from = game.PointOf(book);
        var to = game.PointOverSlot(book, 2);
        game.Host.Script.PressAt(from);
        for (var i = 1; i <= 30; i++) game.Host.Script.MoveTo(Vector2.Lerp(from, to, i / 30f));
        game.Host.RunScript();
        Assert.True(game.Level.isDragging);

        game.Game.Hints.ShowHint(null);
        Assert.False(game.Level.isDragging);
        game.Host.Script.Wait(5).Release();
        game.Host.RunScript();
        game.Settle();

        // Every book once, each on its own slot, whatever the hint and the drop did.
        var order = game.Order("Books");
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order.OrderBy(n => n));
        var slots = game.Level.positionsMatrix["Books"];
        for (var j = 0; j < 5; j++) Assert.True(Vector3.Distance(slots[j], game.Items("Books")[j].Transform.Position) < 1e-3f, $"slot {j}");
    }
}
