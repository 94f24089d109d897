namespace Quillmark.Game.Screens;

public sealed partial class DoubleRewardButton
{
    /// <summary>A multiplied reward: the gems paid in place of the base reward, and the factor.</summary>
    public sealed record BonusReward(int amount, RewardMultiplier multiplier);
}
