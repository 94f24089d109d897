/*
 * Checks the level's start step and its geometry on small fixtures, without the HUD. Start
 * instantiates a two-rail level, gives it a random source and runs the one frame in which slots
 * are laid out and items shuffled. ScriptedRandom fixes each swap and counts the draws, so the
 * tests can tell how many tries were made. The rail-point test needs no host and calls the static
 * method directly.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Arrange;

/// <summary>The start step: rails and slots, the shuffle and its retries, and the order test.</summary>
public class ArrangeShuffleTests
{
    /// <summary>
    /// Random must be assigned before the frame runs, because the shuffle draws from it in that
    /// frame.
    /// </summary>
    static ArrangeLevel Start(HeadlessHost host, Random random, int a = 5, int b = 2)
    {
        var level = EngineObject.Instantiate(ArrangeFixtures.TwoRails(a, b)).GetComponent<ArrangeLevel>()!;
        level.Random = random;
        host.RunFrames(1);
        return level;
    }

    static int[] Order(ArrangeLevel level, string key) => level.itemsMatrix[key].Select(i => i.sequenceNumber).ToArray();

    /// <summary>
    /// Five items take four draws per try, the k-th naming the slot to swap with slot k, counted
    /// from 0. Draws 4 3 2 3 turn 0 1 2 3 4 into 4 1 2 3 0 and then 4 3 2 1 0, which is in order.
    /// The next try goes on from there: 1 1 2 3 swaps only the first two and gives 3 4 2 1 0, after
    /// eight draws.
    /// </summary>
    [Theory]
    // Reversed first: in order backwards, so tried again; then the first two swap.
    [InlineData(new[] { 4, 3, 2, 3, 1, 1, 2, 3 }, new[] { 3, 4, 2, 1, 0 }, 8)]
    // Nothing moves in the first try (still ascending), so tried again.
    [InlineData(new[] { 0, 1, 2, 3, 2, 1, 2, 3 }, new[] { 2, 1, 0, 3, 4 }, 8)]
    // Out of order at once: one try.
    [InlineData(new[] { 2, 1, 2, 3 }, new[] { 2, 1, 0, 3, 4 }, 4)]
    public void AShuffleThatComesOutInOrderEitherWayIsTriedAgain(int[] draws, int[] expected, int expectedDraws)
    {
        using var host = new HeadlessHost();
        var random = new ScriptedRandom(draws);
        var level = Start(host, random);

        Assert.Equal(expected, Order(level, "A"));
        Assert.Equal(expectedDraws, random.Draws);
        Assert.False(level.IsItemsArranged("A"));
    }

    [Fact]
    public void TheShuffleGivesUpAfterAHundredTries()
    {
        using var host = new HeadlessHost();
        // With nothing queued, each draw returns its own index and swaps nothing, so each try ends
        // in ascending order and only the limit stops the loop.
        var random = new ScriptedRandom();
        var level = Start(host, random);

        Assert.Equal(ArrangeLevel.MAX_SHUFFLE_ATTEMPTS * 4, random.Draws);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Order(level, "A"));
    }

    [Fact]
    public void ATwoItemCategoryIsNeverShuffledAndNeverBlocksTheWin()
    {
        using var host = new HeadlessHost();
        // The first draw swaps slots 0 and 1 of A, giving 1 0 2; the second finds the queue empty
        // and changes nothing. One swap of the same slots below therefore solves A.
        var random = new ScriptedRandom(1);
        var level = Start(host, random, a: 3, b: 2);

        // Only the three-item category drew (two draws per try, one try): the pair kept its order.
        Assert.Equal(2, random.Draws);
        Assert.Equal(new[] { 0, 1 }, Order(level, "B"));

        level.Swap("A", 0, 1, true);
        level.Swap("B", 0, 1, true);
        Assert.Equal(new[] { 0, 1, 2 }, Order(level, "A"));
        Assert.Equal(new[] { 1, 0 }, Order(level, "B"));
        Assert.True(level.IsItemsArranged());
    }

    /// <summary>
    /// The failing cases include near misses: 0 1 2 4 3 breaks only at the last pair and 1 0 2 3 4
    /// only at the first, so a test that skips either end is caught.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, true)]
    [InlineData(new[] { 4, 3, 2, 1, 0 }, true)]
    [InlineData(new[] { 0, 1, 2, 4, 3 }, false)]
    [InlineData(new[] { 1, 0, 2, 3, 4 }, false)]
    [InlineData(new[] { 4, 3, 2, 0, 1 }, false)]
    [InlineData(new[] { 0, 2, 4, 1, 3 }, false)]
    public void OnlyAscendingAndDescendingReadInOrder(int[] numbers, bool arranged)
    {
        using var host = new HeadlessHost();
        var level = Start(host, new ScriptedRandom(2, 1, 2, 3));
        var items = level.itemsMatrix["A"];
        var byNumber = items.ToDictionary(i => i.sequenceNumber);
        // The level's own list is refilled in place, after the lookup has been built from it. The
        // items keep their positions, so the result rests on list order alone.
        items.Clear();
        items.AddRange(numbers.Select(n => byNumber[n]));

        Assert.Equal(arranged, level.IsItemsArranged("A"));
        Assert.Equal(arranged, level.IsItemsArranged());
    }

    [Fact]
    public void FiveItemsStandAtQuartersOfTheirRailAndTwoAtItsEnds()
    {
        using var host = new HeadlessHost();
        var level = Start(host, new ScriptedRandom(2, 1, 2, 3));
        var a = level.positionsPerCategory["A"];
        float[] fractions = [0f, 0.25f, 0.5f, 0.75f, 1f];
        for (var j = 0; j < 5; j++)
        {
            // Slot j of n lies at j / (n - 1) of the rail, so five items fall on quarters and two
            // on the exact ends.
            var expected = Vector3.Lerp(a.start!.Position, a.end!.Position, fractions[j]);
            Assert.True(Vector3.Distance(expected, level.positionsMatrix["A"][j]) < 1e-4f, $"slot {j}");
            // Every item stands on the slot of its index at once.
            Assert.True(Vector3.Distance(level.positionsMatrix["A"][j], level.itemsMatrix["A"][j].Transform.Position) < 1e-4f);
        }
        var b = level.positionsPerCategory["B"];
        Assert.Equal(b.start!.Position, level.positionsMatrix["B"][0]);
        Assert.Equal(b.end!.Position, level.positionsMatrix["B"][1]);
    }

    /// <summary>
    /// The expected sample is the fraction times 29, rounded: 0.3 gives 8.7 and so 9, 0.62 gives
    /// 17.98 and so 18. Fractions beyond the rail must land on its nearer end.
    /// </summary>
    [Theory]
    // Fractions of the rail the ray passes over, and the one of the 30 samples (i/29) it must pick.
    [InlineData(0f, 0)]
    [InlineData(0.3f, 9)]
    [InlineData(0.62f, 18)]
    [InlineData(1f, 29)]
    [InlineData(1.4f, 29)]
    [InlineData(-0.5f, 0)]
    public void TheRailPointNearestThePointerRayIsOneOfThirtySamples(float along, int sample)
    {
        var go = GameObject.CreateDetached("Rail");
        var s = GameObject.CreateDetached("Start").Transform;
        var e = GameObject.CreateDetached("End").Transform;
        s.SetParent(go.Transform, false);
        e.SetParent(go.Transform, false);
        s.LocalPosition = new Vector3(-2, 1, 0);
        e.LocalPosition = new Vector3(2, 1, 0);
        var rail = new ArrangePositions { start = s, end = e };
        // Vector3.Lerp does not clamp, so 1.4 gives x = 3.6, past the rail's end at 2.
        var over = Vector3.Lerp(s.Position, e.Position, along);
        // The ray starts 8 in front of the point and 0.3 above it, and passes through it a third
        // of the way along the given direction. Its x never changes, so the nearest sample is the
        // one nearest in x; the tripled direction must not alter the answer.
        var ray = new Ray(over + new Vector3(0, 0.3f, -8), new Vector3(0, -0.3f, 8) * 3f);

        var p = ArrangeLevel.ClosestRailPoint(rail, ray);

        Assert.True(Vector3.Distance(Vector3.Lerp(s.Position, e.Position, sample / 29f), p) < 1e-5f, $"got {p}");
    }
}
