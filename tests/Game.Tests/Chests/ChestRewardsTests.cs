/*
 * Checks the arithmetic of ChestRewards on settings built per case, with no game running. Gems,
 * the random part and energy are tested separately: Gems takes the random part as an argument, so
 * its results are exact, and RandomPart gets a seeded generator.
 */
using Quillmark.Game.Rewards;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Chests;

/// <summary>A chest's gems and energy from the settings.</summary>
public class ChestRewardsTests
{
    /// <summary>
    /// The maximum energy is set to 5 so that a list entry such as 9 shows the cap. Without energy
    /// arguments the list is empty, which is a case of its own.
    /// </summary>
    private static GameSettings Settings(int gemsBase = 20, float multiplier = 0.5f, int max = 100, params int[] energy)
    {
        var s = TestSettings.Create();
        s.gemsPerChestBase = gemsBase;
        s.gemsMultiplier = multiplier;
        s.gemsPerChestMax = max;
        s.energyPerChest = [.. energy];
        s.energyInfo.maxEnergy = 5;
        return s;
    }

    [Theory]
    [InlineData(20, 0.5f, 1, 0, 30)]     // 20 + ⌊0.5 × 20 × 1⌋
    [InlineData(20, 0.5f, 3, 4, 54)]     // 20 + 30 + 4
    [InlineData(15, 0.25f, 3, 0, 26)]    // 15 + ⌊11.25⌋
    [InlineData(20, 0.5f, 20, 0, 100)]   // 220 is paid as the maximum
    [InlineData(-40, 0f, 1, 5, 0)]       // a negative result is paid as 0
    [InlineData(20, 0.5f, 1, -10, 20)]   // the random part may lower it
    public void Gems_are_base_plus_growth_by_chest_index_plus_the_random_part_within_zero_and_the_maximum(int gemsBase, float multiplier, int index, int random, int gems)
    {
        Assert.Equal(gems, ChestRewards.Gems(Settings(gemsBase, multiplier), index, random));
    }

    /// <summary>
    /// The set drops repeats and sorts, so 200 draws must collapse to exactly 3, 4 and 5. The fixed
    /// seed makes the outcome repeatable.
    /// </summary>
    [Fact]
    public void The_random_part_lies_from_x_up_to_but_not_including_y()
    {
        var s = Settings();
        s.gemsRandomPart = new IntPair(3, 6);
        var random = new Random(11);
        var seen = new SortedSet<int>();
        for (var i = 0; i < 200; i++) seen.Add(ChestRewards.RandomPart(s, random));
        Assert.Equal([3, 4, 5], seen);
    }

    /// <summary>
    /// A reversed pair such as 6 and 2 counts as empty too, although Random.Next would throw for
    /// it.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(6, 2)]
    public void An_empty_random_range_gives_its_lower_end(int x, int y)
    {
        var s = Settings();
        s.gemsRandomPart = new IntPair(x, y);
        Assert.Equal(x, ChestRewards.RandomPart(s, new Random(1)));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 5)]   // 9 is capped at the maximum energy of 5
    [InlineData(7, 5)]   // past the list its last entry repeats
    public void Energy_is_the_entry_of_the_chest_index_at_most_the_maximum(int index, int energy)
    {
        Assert.Equal(energy, ChestRewards.Energy(Settings(energy: [2, 3, 9]), index));
    }

    [Fact]
    public void No_energy_entries_give_no_energy_and_a_negative_entry_gives_none_either()
    {
        // An empty list has no last entry to repeat, so it must yield 0 without being indexed; -3
        // is raised to 0.
        Assert.Equal(0, ChestRewards.Energy(Settings(), 1));
        Assert.Equal(0, ChestRewards.Energy(Settings(energy: [-3]), 1));
    }
}
