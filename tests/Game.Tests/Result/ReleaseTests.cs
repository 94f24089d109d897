/*
 * Checks how long the result screen keeps its buttons locked after a level ends. The lock opens
 * once the HUD's WaitingStars falls to zero, or five seconds after the screen opens, and the tests
 * bring about either end by landing hearts, holding them back or losing the level. The last test
 * goes past the lock and checks that one press settles the result while the fade is still closing.
 */
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Result;

/// <summary>The buttons wait for the hearts to reach the chest, five seconds at most.</summary>
public class ReleaseTests
{
    [Fact]
    public void The_buttons_unlock_when_the_last_heart_lands()
    {
        using var rig = new ResultRig().Launch();
        rig.FinishLevel(1);
        Assert.True(rig.Screen.ButtonsLocked);
        Assert.False(rig.Screen.nextButtonEnergys[1].Interactable);

        // The HUD flies its two unbroken hearts.
        Assert.True(rig.Host.RunUntil(() => rig.Hud.WaitingStars == 2, 120));
        // One landing is not enough: with the second heart still on its way the lock has to hold.
        Assert.True(rig.Host.RunUntil(() => rig.Hud.WaitingStars == 1, 120));
        Assert.True(rig.Screen.ButtonsLocked);

        // A tap while locked does nothing.
        var gems = rig.Stats.Gems.CurrentValue;
        rig.TapNext();
        Assert.Equal(gems, rig.Stats.Gems.CurrentValue);
        Assert.Equal(GameState.ResultScreen, rig.State);

        Assert.True(rig.Host.RunUntil(() => rig.Hud.WaitingStars == 0, 120));
        // Gives the screen a frame to react to the last landing before its lock is read.
        rig.Host.RunFrames(1);
        Assert.False(rig.Screen.ButtonsLocked);
        Assert.True(rig.Screen.nextButtonEnergys[1].Interactable);
        Assert.True(rig.Screen.x2Buttons[1].buttons[0].Interactable);
        Assert.True(rig.Screen.replayButtons[1].Interactable);
    }

    [Fact]
    public void The_buttons_unlock_five_seconds_after_the_screen_opens_even_if_hearts_are_still_due()
    {
        using var rig = new ResultRig().Launch();
        // Hearts that never leave the HUD (its fly delay outlasts the screen's patience).
        rig.Hud.starsFlyDelay = 60f;
        rig.FinishLevel(0);
        Assert.Equal(3, rig.Hud.WaitingStars);

        // 4.9 s and then 5.05 s in total bracket the five-second limit, with some room for frame
        // steps.
        rig.Run(4.9f);
        Assert.True(rig.Screen.ButtonsLocked);
        rig.Run(0.15f);
        Assert.False(rig.Screen.ButtonsLocked);
        // The hearts are still waiting, so the time limit and not a landing opened the lock.
        Assert.Equal(3, rig.Hud.WaitingStars);
    }

    [Fact]
    public void A_loss_unlocks_at_once_because_no_heart_flies()
    {
        using var rig = new ResultRig().Launch();
        rig.FinishLevel(3);
        // Three mistakes break the three hearts, which leaves none to wait for.
        Assert.Equal(0, rig.Hud.WaitingStars);
        rig.Host.RunFrames(1);
        Assert.False(rig.Screen.ButtonsLocked);
    }

    [Fact]
    public void A_next_button_takes_one_press()
    {
        using var rig = new ResultRig(s => s.energyInfo.energyPerLevel = 1).Launch();
        // Holds the fade open until Cover is called, so the second next tap and the replay tap
        // fall between the accepted press and its effect.
        rig.Fade.CoverAtOnce = false;
        rig.FinishLevel(0);
        rig.ReleaseButtons();
        var gems = rig.Stats.Gems.CurrentValue;
        rig.TapNext();
        rig.TapNext();
        rig.TapReplay();
        rig.Fade.Cover();

        Assert.Equal(gems + 21, rig.Stats.Gems.CurrentValue);
        Assert.Equal(GameState.GamePlay, rig.State);
        // Level 2 shows that the late replay tap was ignored; a replay would have gone back to 1.
        Assert.Equal(2, rig.Manager.Level.CurrentValue);
        Assert.Equal(2, rig.Analytics.Named("EnergyUsed", AnalyticsSink.Engine).Count); // the first level and this one
    }
}
