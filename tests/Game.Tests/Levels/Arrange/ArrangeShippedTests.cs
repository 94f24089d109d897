/*
 * Loads each shipped arrange template into the real game and checks that it can be played from the
 * first frame. One theory walks every category: its numbering, its unsolved start, whether each
 * item can be picked at its collider centre, and whether neighbours have room on the rail.
 */
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Arrange;

/// <summary>The shipped arrange templates as the game loads them.</summary>
public class ArrangeShippedTests
{
    /// <summary>
    /// Taken from the authoring list, so a template added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Names => new(ArrangeLevels.All.Select(l => l.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryItemCanBeTakenHoldOfWhereItShowsAndNoRailIsSolvedAtTheStart(string name)
    {
        // The fixed seed gives the same shuffle on each run.
        using var game = new ArrangeGame(() => ArrangeGame.Shipped(name), new Random(7));
        var level = game.Level;
        Assert.True(level.LevelCamera is not null && level.GetComponentInChildren<Engine.Rendering.Light>() is not null);
        Assert.NotEmpty(level.Categories);
        Assert.True(level.positions.Count >= level.Categories.Count);
        Assert.False(level.IsItemsArranged());

        var band = LevelBuilder.FrameBand;
        foreach (var key in level.Categories)
        {
            var items = level.itemsMatrix[key];
            // Three is the least that can start unsolved, since two items are in order either way
            // round.
            Assert.InRange(items.Count, 3, 6);
            // Numbers must run from 0 without gaps or repeats: four items numbered 0 1 1 3 would
            // fail.
            Assert.Equal(Enumerable.Range(0, items.Count), items.Select(i => i.sequenceNumber).OrderBy(n => n));
            Assert.False(level.IsItemsArranged(key), $"{key} started in order");
            for (var j = 0; j < items.Count; j++)
            {
                var p = game.PointOf(items[j]);
                Assert.Same(items[j], level.ItemUnder(p));
                Assert.False(PlayAreaPress.Blocked(p), $"{items[j].Name} sits under the HUD");
                var v = level.LevelCamera!.WorldToViewportPoint(items[j].GetComponent<Collider>()!.Bounds.Center);
                Assert.True(v.X > band.X && v.X < band.X + band.Width && v.Y > band.Y && v.Y < band.Y + band.Height, $"{items[j].Name} at {v}");
            }
            // However the shuffle stands them, neighbours' colliders never overlap, so a press takes the item it is on.
            var slots = level.positionsMatrix[key];
            var along = System.Numerics.Vector3.Normalize(slots[^1] - slots[0]);
            float ahead = 0f, behind = 0f;
            foreach (var item in items)
            {
                var b = item.GetComponent<Collider>()!.Bounds;
                var o = System.Numerics.Vector3.Dot(item.Transform.Position, along);
                // Reach is measured from the item's origin along the rail. Both corners are
                // projected because on a rail running towards negative x it is Min, not Max, that
                // lies further ahead.
                ahead = MathF.Max(ahead, MathF.Max(System.Numerics.Vector3.Dot(b.Max, along), System.Numerics.Vector3.Dot(b.Min, along)) - o);
                behind = MathF.Max(behind, o - MathF.Min(System.Numerics.Vector3.Dot(b.Max, along), System.Numerics.Vector3.Dot(b.Min, along)));
            }
            var spacing = System.Numerics.Vector3.Distance(slots[0], slots[1]);
            // Takes the worst pair, the longest reach ahead standing next to the longest reach
            // behind. With 0.12 ahead, 0.10 behind and slots 0.25 apart, 0.22 fits.
            Assert.True(ahead + behind <= spacing, $"{key}: items reach {ahead:0.00} ahead and {behind:0.00} behind their slot, {spacing:0.00} apart");
        }
        Assert.NotEmpty(level.finishParticleSystems);
    }
}
