/*
 * Plays the levels listed in DragLevels.All from their template files to the result screen, and
 * checks the liquid in one of them. The main test first makes sure that a level can be played: an
 * orthographic camera, items with bodies, a zone for each category in the map and all items inside
 * the frame band. It then sorts the items with scripted drags through DragGame and expects a win
 * with nothing pushed.
 */
using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Levels;
using Quillmark.Game.Levels.Props;

namespace Quillmark.Game.Tests.Levels.Drag;

/// <summary>The drag levels as the game loads them, from their template files.</summary>
public class ShippedDragLevelTests
{
    public static TheoryData<string> Names => new(DragLevels.All.Select(l => l.Name));

    static GameObject Load(string name) => new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name);

    // Spots inside a zone for the first, second … item dropped there, so that they do not land on each other.
    private static readonly Vector3[] Spots = [new(-0.3f, 0, -0.2f), new(0.3f, 0, 0.2f), new(0.3f, 0, -0.25f), new(-0.3f, 0, 0.25f)];

    [Theory]
    [MemberData(nameof(Names))]
    public void DraggingEachItemIntoItsBasketWinsWithoutAMistake(string name)
    {
        using var game = new DragGame(() => Load(name));
        var level = game.Level;
        Assert.True(level.LevelCamera!.orthographic);
        Assert.NotEmpty(level.items);
        Assert.All(level.items, i => Assert.True(i.hasRigidbody, $"{i.Name} has no rigid body"));
        Assert.All(level.map.Keys, c => Assert.Contains(level.zones, z => z.category == c));
        // At least one item has to start outside its own zone, or there would be nothing to sort.
        Assert.Contains(level.items, i => level.FirstZoneAt(i.CurrentPosition)?.category != i.category);

        var band = LevelBuilder.FrameBand;
        foreach (var i in level.items)
        {
            var v = level.LevelCamera.WorldToViewportPoint(i.CurrentPosition);
            Assert.True(v.X > band.X && v.X < band.X + band.Width && v.Y > band.Y && v.Y < band.Y + band.Height, $"{i.Name} is at {v}, outside the play area");
        }

        // As a tidy player would: what lies in a wrong basket comes out first, and each goes where there is room.
        var order = level.items.OrderBy(i => level.FirstZoneAt(i.CurrentPosition) is null ? 1 : 0).ToList();
        foreach (var item in order)
        {
            // A release can win before the list is done, for example when the remaining items
            // already lie in their own baskets.
            if (level.allCleared) break;
            if (level.FirstZoneAt(item.CurrentPosition)?.category == item.category) continue;
            var zone = level.zones.First(z => z.category == item.category);
            // Takes the spot whose nearest other item is farthest away, seen from above. If the
            // nearest distances are 0.2, 0.5, 0.4 and 0.1, the second spot wins. Positions are
            // read afresh for each drag, so items dropped earlier count, and Min needs at least
            // one other item to compare with.
            var spot = Spots.MaxBy(s => level.items.Where(o => o != item)
                .Min(o => Vector2.Distance(new Vector2(o.CurrentPosition.X, o.CurrentPosition.Z), new Vector2(zone.bounds.Center.X + s.X, zone.bounds.Center.Z + s.Z))));
            game.DragInto(item, zone, spot);
        }
        Assert.All(level.items, i => Assert.Equal(i.category, level.FirstZoneAt(i.CurrentPosition)?.category));
        Assert.True(level.allCleared);
        Assert.Empty(game.Game.Pushed);
        Assert.True(game.Host.RunUntil(() => game.Game.Game.State == GameState.ResultScreen, maxFrames: 600));
    }

    [Fact]
    public void TheBottleLevelsLiquidFillsOnAwakeAndSloshesWhenPickedUp()
    {
        using var game = new DragGame(() => Load("Drag_04"));
        var bottle = game.Level.items[0];
        var props = bottle.GetComponent<Bottle>()!;
        var wobble = bottle.GetComponentInChildren<Wobble>()!;
        // Two seconds let the fill and the wobble come to rest, so the later slosh can only come
        // from the pickup.
        game.Host.RunFrames(120);
        Assert.InRange(props.currFill, props.startFill - 0.02f, props.startFill + 0.001f);
        Assert.Equal(0f, wobble.wobbleAmountToAddX, 3);

        // No release is queued, so the bottle is still held when the asserts run.
        game.Game.Host.Script.PressAt(game.ScreenPoint(bottle.CurrentPosition));
        game.Host.RunScript();
        Assert.Same(bottle, game.Level.dragItem);
        Assert.True(wobble.wobbleAmountToAddX > 0.03f);
    }
}
