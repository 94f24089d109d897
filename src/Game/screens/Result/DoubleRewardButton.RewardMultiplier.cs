/*
 * Reward factors that choose the badge shown and the click event tracked.
 */
namespace Quillmark.Game.Screens;

public sealed partial class DoubleRewardButton
{
    public enum RewardMultiplier
    {
        X2 = 2,
        X4 = 4,
    }
}
