/*
 * Follows the hearts left after a level into the chest gauge, and from a full gauge through the
 * popup to the paid reward. Each test starts a ResultRig with a stored number of chest points,
 * finishes a level with a given number of mistakes, and lets the hearts land or adds points
 * directly. Three hearts minus the mistakes fly to the gauge, so starting at nine points with two
 * mistakes earns exactly one chest. Animations need game time, hence the Run calls between taps
 * and checks.
 */
using R3;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tests.Result;

namespace Quillmark.Game.Tests.Chests;

/// <summary>Hearts fill the gauge point by point; a full gauge opens the chest popup, which pays on claim.</summary>
public class ChestPopupTests
{
    /// <summary>
    /// The upper end of the random range is exclusive, so 2 to 3 yields 2 each time and the gem
    /// amounts are exact: 32 for chest one, 42 for chest two.
    /// </summary>
    private static void Configure(GameSettings s)
    {
        s.pointsPerChest = [10, 20];
        s.energyPerChest = [4, 6];
        s.gemsPerChestBase = 20;
        s.gemsMultiplier = 0.5f;
        s.gemsRandomPart = new IntPair(2, 3);
        s.gemsPerChestMax = 100;
    }

    /// <summary>
    /// Points are written to the preferences before Launch, so the game loads them as saved
    /// progress and no chest is triggered by setting them.
    /// </summary>
    private static ResultRig WithPoints(int points)
    {
        var prefs = new Quillmark.Engine.Prefs.MemoryPreferences();
        prefs.SetInt(PlayerStats.CHEST_POINTS_KEY, points);
        return new ResultRig(Configure, prefs).Launch();
    }

    [Fact]
    public void Each_landed_heart_adds_one_chest_point_one_after_another()
    {
        using var rig = WithPoints(0);
        // Counted before the level ends, so the check below sees only the three buzzes of the
        // landing hearts.
        var hapticsBefore = rig.Haptics.Played.Count(h => h == HapticType.MediumImpact);
        rig.FinishLevel(0);
        Assert.Equal(3, rig.Hud.WaitingStars);
        var landed = new List<long>();
        // Subscribing delivers the current value at once; the p > 0 filter drops that initial 0,
        // leaving one frame number for each point gained.
        using (rig.Stats.ChestPoints.Subscribe(p => { if (p > 0) landed.Add(rig.Host.Clock.FrameCount); }))
            rig.WaitForHearts();

        Assert.Equal(3, rig.Stats.ChestPoints.CurrentValue);
        Assert.Equal(3, landed.Count);
        Assert.True(landed[1] > landed[0] && landed[2] > landed[1], "the hearts landed together");
        Assert.Equal(0, rig.HeartsFlying);
        Assert.Equal(3, rig.Haptics.Played.Count(h => h == HapticType.MediumImpact) - hapticsBefore);
        Assert.Equal("3/10", rig.Gauge.countLabel!.Value);
        Assert.Equal(0.3f, rig.Gauge.fillAmount, 4);
        // The gauge's fillAmount is at its new value straight away, while the image's fill follows
        // over time and is checked only after a second.
        rig.Run(1f);
        Assert.Equal(0.3f, rig.Gauge.chestFill!.FillAmount, 2);
    }

    [Fact]
    public void One_more_point_at_nine_of_ten_earns_the_first_chest_paid_as_chest_one()
    {
        using var rig = WithPoints(9);
        rig.FinishLevel(2);
        rig.WaitForHearts();

        Assert.Equal(1, rig.Stats.ChestIndex);
        Assert.True(rig.Popup.IsAwaitingClaim);
        Assert.Equal(6, rig.Popup.energyToAdd);              // energyPerChest[1], under the maximum of 30
        Assert.Equal(32, rig.Popup.gemsToAdd);               // 20 + ⌊0.5 × 20 × 1⌋ + 2
        Assert.Equal("+6", rig.Popup.energyLabel!.Value);
        Assert.Equal("+32", rig.Popup.gemsLabel!.Value);
        Assert.Equal("0/10", rig.Gauge.countLabel!.Value);   // the chest just earned, until points change again
        rig.Run(0.6f);
        Assert.True(rig.Popup.showAnimation!.IsInEndState);

        // Ten points were used up by the first chest, so this point counts towards the second
        // entry of pointsPerChest, 20.
        rig.Stats.AddChestPoint(1);
        Assert.Equal("1/20", rig.Gauge.countLabel.Value);
    }

    [Fact]
    public void Claiming_pays_the_energy_and_the_gems_once_and_hides_the_popup()
    {
        using var rig = WithPoints(9);
        // Makes room below the energy maximum; at full energy the +6 would be cut off and the
        // exact sum below would fail.
        rig.Stats.ReduceEnergy(10);
        rig.FinishLevel(2);
        rig.WaitForHearts();
        rig.Run(0.6f);
        var energy = rig.Stats.Energy.CurrentValue;
        var gems = rig.Stats.Gems.CurrentValue;
        // Both recorders are emptied just before the claim, so Assert.Single proves that the claim
        // itself makes one entry in each.
        rig.GemsBar.Calls.Clear();
        rig.Analytics.Clear();

        rig.Tap(rig.Popup.openButton!);
        // The claim button appears only after the opening animation; tapping it sooner would hit
        // nothing.
        rig.Run(1.2f);
        rig.Tap(rig.Popup.claimButton!);

        Assert.False(rig.Popup.IsAwaitingClaim);
        Assert.Equal(energy + 6, rig.Stats.Energy.CurrentValue);
        Assert.Equal(gems + 32, rig.Stats.Gems.CurrentValue);
        var used = Assert.Single(rig.Analytics.Named("EnergyUsed", AnalyticsSink.Engine));
        Assert.Equal(energy + 6, used["EnergyLeft"]);
        var (source, animated) = Assert.Single(rig.GemsBar.Calls);
        Assert.Same(rig.Popup.gemsSource, source);
        Assert.True(animated);

        // A second press while the popup hides pays nothing more.
        rig.Tap(rig.Popup.claimButton!);
        Assert.Equal(gems + 32, rig.Stats.Gems.CurrentValue);
        rig.Run(0.8f);
        Assert.True(rig.Popup.showAnimation!.IsInBeginState);
        Assert.False(rig.Popup.idleParticles[0].IsEmitting);
    }

    [Fact]
    public void Claiming_with_full_energy_leaves_it_at_the_maximum()
    {
        using var rig = WithPoints(9);
        rig.FinishLevel(2);
        rig.Stats.RecoverEnergyAndHearts();
        rig.WaitForHearts();
        rig.Run(0.6f);
        // Invoking the clicks directly skips input and the opening animation, so no time has to
        // pass between the two. Energy is already full, and the chest's 6 must not lift it over
        // the maximum.
        rig.Popup.openButton!.onClick.Invoke();
        rig.Popup.claimButton!.onClick.Invoke();
        Assert.Equal(rig.Settings.energyInfo.maxEnergy, rig.Stats.Energy.CurrentValue);
    }

    [Fact]
    public void Opening_the_chest_buzzes_bursts_the_gift_after_a_moment_and_reveals_the_claim()
    {
        using var rig = WithPoints(9);
        rig.FinishLevel(2);
        rig.WaitForHearts();
        rig.Run(0.6f);
        var motion = rig.Popup.animationPlayer!.GetComponent<ChestMotion>()!;
        Assert.False(motion.IsOpen);
        var closed = motion.chestImage!.Sprite;
        Assert.NotNull(closed);
        Assert.True(rig.Popup.openButton!.GameObject.ActiveInHierarchy);
        Assert.False(rig.Popup.claimButton!.GameObject.ActiveInHierarchy);
        Assert.True(rig.Popup.idleParticles[0].IsPlaying);
        // The count before the tap is also the index of the first haptic the tap adds.
        var haptics = rig.Haptics.Played.Count;

        rig.Tap(rig.Popup.openButton);
        Assert.Equal(HapticType.MediumImpact, rig.Haptics.Played[haptics]);
        Assert.False(rig.Popup.giftParticles!.IsPlaying);
        rig.Run(0.25f);
        Assert.True(rig.Popup.giftParticles.IsPlaying);
        Assert.True(motion.IsOpen);
        Assert.False(rig.Popup.openButton.GameObject.ActiveInHierarchy);
        rig.Run(1f);
        Assert.True(rig.Popup.claimButton.GameObject.ActiveInHierarchy);
        Assert.NotNull(motion.openSprite);
        Assert.Same(motion.openSprite, motion.chestImage!.Sprite);

        // The next chest starts closed again.
        rig.Tap(rig.Popup.claimButton);
        rig.Run(0.5f);
        // Shown directly, without earning another chest, because only the reset of the image and
        // the open state matters here.
        rig.Popup.ShowPopup();
        rig.Run(0.2f);
        Assert.False(motion.IsOpen);
        Assert.Same(closed, motion.chestImage.Sprite);
    }

    [Fact]
    public void A_second_chest_before_the_claim_replaces_the_rewards_on_show()
    {
        using var rig = WithPoints(9);
        // 9 + 1 fills the first gauge of 10, and the 20 points added next fill the second gauge
        // exactly.
        rig.Stats.AddChestPoint(1);
        Assert.Equal(32, rig.Popup.gemsToAdd);
        rig.Stats.AddChestPoint(20);
        Assert.Equal(2, rig.Stats.ChestIndex);
        Assert.Equal(42, rig.Popup.gemsToAdd);    // 20 + ⌊0.5 × 20 × 2⌋ + 2
        Assert.Equal(6, rig.Popup.energyToAdd);   // the last entry repeats
        // Only the rewards on show are paid: the gems grow by 42, not by 32 + 42 = 74.
        var gems = rig.Stats.Gems.CurrentValue;
        rig.Popup.claimButton!.onClick.Invoke();
        Assert.Equal(gems + 42, rig.Stats.Gems.CurrentValue);
    }

    /// <summary>
    /// Three mistakes use up all three hearts, so nothing is left to fly and the chest points stay
    /// at 0.
    /// </summary>
    [Fact]
    public void A_loss_flies_nothing_and_the_next_level_counts_three_hearts_again()
    {
        using var rig = WithPoints(0);
        rig.FinishLevel(3);
        Assert.Equal(0, rig.Hud.WaitingStars);
        rig.ReleaseButtons();
        rig.TapNext();
        Assert.Equal(GameState.GamePlay, rig.State);
        Assert.Equal(3, rig.Hud.WaitingStars);
        Assert.Equal(0, rig.Stats.ChestPoints.CurrentValue);
    }

    [Fact]
    public void Hearts_still_in_the_air_when_the_next_level_starts_are_paid()
    {
        using var rig = WithPoints(0);
        rig.FinishLevel(0);
        Assert.True(rig.Host.RunUntil(() => rig.HeartsFlying > 0, 120), "no heart took off");
        // Only the first take-off has been awaited. Starting the level must credit all three
        // hearts immediately, since no frame runs before the check.
        rig.Manager.StartLevel(false);
        Assert.Equal(3, rig.Stats.ChestPoints.CurrentValue);
        Assert.Equal(0, rig.HeartsFlying);
    }
}
