namespace Quillmark.Game.Screens;

// The counters are written without saving the store: they reach the disk with its next save, which every gem
// payment makes.
public sealed partial class ResultScreen
{
    public const string REPLAY_BUTTON_MISSED_COUNT_KEY = "ReplayButtonMissedCount";
    public const string REPLAY_BUTTON_FORBIDDEN_KEY = "ReplayButtonForbidden";
    public const string DOUBLE_REWARD_MISSED_COUNT_KEY = "DoubleRewardMissedCount";
    public const string NEXT_MULTIPLIER_ATTEMPTS_KEY = "NextMultiplierAttempts";

    /// <summary>Passed levels with mistakes since the last replay.</summary>
    public int ReplayButtonMissedCount
    {
        get => StoredCount(REPLAY_BUTTON_MISSED_COUNT_KEY);
        private set => host.Preferences.SetInt(REPLAY_BUTTON_MISSED_COUNT_KEY, value);
    }

    /// <summary>The replay offer has been withdrawn for good.</summary>
    public bool ReplayButtonForbidden
    {
        get => host.Preferences.GetInt(REPLAY_BUTTON_FORBIDDEN_KEY, 0) > 0;
        private set => host.Preferences.SetInt(REPLAY_BUTTON_FORBIDDEN_KEY, value ? 1 : 0);
    }

    /// <summary>Multiplier offers since the last quadrupled offer or multiplier click.</summary>
    public int DoubleRewardMissedCount
    {
        get => StoredCount(DOUBLE_REWARD_MISSED_COUNT_KEY);
        private set => host.Preferences.SetInt(DOUBLE_REWARD_MISSED_COUNT_KEY, value);
    }

    /// <summary>The offer count that must be exceeded before a quadrupled offer.</summary>
    public int NextX4Reward
    {
        get => StoredCount(NEXT_MULTIPLIER_ATTEMPTS_KEY);
        private set => host.Preferences.SetInt(NEXT_MULTIPLIER_ATTEMPTS_KEY, value);
    }

    // Counted up by one per result: read within 0 … int's end, they can never wrap to a negative count.
    private int StoredCount(string key) => StoredInt.Read(host.Preferences, key, 0, 0, int.MaxValue - 1, host.Logger);

    /// <summary>Draws the threshold from <c>nextX4RewardMin</c> inclusive to <c>nextX4RewardMax</c> exclusive.</summary>
    public void RandomNextX4Reward()
    {
        int min = gameSettings.nextX4RewardMin, max = gameSettings.nextX4RewardMax;
        // An empty range gives its lower bound rather than an exception in the middle of a result.
        NextX4Reward = max <= min ? min : Random.Next(min, max);
    }
}
