/*
 * Runs each showing of the result screen. A change into the ResultScreen state calls Show, which
 * updates the stored counters, decides on a multiplier offer, sets buttons and panels to match,
 * stores the pending reward and plays the screen in; a change out of it plays the screen back. The
 * counters come first because the offer depends on them, and OfferedMultiplier then decides which
 * buttons appear.
 */
using System.Numerics;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Screens;

public sealed partial class ResultScreen
{
    private static readonly Vector3 WinStarsEndPosition = new(0f, -400f, 0f);
    private static readonly Vector2 ChestPositionWithMistakes = new(0f, 243f);
    private static readonly Vector2 ChestPosition = new(0f, 122f);

    // One way out per showing: a late advert or a second button must not pay or start a level twice.
    private bool leaving;

    /// <summary>The multiplier offered at the last showing, or null when that showing made no offer.</summary>
    public DoubleRewardButton.RewardMultiplier? OfferedMultiplier { get; private set; }

    private void OnStateChanged(GameState previous, GameState current)
    {
        if (current == GameState.ResultScreen)
        {
            Show();
            return;
        }
        if (previous == GameState.ResultScreen) showAnimation?.SetBeginState(0f);
    }

    private void Show()
    {
        var m = Mistakes;
        var won = sessionStats.isLevelCleared;
        leaving = false;

        // Counted before the test below, so the result that passes the limit already takes effect:
        // with replayButtonMissCount at 3, a count of 4 sets the flag and this same showing offers
        // a multiplier.
        if (m is >= 1 and <= 2) ReplayButtonMissedCount += 1;
        if (!ReplayButtonForbidden && ReplayButtonMissedCount > gameSettings.replayButtonMissCount) ReplayButtonForbidden = true;

        OfferedMultiplier = null;
        // No mistakes always bring an offer, one or two only once replay is forbidden, three or
        // more never.
        if (m == 0 || m is >= 1 and <= 2 && ReplayButtonForbidden) OfferMultiplier();

        SetAllActive(replayButtons, false);
        var offered = OfferedMultiplier is not null;
        for (var i = 0; i < x2Buttons.Length; i++)
            x2Buttons[i]?.GameObject.SetActive(offered || !hideMultiplierWithoutOffer);
        SetAllActive(noOfferRoots, !offered);
        SetAllActive(oldNextButtons, false);
        SetAllActive(gemsRoots, false);
        SetAllActive(newNextButtons, true);
        SetAllActive(newReplayButtons, true);

        SetButtonsEnabled(false);
        StartRelease(null);

        if (m <= 2)
        {
            // The base reward is stored, not the multiplied one; when positive, its save also
            // takes the counters set above to disk.
            StorePendingReward(GetGemsReward());
            var reward = GetGemsReward().ToString(System.Globalization.CultureInfo.InvariantCulture);
            for (var i = 0; i < gemsLabels.Length; i++)
                if (gemsLabels[i] is { } label) label.Value = reward;
        }

        perfectRoot?.SetActive(won && m == 0);
        winRoot?.SetActive(won && m > 0);
        looseRoot?.SetActive(!won);

        gameMenu?.SetWinStarsEndPosition(WinStarsEndPosition);

        var chest = energyChest.RectTransform;
        if (m <= 2)
        {
            chest.AnchoredPosition = m == 0 ? ChestPosition : ChestPositionWithMistakes;
            doubleRewardFixAnimation?.SetEndStateImmediately();
        }
        else chest.AnchoredPosition = ChestPosition;

        showAnimation?.SetEndState(0f);
    }

    private void OfferMultiplier()
    {
        DoubleRewardMissedCount += 1;
        DoubleRewardButton.RewardMultiplier multiplier;
        // The count is already raised here: with a threshold of 3, offers one to three are X2 and
        // the fourth (4 > 3) is X4.
        if (DoubleRewardMissedCount > NextX4Reward)
        {
            DoubleRewardMissedCount = 0;
            RandomNextX4Reward();
            analytics.TrackBoth("X4RewardButtonShown");
            multiplier = DoubleRewardButton.RewardMultiplier.X4;
        }
        else
        {
            analytics.TrackBoth("X2RewardButtonShown");
            multiplier = DoubleRewardButton.RewardMultiplier.X2;
        }
        OfferedMultiplier = multiplier;
        var reward = new DoubleRewardButton.BonusReward(Multiply(GetGemsReward(), (int)multiplier), multiplier);
        for (var i = 0; i < x2Buttons.Length; i++) x2Buttons[i]?.SetReward(reward);
    }

    /// <summary>
    /// Multiplied as long, then capped: 1,500,000,000 × 2 gives 2,147,483,647 instead of wrapping
    /// to a negative reward.
    /// </summary>
    private static int Multiply(int reward, int factor) => (int)Math.Min((long)reward * factor, int.MaxValue);
}
