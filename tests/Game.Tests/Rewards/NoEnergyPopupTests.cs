/*
 * Checks the popup that offers energy for an advert when none is left. The nested Popup empties
 * the energy, spawns the real template and, unless told otherwise, opens it. The scripted Sdk
 * decides whether an advert is ready and how it ends, and tests then compare energy, analytics,
 * the error popup and the panel. The remaining tests cover closing, live translation and the
 * language tables.
 */
using Quillmark.Engine;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Rewards;

public class NoEnergyPopupTests
{
    /// <summary>The real popup on the map with no energy left, opened.</summary>
    sealed class Popup : IDisposable
    {
        public readonly RewardsScene Scene = new();
        public readonly NoEnergyPopup NoEnergy;

        public Popup(bool open = true)
        {
            Scene.Frames(2);
            // A fresh game has five units, so this leaves zero.
            Scene.Stats.ReduceEnergy(5);
            NoEnergy = Scene.Spawn<NoEnergyPopup>("UI/NoEnergyPopup");
            Scene.Frames(2);
            // Drops the events sent during set-up, so the tests count only what the popup reports
            // from here on.
            Scene.Analytics.Clear();
            if (!open) return;
            NoEnergy.ShowPopup();
            // Gives the opening animation time to finish, so that the buttons can be tapped where
            // they come to rest.
            Scene.Run(0.6f);
        }

        public GameObject Panel => NoEnergy.showAnimation!.GameObject;

        public int Energy => Scene.Stats.Energy.CurrentValue;

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void ShowingThePopupHidesTheCrossPromotionReportsItAndPopsItIn()
    {
        using var p = new Popup(open: false);
        Assert.False(p.Panel.ActiveSelf);

        p.NoEnergy.ShowPopup();
        p.Scene.Run(0.6f);

        Assert.True(p.Panel.ActiveSelf);
        Assert.True(p.NoEnergy.showAnimation!.IsInEndState);
        Assert.Equal(1, p.Scene.Sdk.CrossPromoHides);
        var sent = p.Scene.Analytics.Named("NoEnergyPopupShown");
        // The comparison is ordered: one event to each sink, the Sdk first.
        Assert.Equal([AnalyticsSink.Sdk, AnalyticsSink.Engine], sent.Select(e => e.Sink));
        Assert.All(sent, e => Assert.Empty(e.Properties));
        Assert.Equal("2", p.NoEnergy.energyCountLabel!.Value);
    }

    public static TheoryData<bool, bool?, int, bool> Adverts => new()
    {
        // advert ready, what the advert reports (null: stays open), energy afterwards, error popup shown
        { true, true, 2, false },
        { true, false, 0, false },
        { true, null, 0, false },
        { false, null, 0, true },
    };

    [Theory]
    [MemberData(nameof(Adverts))]
    public void TheAdvertButtonGivesEnergyOnlyForAWatchedAdvertAndReportsEveryPress(bool ready, bool? result, int energyAfter, bool error)
    {
        using var p = new Popup();
        // Both answers must be scripted before the tap, because the advert is asked for during it.
        p.Scene.Sdk.RewardedReady = ready;
        p.Scene.Sdk.RewardedResult = result;

        p.Scene.Tap(p.NoEnergy.adsButton!.Transform);

        Assert.Equal(energyAfter, p.Energy);
        Assert.Equal(ready ? 1 : 0, p.Scene.Sdk.RewardedShown);
        // A press is reported once even when no advert is ready. Only the Sdk's event carries the
        // level; the engine's has no properties.
        var sdk = Assert.Single(p.Scene.Analytics.Named("RestoreEnergyADButtonClicked", AnalyticsSink.Sdk));
        Assert.Equal(p.Scene.Manager.Level.CurrentValue, sdk["Level"]);
        var engine = Assert.Single(p.Scene.Analytics.Named("RestoreEnergyADButtonClicked", AnalyticsSink.Engine));
        Assert.Empty(engine.Properties);
        if (error) Assert.Equal(("AD is not ready yet", ""), Assert.Single(p.Scene.ErrorPopup.Shown));
        else Assert.Empty(p.Scene.ErrorPopup.Shown);
        // With the energy in, "no energy" would be a lie: the popup goes. Without it, it stays for the player to close.
        p.Scene.Run(0.6f);
        // Of the four cases only the watched advert brings energy, so the panel closes in that one
        // and stays active in the other three.
        Assert.Equal(energyAfter == 0, p.Panel.ActiveSelf);
    }

    [Fact]
    public void AnAdvertFinishedLaterStillPaysAndOneLeftUnwatchedDoesNot()
    {
        using var p = new Popup();
        // A null result leaves the advert open until FinishRewarded is called, which separates the
        // press from the payment.
        p.Scene.Sdk.RewardedResult = null;
        p.NoEnergy.ShowAds();
        p.Scene.Run(1f);
        Assert.Equal(0, p.Energy);

        p.Scene.Sdk.FinishRewarded(watched: true);
        Assert.Equal(2, p.Energy);

        p.NoEnergy.ShowAds();
        p.Scene.Sdk.FinishRewarded(watched: false);
        // Still the 2 from the first advert: an unwatched one adds nothing and takes nothing away.
        Assert.Equal(2, p.Energy);
        // Two calls to ShowAds make two reports, however each advert ended.
        Assert.Equal(2, p.Scene.Analytics.Named("RestoreEnergyADButtonClicked", AnalyticsSink.Sdk).Count);
    }

    [Fact]
    public void TheCloseButtonHidesThePopup()
    {
        using var p = new Popup();
        p.Scene.Tap(p.NoEnergy.closeButton!.Transform);
        p.Scene.Run(0.6f);
        Assert.False(p.Panel.ActiveSelf);
        Assert.True(p.NoEnergy.showAnimation!.IsInBeginState);
    }

    [Fact]
    public void TheFixedTextsAreTranslatedAndFollowALanguageSwitch()
    {
        using var p = new Popup(open: false);
        var title = p.NoEnergy.texts.Find(t => t.term == "NO ENERGY")!.label!;
        Assert.Equal("NO ENERGY", title.Value);

        p.Scene.Localization.Texts["NO ENERGY"] = "KEINE ENERGIE";
        // The label is expected to change inside this call, as no frame runs before it is read
        // again. The new text must therefore be in the table first.
        p.Scene.Stats.onLanguageChanged.OnNext("German");

        Assert.Equal("KEINE ENERGIE", title.Value);
        Assert.All(p.NoEnergy.texts, t => Assert.NotNull(t.label));
    }

    [Fact]
    public void EveryTermThePopupShowsIsInEveryLanguageTable()
    {
        using var p = new Popup(open: false);
        foreach (var code in new[] { "en", "ru", "de", "es", "fr" })
        {
            // The table is searched as plain text. A term has to stand at the start of a row,
            // after a line break, and be followed by a comma, so a term that is only part of a
            // longer one does not count.
            var table = ContentRoot.ReadText($"Localization/Localization_{code}.txt");
            foreach (var t in p.NoEnergy.texts)
                Assert.Contains("\n" + t.term + ",", table);
        }
    }
}
