/*
 * Checks that the outcome of a level picks a single banner, and that leaving the result returns it
 * to its start and hides it, even halfway through its animation. The tests finish a level, run a
 * chosen time and then read the animation states and active flags. The last one follows the chest
 * gauge, whose position depends on the outcome too.
 */
namespace Quillmark.Game.Tests.Result;

/// <summary>The banner of the outcome plays with the result and goes back when the state moves on.</summary>
public class ResultBannerTests
{
    /// <summary>
    /// The banner string selects the expected animation and is also the name of the child object
    /// looked up with Find, so it must match the template.
    /// </summary>
    [Theory]
    [InlineData(0, "Perfect")]
    [InlineData(2, "Win")]
    [InlineData(3, "Lose")]
    public void The_banner_of_the_outcome_plays_alone(int mistakes, string banner)
    {
        using var rig = new ResultRig().Launch();
        rig.FinishLevel(mistakes);
        rig.Run(0.6f);

        var b = rig.Banners;
        Assert.Equal(banner == "Perfect", b.resultWinPerfectAnimation!.IsInEndState);
        Assert.Equal(banner == "Win", b.resultWinAnimation!.IsInEndState);
        Assert.Equal(banner == "Lose", b.resultLoseAnimation!.IsInEndState);
        Assert.True(b.Transform.Find(banner)!.GameObject.ActiveSelf);

        rig.ReleaseButtons();
        rig.TapNext();
        rig.Run(0.6f);
        Assert.True(b.resultWinPerfectAnimation.IsInBeginState);
        Assert.True(b.resultWinAnimation.IsInBeginState);
        Assert.True(b.resultLoseAnimation.IsInBeginState);
        Assert.False(b.Transform.Find(banner)!.GameObject.ActiveSelf);
        Assert.False(rig.Screen.showAnimation!.IsInEndState);
    }

    [Fact]
    public void Leaving_while_the_banner_still_pops_in_takes_it_away_too()
    {
        using var rig = new ResultRig().Launch();
        rig.FinishLevel(0);
        rig.Run(0.1f);
        var perfect = rig.Banners.resultWinPerfectAnimation!;
        // Guards the setup: at 0.1 s the pop-in must be strictly between its ends, or the test
        // would merely repeat the settled case.
        Assert.False(perfect.IsInBeginState || perfect.IsInEndState);

        // Goes straight to the map, since the screen's own buttons are still locked this early.
        rig.Manager.OpenMap();
        rig.Run(0.6f);
        Assert.True(perfect.IsInBeginState);
        Assert.False(rig.Banners.Transform.Find("Perfect")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_chest_gauge_sits_higher_after_a_win_with_mistakes()
    {
        using var rig = new ResultRig().Launch();
        rig.FinishLevel(1);
        Assert.Equal(new System.Numerics.Vector2(0, 243), rig.Gauge.RectTransform.AnchoredPosition);
        Assert.True(rig.Screen.doubleRewardFixAnimation!.IsInEndState);
        rig.ReleaseButtons();
        rig.TapNext();
        rig.FinishLevel(0);
        // A perfect win right after one with mistakes shows that the gauge is moved back from 243
        // to 122 and does not keep its last position.
        Assert.Equal(new System.Numerics.Vector2(0, 122), rig.Gauge.RectTransform.AnchoredPosition);
        rig.ReleaseButtons();
        rig.TapNext();
        rig.FinishLevel(3);
        Assert.Equal(new System.Numerics.Vector2(0, 122), rig.Gauge.RectTransform.AnchoredPosition);
    }
}
