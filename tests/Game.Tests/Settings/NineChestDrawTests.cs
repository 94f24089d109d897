/*
 * Tests how a nine-chest board draws its rewards: guaranteed picks first, then ordinary picks up
 * to nine, each a weighted choice from its pool. Item and Board build small pools, seeded Random
 * instances make runs repeatable, and TopOfRange forces the highest draw to reach the rounding
 * edges. A pick that finds no entry is dropped and not retried, which is why some boards come out
 * with fewer than nine rewards.
 */
using static Quillmark.Game.GameSettings;

namespace Quillmark.Game.Tests.Settings;

public class NineChestDrawTests
{
    static ChestRewardItem Item(ChestRewardType type, int count, float weight = 1f) =>
        new() { type = type, count = count, weight = weight };

    /// <summary>
    /// No entry is shared between the two pools, so a drawn item shows which pool it came from.
    /// </summary>
    static NineChestSettings Board(int guaranteedAmount) => new()
    {
        guaranteedAmount = guaranteedAmount,
        guaranteedRewards = { Item(ChestRewardType.Gems, 100), Item(ChestRewardType.Hint, 3) },
        rewards = { Item(ChestRewardType.Energy, 1), Item(ChestRewardType.Gems, 20), Item(ChestRewardType.Hint, 1) },
    };

    /// <summary>Always draws the top of the range, where float rounding matters.</summary>
    sealed class TopOfRange : Random
    {
        /// <summary>
        /// The upper bound is exclusive, so this is the largest legal result. Only this overload is
        /// overridden; a draw made through another one would be random again and the edge tests
        /// would lose their fixed outcome.
        /// </summary>
        public override int Next(int minValue, int maxValue) => maxValue - 1;
    }

    /// <summary>
    /// Ordinary picks fill what is left of nine and never go negative. An amount of 11 is not cut
    /// to nine: it gives 11 guaranteed rewards and no ordinary ones.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 8)]
    [InlineData(0, 0, 9)]
    [InlineData(9, 9, 0)]
    [InlineData(11, 11, 0)]
    public void GuaranteedPicksComeFirstThenTheRestOfNine(int amount, int guaranteed, int ordinary)
    {
        var board = Board(amount);
        var drawn = board.GetRandomRewards(false, new Random(7), null);

        Assert.Equal(guaranteed + ordinary, drawn.Count);
        for (int i = 0; i < drawn.Count; i++)
        {
            var pool = i < guaranteed ? board.guaranteedRewards : board.rewards;
            Assert.Contains(drawn[i], pool); // the settings entries themselves
        }
    }

    [Fact]
    public void SkippingEnergyEmptiesAnAllEnergyPool()
    {
        var board = new NineChestSettings
        {
            guaranteedAmount = 2,
            guaranteedRewards = { Item(ChestRewardType.Energy, 3), Item(ChestRewardType.Energy, 2) },
            rewards = { Item(ChestRewardType.Energy, 1), Item(ChestRewardType.Gems, 20, 5f) },
        };

        // Both guaranteed picks find only energy, which is skipped, so they yield nothing and the
        // ordinary pool does not make up for them: 9 - 2 = 7.
        var drawn = board.GetRandomRewards(true, new Random(3), null);

        Assert.Equal(7, drawn.Count);
        Assert.All(drawn, d => Assert.Equal(ChestRewardType.Gems, d.type));
        Assert.Equal(9, board.GetRandomRewards(false, new Random(3), null).Count);
    }

    [Fact]
    public void WeightsSetTheOdds()
    {
        var rare = Item(ChestRewardType.Hint, 1, 1f);
        var common = Item(ChestRewardType.Gems, 20, 3f);
        var board = new NineChestSettings { guaranteedAmount = 0, rewards = { common, rare } };
        // One generator serves all the rounds, because creating it again with the same seed would
        // repeat the same nine picks.
        var random = new Random(12345);

        int rareCount = 0, total = 0;
        for (int round = 0; round < 2000; round++)
        {
            foreach (var item in board.GetRandomRewards(false, random, null))
            {
                total++;
                if (item == rare)
                    rareCount++;
            }
        }

        // The expected share is 1 / (3 + 1) = 0.25. Over 18,000 picks the standard deviation is
        // about 0.003, so the range is wide enough for chance but not for wrong odds.
        Assert.InRange(rareCount / (double)total, 0.23, 0.27);
    }

    [Fact]
    public void EachPickWritesItsTypeToTheLog()
    {
        var log = new Support.LineLogger();
        Board(1).GetRandomRewards(false, new Random(1), log);
        var lines = log.Lines.ToList();

        Assert.Equal(9, lines.Count);
        // The first line belongs to the one guaranteed pick, and that pool holds no energy, so
        // Energy is not accepted here although later lines may name it.
        Assert.Matches("^Added :(Gems|Hint)$", lines[0]);
        Assert.All(lines, l => Assert.Matches("^Added :(Energy|Gems|Hint)$", l));
    }

    [Fact]
    public void RoundingAtTheTopOfTheRangeCanLeaveTheBoardShort()
    {
        // 0.1 + 0.1 + 0.1 rounds up in single precision, so subtracting the weights from the sum leaves a
        // sliver above zero and that walk picks nothing.
        var board = new NineChestSettings
        {
            guaranteedAmount = 1,
            guaranteedRewards = { Item(ChestRewardType.Gems, 100, 1f) },
            rewards = { Item(ChestRewardType.Gems, 1, 0.1f), Item(ChestRewardType.Gems, 2, 0.1f), Item(ChestRewardType.Gems, 3, 0.1f) },
        };

        var drawn = board.GetRandomRewards(false, new TopOfRange(), null);

        // The guaranteed pool has a single weight of 1, which leaves no rounding remainder, so its
        // pick succeeds while all eight ordinary walks come up empty.
        Assert.Single(drawn);
        Assert.Equal(100, drawn[0].count);
    }

    [Fact]
    public void TheTopOfTheRangePicksTheLastEligibleEntry()
    {
        var last = Item(ChestRewardType.Hint, 2, 0.5f);
        var board = new NineChestSettings
        {
            guaranteedAmount = 0,
            rewards = { Item(ChestRewardType.Gems, 20, 1f), Item(ChestRewardType.Energy, 9, 4f), last },
        };

        // Energy is skipped, so its weight of 4 must stay out of the total as well, leaving 1 +
        // 0.5. Counting it would send the top draw past the last entry. Both remaining weights are
        // exact in binary, so no sliver is left over.
        var drawn = board.GetRandomRewards(true, new TopOfRange(), null);

        Assert.Equal(9, drawn.Count);
        Assert.All(drawn, d => Assert.Same(last, d));
    }
}
