/*
 * Checks the relaxed timing switch of the settings popup: that it changes the setting shared with
 * the game, shows the right look, survives into the next run and fits the panel's layout. The
 * first test runs two rigs in turn over one preferences store, the second rig acting as the next
 * start. The layout test measures the row in world rectangles, with the privacy button shown and
 * hidden.
 */
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Popups;

public class SettingsPopupTimingTests
{
    const string Popup = "SettingsPopup";
    const string Row = "Content/Panel/TimingRow";

    /// <summary>
    /// The popup gets one frame before it is shown and half a second after, so looks and rectangles
    /// are read once it is open.
    /// </summary>
    static SettingsPopup Open(PopupRig rig)
    {
        var popup = rig.Get<SettingsPopup>(Popup);
        rig.Host.RunFrames(1);
        popup.ShowPopup();
        rig.Run(0.5f);
        return popup;
    }

    [Fact]
    public void TheRelaxedTimingSwitchFlipsTheGamesSharedSettingShowsItsLookAndIsRememberedNextRun()
    {
        var prefs = new MemoryPreferences();
        using (var rig = new PopupRig([Popup], prefs: prefs))
        {
            var popup = Open(rig);
            // The levels read the installer's instance: the popup must change that one.
            Assert.Same(rig.Installer.Timing, popup.Timing);
            var on = rig.Find(Popup, $"{Row}/TimingButton/On");
            var off = rig.Find(Popup, $"{Row}/TimingButton/Off");
            // Relaxed timing is off when nothing is stored, unlike haptics and muting in the
            // background, which start on.
            Assert.False(popup.Timing.RelaxedTiming.CurrentValue);
            Assert.True(!on.ActiveSelf && off.ActiveSelf);

            rig.Tap(rig.Find(Popup, $"{Row}/TimingButton"));
            Assert.True(rig.Installer.Timing.RelaxedTiming.CurrentValue);
            Assert.True(on.ActiveSelf && !off.ActiveSelf);
            // The fallback is the opposite of the expected value, here and in the second run, so a
            // key that was never written fails the check.
            Assert.Equal(1, prefs.GetInt(TimingPreferences.RELAXED_TIMING_KEY, 0));
            Assert.False(prefs.HasUnsavedChanges);
            // The switches beside it are left alone.
            Assert.True(rig.Haptics.Enabled);
            Assert.True(popup.Audio.MuteInBackground.CurrentValue);
        }
        using (var next = new PopupRig([Popup], prefs: prefs))
        {
            Open(next);
            Assert.True(next.Installer.Timing.RelaxedTiming.CurrentValue);
            Assert.True(next.Find(Popup, $"{Row}/TimingButton/On").ActiveSelf);
            next.Tap(next.Find(Popup, $"{Row}/TimingButton"));
            Assert.False(next.Installer.Timing.RelaxedTiming.CurrentValue);
            Assert.Equal(0, prefs.GetInt(TimingPreferences.RELAXED_TIMING_KEY, 1));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTimingRowSitsInsideThePanelClearOfTheOtherRowsAndTheButtons(bool privacyApplies)
    {
        using var rig = new PopupRig([Popup], sdk: _ => new FakeGameServices { PrivacyApplies = privacyApplies });
        Open(rig);
        // Measures at the moment of the call, so it must be used after Open.
        Rect Box(string path) => ((RectTransform)rig.Find(Popup, path).Transform).GetWorldRect();
        Assert.Equal(privacyApplies, rig.Find(Popup, "Content/Panel/PrivacyButton").ActiveInHierarchy);
        var panel = Box("Content/Panel");
        var row = Box(Row);
        Assert.True(row.XMin >= panel.XMin && row.XMax <= panel.XMax && row.YMin >= panel.YMin && row.YMax <= panel.YMax, $"{row} leaves the panel {panel}");
        foreach (var other in new[] { "EffectsRow", "MusicRow", "HapticsRow", "MuteRow", "LanguageRow", "ResumeButton", "PrivacyButton" })
        {
            // Hidden parts take no visible room and are skipped; with privacyApplies false that
            // leaves out PrivacyButton.
            if (!rig.Find(Popup, "Content/Panel/" + other).ActiveInHierarchy) continue;
            var o = Box("Content/Panel/" + other);
            // One of the four comparisons must hold for the boxes not to overlap. A shared edge is
            // accepted, as when one row ends at 300 and the next starts there.
            var apart = o.XMax <= row.XMin || row.XMax <= o.XMin || o.YMax <= row.YMin || row.YMax <= o.YMin;
            Assert.True(apart, $"the timing row {row} overlaps {other} {o}");
        }
    }
}
