using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Result;

/// <summary>
/// Gems the result screen shows as earned survive the game closing on it, and a crash; they are paid once. The save
/// is a real file, so "the next start" reads only what reached the disk.
/// </summary>
public class MainScenePendingRewardTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-pending-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    public enum Leave { Quit, Crash, Next }

    // mistakes, how the player leaves the result screen; the gems must be paid once, whichever way.
    [Theory]
    [InlineData(0, Leave.Quit)]
    [InlineData(1, Leave.Quit)]
    [InlineData(0, Leave.Crash)]
    [InlineData(2, Leave.Crash)]
    [InlineData(0, Leave.Next)]
    [InlineData(99, Leave.Quit)]
    [InlineData(99, Leave.Crash)]
    public void WhatTheResultScreenShowsIsPaidOnceHoweverTheGameEnds(int mistakes, Leave leave)
    {
        var first = Start();
        first.FinishLevel(mistakes);
        first.WaitForResultButtons();
        var before = first.Stats.Gems.CurrentValue;
        var shown = ShownReward(first);
        Assert.Equal(mistakes <= 2, shown > 0);

        switch (leave)
        {
            case Leave.Quit:
                first.Dispose();
                break;
            case Leave.Crash:
                // Nothing more runs and nothing more is written: the next start reads the disk as it is.
                break;
            case Leave.Next:
                first.Tap(first.Button("Next"));
                first.Seconds(1f);
                Assert.Equal(before + shown, first.Stats.Gems.CurrentValue);
                break;
        }

        using var second = Start();
        second.Frames(5);
        Assert.Equal(before + shown, second.Stats.Gems.CurrentValue);
        Assert.Equal(leave == Leave.Crash && shown > 0, second.Get<Toast>().IsShown);
        if (leave == Leave.Crash && shown > 0)
            Assert.Equal("The gems you earned last time were added.", second.Get<Toast>().label!.GetComponent<Text>()!.Value);
        second.Dispose();

        using var third = Start();
        third.Frames(5);
        Assert.Equal(before + shown, third.Stats.Gems.CurrentValue);
        if (leave != Leave.Quit) first.Dispose();
    }

    [Fact]
    public void AMultiplierLeftOpenLapsesAndTheBaseRewardIsPaid()
    {
        var first = Start(Quillmark.Game.Platform.AdsMode.Simulate);
        first.FinishLevel(0);
        first.WaitForResultButtons();
        var before = first.Stats.Gems.CurrentValue;
        var shown = ShownReward(first);
        var multiplier = first.Get<ResultScreen>().x2Buttons[0];
        first.Tap(multiplier.buttons[0]);
        first.Seconds(1f);
        first.Dispose();

        using var second = Start();
        second.Frames(5);
        Assert.Equal(before + shown, second.Stats.Gems.CurrentValue);
    }

    private MainSceneGame Start(Quillmark.Game.Platform.AdsMode ads = Quillmark.Game.Platform.AdsMode.None) =>
        new(ads, prefs: new FilePreferences(dir, NullLogger.Instance), dataDir: dir);

    /// <summary>The reward on the shown panel (0 when the screen shows none).</summary>
    private static int ShownReward(MainSceneGame game)
    {
        foreach (var label in game.Get<ResultScreen>().gemsLabels)
            if (label.GameObject.ActiveInHierarchy) return int.Parse(label.Value);
        return 0;
    }
}
