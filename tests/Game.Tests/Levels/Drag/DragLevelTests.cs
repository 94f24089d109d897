/*
 * Checks the drag level's rules in a headless game: which zone an item counts as in, which
 * gestures pick it up or drop it, when the level is won, and that dragging allocates nothing.
 * Tests build a small level from DragTemplates, wrap it in a DragGame that has already run its
 * settling frames, script the pointer and then read the level's state. Scripted input is only
 * queued at first, so frames have to run between a gesture and the asserts about it.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Game.Tests.Levels.Drag.DragTemplates;

namespace Quillmark.Game.Tests.Levels.Drag;

public class DragLevelTests
{
    private static readonly Vector3 ZoneCentre = new(0, 0, 0.5f);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(4f, true)]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    [InlineData(6f, false)]
    public void AnItemCountsAsInsideItsZoneUpToFiveUnitsAboveTheMarker(float above, bool inside)
    {
        // The marker's drawn centre is 0.02 above the surface.
        using var game = new DragGame(() => Build([new("blue", ZoneCentre)], [new("Item", "blue", ZoneCentre + new Vector3(0, 0.02f + above, 0), Floats: true)]));
        // The item floats, so it stays at the height it was given: for 4.9 that is y = 4.92 and
        // for 5.1 it is y = 5.12, on either side of the zone's top.
        var item = game.Item("Item");
        Assert.Equal(DragZone.ZONE_HEIGHT, game.Zone("blue").bounds.Size.Y, 3);

        // Pressing and releasing on the spot leaves the item where it is and only supplies the
        // release that runs the win test.
        game.Hold(game.ScreenPoint(item.CurrentPosition));

        Assert.Equal(inside, game.Level.allCleared);
        // For the outside rows RunUntil has to use up its 400 frames and return false, which shows
        // that no late win follows either.
        Assert.Equal(inside, game.Host.RunUntil(() => game.Game.Game.State == GameState.ResultScreen, maxFrames: 400));
    }

    [Theory]
    [InlineData("first", true)]
    [InlineData("second", false)]
    public void AnItemInTwoOverlappingZonesIsJudgedByTheFirst(string category, bool won)
    {
        // Baskets 1.4 wide centred at x = -0.3 and x = 0.3 share the strip from about -0.4 to 0.4,
        // so an item at x = 0 lies in both. The order of the array decides which is first.
        using var game = new DragGame(() => Build(
            [new("first", new Vector3(-0.3f, 0, 0.5f)), new("second", new Vector3(0.3f, 0, 0.5f))],
            [new("Item", category, new Vector3(0, 0.2f, 0.5f))]));
        var item = game.Item("Item");
        Assert.Same(game.Zone("first"), game.Level.FirstZoneAt(item.CurrentPosition));
        Assert.True(game.Zone("second").Contains(item.CurrentPosition));

        game.Hold(game.ScreenPoint(item.CurrentPosition));

        Assert.Equal(won, game.Level.allCleared);
    }

    [Fact]
    public void OnlyAReleaseRunsTheWinTest()
    {
        using var game = new DragGame(TwoBaskets);
        var blue = game.Item("Blue Item");
        var red = game.Item("Red Item");
        // Both are put in place by something other than the player: the stage goes on.
        blue.myRigidbody!.Position = game.Zone("blue").bounds.Center with { Y = 0.2f };
        red.myRigidbody!.Position = game.Zone("red").bounds.Center with { Y = 0.2f };
        game.Host.RunFrames(60);
        Assert.Same(game.Zone("blue"), game.Level.FirstZoneAt(blue.CurrentPosition));
        Assert.False(game.Level.allCleared);

        // Only red is pressed, yet the level clears, because the win test also counts blue where
        // it already lies.
        game.Hold(game.ScreenPoint(red.CurrentPosition));
        Assert.True(game.Level.allCleared);
    }

    [Fact]
    public void DraggingCarriesTheItemUnderThePointerAndDroppingItInItsZoneWins()
    {
        using var game = new DragGame(TwoBaskets);
        var blue = game.Item("Blue Item");
        var start = blue.CurrentPosition;
        var target = game.Zone("blue").bounds.Center with { Y = start.Y };

        game.DragInto(blue, game.Zone("blue"));

        // Moved on the ground under the tilted camera, not up into the air: it lies where the pointer let go.
        Assert.InRange(blue.CurrentPosition.Y, 0.1f, 0.35f);
        // Measured in screen pixels. The target keeps the item's starting height because DragInto
        // aims at the zone's centre on that same height.
        Assert.InRange(Vector2.Distance(game.ScreenPoint(blue.CurrentPosition), game.ScreenPoint(target)), 0f, 12f);
        Assert.Null(game.Level.dragItem);
        // Red is still outside its basket, so this release must not win.
        Assert.False(game.Level.allCleared);

        game.DragInto(game.Item("Red Item"), game.Zone("red"));
        Assert.True(game.Level.allCleared);
        Assert.Empty(game.Game.Pushed);
    }

    [Fact]
    public void AClickPicksTheItemUpAndTheNextClickDropsIt()
    {
        using var game = new DragGame(TwoBaskets);
        var level = game.Level;
        // Red goes home first, so that dropping blue is the one step left to win.
        game.DragInto(game.Item("Red Item"), game.Zone("red"));
        var blue = game.Item("Blue Item");

        // A tap is too short to count as a hold, so its release leaves the item picked up, unlike
        // the release in DragInto.
        game.Game.Tap(game.ScreenPoint(blue.CurrentPosition));
        Assert.Same(blue, level.dragItem);
        Assert.True(level.carrying);

        // The button is up, yet the item follows the mouse.
        var to = game.ScreenPoint(game.Zone("blue").bounds.Center with { Y = blue.CurrentPosition.Y });
        var from = game.ScreenPoint(blue.CurrentPosition);
        for (var i = 1; i <= 20; i++) game.Host.Script.MoveTo(Vector2.Lerp(from, to, i / 20f));
        game.Host.RunScript();
        game.Host.RunFrames(20);
        Assert.Same(game.Zone("blue"), level.FirstZoneAt(blue.CurrentPosition));
        // Both items are now in their zones, but blue is still carried and nothing has been
        // released since the pickup.
        Assert.False(level.allCleared);

        // The pointer is already at this point, so the tap drops blue without moving it further.
        game.Game.Tap(to);
        Assert.Null(level.dragItem);
        Assert.False(level.carrying);
        Assert.True(level.allCleared);
    }

    [Fact]
    public void PressesOnEmptySpaceAreNoMistakesAndPickNothing()
    {
        using var game = new DragGame(TwoBaskets);
        game.Game.Tap(new Vector2(540, 1800));
        // The origin is bare surface between the items at z = -1.2 and the baskets at z = 1.2, so
        // a long press is tried as well as a click.
        game.Hold(game.ScreenPoint(new Vector3(0, 0, 0)));
        Assert.Null(game.Level.dragItem);
        Assert.Empty(game.Game.Pushed);
    }

    [Fact]
    public void EveryItemsVelocityLosesOnePercentAFrame()
    {
        // Floating at 1.5 keeps gravity and contact with the surface out of the measurement, and
        // zero drag below leaves the level's damping as the only brake. With a factor of 0.99, a
        // speed of 2 falls to about 1.81 after ten frames.
        using var game = new DragGame(() => Build([new("blue", ZoneCentre)], [new("Item", "blue", new Vector3(-2f, 1.5f, -1f), Floats: true)]));
        var body = game.Item("Item").myRigidbody!;
        body.drag = 0f;
        body.Velocity = new Vector3(2f, 0, 0);
        game.Host.RunFrames(10);
        Assert.Equal(2f * MathF.Pow(DragLevel.VELOCITY_DAMPING, 10), body.Velocity.X, 2);
    }

    [Fact]
    public void TheItemUnderTheMouseIsLitAndLosesItsLightWhenTheMouseLeaves()
    {
        using var game = new DragGame(TwoBaskets);
        var blue = game.Item("Blue Item");
        var look = blue.GetComponentInChildren<MeshRenderer>()!;
        var block = new MaterialPropertyBlock();

        game.Host.Script.MoveTo(game.ScreenPoint(blue.CurrentPosition));
        game.Host.RunScript();
        game.Host.RunFrames(1);
        Assert.Same(blue, game.Level.HighlightedItem);
        look.GetPropertyBlock(block);
        Assert.Equal(DragLevel.HoverTint, block.GetColor(ShaderProperty.TintColor));

        game.Host.Script.MoveTo(game.ScreenPoint(Vector3.Zero));
        game.Host.RunScript();
        game.Host.RunFrames(1);
        Assert.Null(game.Level.HighlightedItem);
        look.GetPropertyBlock(block);
        // The tint goes back to white, not to an empty block, so reading the colour here still
        // gives a defined value.
        Assert.Equal(Color.White, block.GetColor(ShaderProperty.TintColor));
    }
}

public class DragLevelAllocationTests
{
    [Fact]
    public void DraggingAnItemAboutAndHoveringAllocateNothing()
    {
        using var game = new DragGame(DragTemplates.TwoBaskets);
        var blue = game.Item("Blue Item");
        var from = game.ScreenPoint(blue.CurrentPosition);
        var to = game.ScreenPoint(Vector3.Zero);
        // Queued before measuring: a long drag back and forth, then the mouse sweeping over the items unpressed.
        game.Host.Script.PressAt(from);
        // The absolute sine keeps the Lerp amount between 0 and 1 and makes one trip out and back
        // in about 63 moves.
        for (var i = 0; i < 600; i++) game.Host.Script.MoveTo(Vector2.Lerp(from, to, MathF.Abs(MathF.Sin(i * 0.05f))));
        game.Host.Script.Release();
        for (var i = 0; i < 600; i++) game.Host.Script.MoveTo(Vector2.Lerp(from, to, MathF.Abs(MathF.Sin(i * 0.05f))));
        // Warm-up frames let one-time allocations happen before the measurement starts.
        game.Host.RunFrames(60);
        Assert.Same(blue, game.Level.dragItem);

        var perFrame = Allocations.Quietest(() => game.Host.RunFrames(120)) / 120.0;

        Assert.Equal(0, perFrame);
        // The item must still be held here, or the frames measured above were not all dragging
        // frames.
        Assert.NotNull(game.Level.dragItem);

        // Runs past the queued release, so the second measurement covers the unpressed sweep.
        game.Host.RunFrames(500);
        Assert.Null(game.Level.dragItem);
        Assert.Equal(0, Allocations.Quietest(() => game.Host.RunFrames(120)) / 120.0);
    }
}
