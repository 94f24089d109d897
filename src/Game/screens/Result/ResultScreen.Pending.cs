using Quillmark.Engine;

namespace Quillmark.Game.Screens;

// The gems the screen shows as earned are the player's even when the game closes on it. They are stored as a
// pending reward, on disk at once, when the screen opens; whichever pays them — the next button, a multiplier, the
// game closing, or the next start after a crash — removes the key in the very save that adds the gems, so they are
// paid once and never twice. A multiplier offer left open simply lapses: the base reward is paid.
public sealed partial class ResultScreen
{
    public const string PENDING_REWARD_KEY = "PendingReward";

    /// <summary>The term told to the player when a start pays what the last run left unclaimed.</summary>
    public const string PENDING_PAID_MESSAGE = "The gems you earned last time were added.";

    private Action? onQuitting;

    /// <summary>Gems earned on a result screen the player has not left yet; 0 when none.</summary>
    public int PendingReward => host.Preferences.GetInt(PENDING_REWARD_KEY, 0);

    private void StorePendingReward(int reward)
    {
        if (reward <= 0) return;
        host.Preferences.SetInt(PENDING_REWARD_KEY, reward);
        host.Preferences.Save();
    }

    /// <summary>Adds <paramref name="gems"/> and drops the pending reward in the one save that AddGems makes.</summary>
    private void PayInPlaceOfPending(int gems)
    {
        host.Preferences.DeleteKey(PENDING_REWARD_KEY);
        playerStats.AddGems(gems);
    }

    /// <summary>A replay gives the level's reward up; nothing is left pending.</summary>
    private void DropPendingReward() => host.Preferences.DeleteKey(PENDING_REWARD_KEY);

    /// <summary>What an earlier run left unpaid (it crashed or was killed on this screen) is paid now.</summary>
    private void PayLeftOverReward()
    {
        var pending = PendingReward;
        if (pending <= 0)
        {
            if (host.Preferences.HasKey(PENDING_REWARD_KEY)) host.Preferences.DeleteKey(PENDING_REWARD_KEY);
            return;
        }
        PayInPlaceOfPending(pending);
        gemsBar?.UpdateGems(null, false);
        toast?.Show(PENDING_PAID_MESSAGE);
    }

    private void PayPendingOnQuit()
    {
        if (leaving || gameManager.CurrentState.CurrentValue != GameState.ResultScreen) return;
        var pending = PendingReward;
        if (pending <= 0) return;
        leaving = true;
        PayInPlaceOfPending(pending);
    }

    private void ListenForQuit()
    {
        onQuitting = PayPendingOnQuit;
        host.Application.Quitting += onQuitting;
    }

    protected override void OnDestroy()
    {
        if (onQuitting is not null) host.Application.Quitting -= onQuitting;
    }
}
