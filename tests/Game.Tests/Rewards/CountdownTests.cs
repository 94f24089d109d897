/*
 * Checks the countdown texts, first as plain formatting and then as the labels of a running scene
 * show them. Two theories pin Countdown.Format and Countdown.FormatClock; the remaining tests
 * spend energy through PlayerStats, let scene time pass and read the texts. Those tests share the
 * nested Labels fixture, which owns the scene and disposes it.
 */
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Rewards;

public class CountdownTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 247.5 s is 4 × 60 + 7.5 and reads 04:07. Whole hours fall
    /// away, so 3725 s, or 1 h 2 min 5 s, reads 02:05. Negative, NaN and infinite input reads
    /// 00:00.
    /// </summary>
    [Theory]
    [InlineData(247.5f, "04:07")]
    [InlineData(0f, "00:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(59.999f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "00:00")]
    [InlineData(3725f, "02:05")]
    [InlineData(86400f + 65f, "01:05")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    [InlineData(float.PositiveInfinity, "00:00")]
    public void TheCountdownShowsMinutesAndSecondsAndDropsHours(float seconds, string text) =>
        Assert.Equal(text, Countdown.Format(seconds));

    /// <summary>
    /// 86400 + 3661 s is a day, an hour, a minute and a second; the day is dropped.
    /// </summary>
    [Theory]
    [InlineData(7198, "01:59:58")]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86400 + 3661, "01:01:01")]
    [InlineData(-5, "00:00:00")]
    public void TheClockCountdownShowsHoursMinutesAndSecondsAndDropsDays(int seconds, string text)
    {
        // Positive inputs get 400 ms extra, which must be cut off without changing the text.
        Assert.Equal(text, Countdown.FormatClock(TimeSpan.FromSeconds(seconds) + TimeSpan.FromMilliseconds(seconds > 0 ? 400 : 0)));
        // The same text object each time: a label ticking once a second makes no garbage.
        Assert.Same(Countdown.FormatClock(TimeSpan.FromSeconds(seconds)), Countdown.FormatClock(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>The three countdown views, each from its real template.</summary>
    sealed class Labels : IDisposable
    {
        public readonly RewardsScene Scene;
        public readonly EnergyBar Bar;
        public readonly EnergyBarNew Row;
        public readonly NoEnergyPopup Popup;

        public Labels(int secondsPerUnit = 600)
        {
            Scene = new RewardsScene(s => s.energyInfo.secondsToRefreshOneEnergy = secondsPerUnit);
            Scene.Frames(2);
            Bar = Scene.Spawn<EnergyBar>("UI/EnergyBar");
            Row = Scene.Spawn<EnergyBarNew>("UI/EnergyBarNew");
            Popup = Scene.Spawn<NoEnergyPopup>("UI/NoEnergyPopup");
            // The views need frames of their own after spawning before their labels are read.
            Scene.Frames(2);
        }

        public PlayerStats Stats => Scene.Stats;

        public string BarText => Bar.energyLabel!.Value;
        public string TimerText => Row.energyTimer!.timeLabel!.Value;
        public string PopupText => Popup.timerLabel!.Value;

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void WithNoEnergyEveryLabelCountsDownEachSecondAndTheBarShowsTheCountWhenAUnitArrives()
    {
        using var l = new Labels();
        Assert.Equal("5", l.BarText);

        l.Stats.ReduceEnergy(5);
        l.Scene.Wait(TimeSpan.FromSeconds(351));
        Assert.Equal(0, l.Stats.Energy.CurrentValue);
        // At zero energy the bar gives up its count and shows the same countdown as the other two
        // labels.
        Assert.Equal(("04:07", "04:07", "04:07"), (l.BarText, l.TimerText, l.PopupText));

        l.Scene.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal(("04:06", "04:06", "04:06"), (l.BarText, l.TimerText, l.PopupText));

        // 247 s were left, less 1 and now 246, so the wait for this unit runs out.
        l.Scene.Wait(TimeSpan.FromSeconds(246));
        Assert.Equal(1, l.Stats.Energy.CurrentValue);
        // With a unit in hand the bar returns to the count, while the other two labels start on
        // the next 600 s.
        Assert.Equal("1", l.BarText);
        Assert.Equal(("10:00", "10:00"), (l.TimerText, l.PopupText));
    }

    [Fact]
    public void ACountdownOfAnHourOrMoreLosesItsHoursInEveryLabel()
    {
        using var l = new Labels(secondsPerUnit: 7200);
        l.Stats.ReduceEnergy(5);
        l.Scene.Frames(2);
        // 7198 seconds: 1 h 59 min 58 s.
        Assert.Equal(7198f, l.Stats.SecondsForNextEnergy.CurrentValue, 0.01f);
        Assert.Equal(("59:58", "59:58", "59:58"), (l.BarText, l.TimerText, l.PopupText));
    }

    [Fact]
    public void TheHeartModeOfTheTimerReadsZero()
    {
        using var l = new Labels();
        var timer = l.Row.energyTimer!;
        // Spending a unit makes sure a countdown is running; without one a zero would prove
        // nothing about the mode.
        l.Stats.ReduceEnergy(1);
        var probe = Engine.EngineObject.Instantiate(timer);
        probe.useEnergyInstead = false;
        probe.GameObject.SetActive(true);
        l.Scene.Frames(2);
        Assert.Equal("00:00", probe.timeLabel!.Value);
        // The source timer reads the same stats and is not at zero, so the probe's 00:00 comes
        // from its switched mode.
        Assert.NotEqual("00:00", timer.timeLabel!.Value);
    }
}
