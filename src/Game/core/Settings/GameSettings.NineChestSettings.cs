using Microsoft.Extensions.Logging;
namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>The pools of the daily nine-chest board.</summary>
    public sealed class NineChestSettings
    {
        public const int BOARD_SIZE = 9;

        /// <summary>The pool of ordinary rewards.</summary>
        public List<ChestRewardItem> rewards = new();

        /// <summary>The pool the guaranteed rewards are drawn from.</summary>
        public List<ChestRewardItem> guaranteedRewards = new();

        /// <summary>How many of the nine rewards come from <see cref="guaranteedRewards"/>.</summary>
        public int guaranteedAmount = 1;

        /// <summary>
        /// Draws the board: <see cref="guaranteedAmount"/> weighted picks from <see cref="guaranteedRewards"/>,
        /// then the rest of nine from <see cref="rewards"/>. Returns the settings entries themselves, guaranteed
        /// picks first; the caller shuffles them onto the board. Energy entries take no part when skipEnergy.
        /// </summary>
        public List<ChestRewardItem> GetRandomRewards(bool skipEnergy, ILogger? log = null) =>
            GetRandomRewards(skipEnergy, Random.Shared, log);

        /// <summary>The same draw with an explicit random source; each pick is a debug line of <paramref name="log"/>.</summary>
        public List<ChestRewardItem> GetRandomRewards(bool skipEnergy, Random random, ILogger? log)
        {
            float guaranteedSum = EligibleWeight(guaranteedRewards, skipEnergy);
            float ordinarySum = EligibleWeight(rewards, skipEnergy);
            var result = new List<ChestRewardItem>(BOARD_SIZE);

            for (int i = 0; i < guaranteedAmount; i++)
                DrawOne(guaranteedRewards, guaranteedSum, skipEnergy, random, log, result);

            int ordinaryCount = BOARD_SIZE - guaranteedAmount;
            for (int i = 0; i < ordinaryCount; i++)
                DrawOne(rewards, ordinarySum, skipEnergy, random, log, result);

            return result;
        }

        static bool IsEligible(ChestRewardItem item, bool skipEnergy) =>
            !(skipEnergy && item.type == ChestRewardType.Energy);

        static float EligibleWeight(List<ChestRewardItem>? pool, bool skipEnergy)
        {
            float sum = 0f;
            if (pool == null)
                return sum;
            for (int i = 0; i < pool.Count; i++)
            {
                if (IsEligible(pool[i], skipEnergy))
                    sum += pool[i].weight;
            }
            return sum;
        }

        static void DrawOne(List<ChestRewardItem>? pool, float sum, bool skipEnergy, Random random,
            ILogger? log, List<ChestRewardItem> result)
        {
            if (pool == null)
                return;
            float r = UniformInclusive(random, sum);
            for (int i = 0; i < pool.Count; i++)
            {
                var item = pool[i];
                if (!IsEligible(item, skipEnergy))
                    continue;
                r -= item.weight;
                if (r < float.Epsilon)
                {
                    result.Add(item);
                    log?.LogInformation("{Line}", "Added :" + item.type);
                    return;
                }
            }
            // Rounding at the top of the range can leave r just above zero: nothing is added, by design.
        }

        // Both ends included: 2^24 + 1 evenly spaced steps from 0 to max.
        static float UniformInclusive(Random random, float max)
        {
            const int steps = 1 << 24;
            return max * (random.Next(0, steps + 1) / (float)steps);
        }
    }
}
