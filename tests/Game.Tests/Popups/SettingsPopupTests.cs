/*
 * Drives the settings popup the way a player would, through taps, scripted drags and Esc presses
 * on a PopupRig, and checks the services behind it as well as what is on screen. Tests of
 * remembered settings build two rigs in turn over one MemoryPreferences, so the second rig stands
 * for the next run of the game and knows only what the first one stored. Tests that need a visible
 * popup go through Open, which spends the frames the popup needs before anything is tapped or
 * measured. A scripted localization and a choice of game services stand in where a test needs
 * unusual languages or consent rules.
 */
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using R3;

namespace Quillmark.Game.Tests.Popups;

public class SettingsPopupTests
{
    const string Popup = "SettingsPopup";

    /// <summary>
    /// Runs one frame before ShowPopup and half a second after it, so callers tap and measure a
    /// popup that has had time to appear. The rig must have been built with Popup in its list.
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
    public void TheHapticSwitchFlipsTheServiceShowsItsLookAndIsRememberedNextRun()
    {
        // Created outside both using blocks, so the store outlives the first rig and is handed to
        // the second.
        var prefs = new MemoryPreferences();
        using (var rig = new PopupRig([Popup], prefs: prefs))
        {
            Open(rig);
            var on = rig.Find(Popup, "Content/Panel/HapticsRow/HapticButton/On");
            var off = rig.Find(Popup, "Content/Panel/HapticsRow/HapticButton/Off");
            Assert.True(rig.Haptics.Enabled);
            // Both looks are checked together, because a switch that showed On and Off at once
            // would pass a check of either one alone.
            Assert.True(on.ActiveSelf && !off.ActiveSelf);

            rig.Tap(rig.Find(Popup, "Content/Panel/HapticsRow/HapticButton"));
            Assert.False(rig.Haptics.Enabled);
            Assert.True(!on.ActiveSelf && off.ActiveSelf);
            // The fallback is 1, so a missing key would read as 1 and fail here; a 0 can only come
            // from a stored value. The next line shows that the tap also saved it.
            Assert.Equal(0, prefs.GetInt(AudioPreferences.HAPTICS_KEY, 1));
            Assert.False(prefs.HasUnsavedChanges);
        }
        using (var next = new PopupRig([Popup], prefs: prefs))
        {
            // This run never calls ShowPopup: one frame is enough for the popup to take on the
            // stored look. ActiveSelf reads the object's own flag, so it can be checked while the
            // popup is hidden.
            next.Host.RunFrames(1);
            Assert.False(next.Haptics.Enabled);
            Assert.True(next.Find(Popup, "Content/Panel/HapticsRow/HapticButton/Off").ActiveSelf);
            // Called directly instead of tapped, since the popup is not open in this run.
            next.Get<SettingsPopup>(Popup).ToggleHaptic();
            Assert.True(next.Haptics.Enabled);
            // Turning it on gives a taste of it.
            Assert.Equal([HapticType.LightImpact], next.Haptics.Played);
        }
    }

    [Fact]
    public void TheMuteInBackgroundSwitchFlipsTheSharedSettingAndIsRememberedNextRun()
    {
        var prefs = new MemoryPreferences();
        using (var rig = new PopupRig([Popup], prefs: prefs))
        {
            var popup = Open(rig);
            // One set of sound settings for the whole game: what the popup changes is what the sound output follows.
            Assert.Same(rig.Installer.Audio, popup.Audio);
            var on = rig.Find(Popup, "Content/Panel/MuteRow/MuteButton/On");
            var off = rig.Find(Popup, "Content/Panel/MuteRow/MuteButton/Off");
            Assert.True(popup.Audio.MuteInBackground.CurrentValue);
            Assert.True(on.ActiveSelf && !off.ActiveSelf);

            rig.Tap(rig.Find(Popup, "Content/Panel/MuteRow/MuteButton"));
            Assert.False(rig.Installer.Audio.MuteInBackground.CurrentValue);
            Assert.True(!on.ActiveSelf && off.ActiveSelf);
            Assert.Equal(0, prefs.GetInt(AudioPreferences.MUTE_IN_BACKGROUND_KEY, 1));
            Assert.False(prefs.HasUnsavedChanges);
            // The haptics switch beside it is left alone.
            Assert.True(rig.Haptics.Enabled);
        }
        using (var next = new PopupRig([Popup], prefs: prefs))
        {
            Open(next);
            Assert.False(next.Installer.Audio.MuteInBackground.CurrentValue);
            Assert.True(next.Find(Popup, "Content/Panel/MuteRow/MuteButton/Off").ActiveSelf);
            // Tapping from the restored "off" state must give "on", which shows that the switch
            // starts from the stored value and not from the default.
            next.Tap(next.Find(Popup, "Content/Panel/MuteRow/MuteButton"));
            Assert.True(next.Installer.Audio.MuteInBackground.CurrentValue);
            Assert.True(next.Find(Popup, "Content/Panel/MuteRow/MuteButton/On").ActiveSelf);
        }
    }

    [Theory]
    [InlineData("EffectsRow", 0.25f)]
    [InlineData("MusicRow", 0.75f)]
    public void ASliderSetsItsVolumeWhereItIsPressedAndTheVolumeIsRemembered(string row, float at)
    {
        var prefs = new MemoryPreferences();
        using (var rig = new PopupRig([Popup], prefs: prefs))
        {
            var popup = Open(rig);
            var slider = (RectTransform)rig.Find(Popup, $"Content/Panel/{row}/Slider").Transform;
            var box = slider.GetWorldRect();
            // The press lands at a fraction of the slider's width. For a slider starting at x =
            // 100 and 200 wide, 0.25 gives x = 150, and the volume should become 0.25.
            rig.Host.Script.Tap(new System.Numerics.Vector2(box.XMin + box.Width * at, box.Center.Y));
            rig.Host.RunScript();

            // Only the pressed row changes; the other volume must still be 1, its value when
            // nothing is stored. For EffectsRow at 0.25 that means effects 0.25 and music 1.
            var effects = row == "EffectsRow" ? at : 1f;
            var music = row == "MusicRow" ? at : 1f;
            Assert.Equal(effects, popup.Audio.EffectsVolume.CurrentValue, 0.01f);
            Assert.Equal(music, popup.Audio.MusicVolume.CurrentValue, 0.01f);
            Assert.False(prefs.HasUnsavedChanges);
            // The right anchor of the fill is the share of the track it covers, so it should equal
            // the volume.
            var fill = (RectTransform)rig.Find(Popup, $"Content/Panel/{row}/Slider/Track/Fill").Transform;
            Assert.Equal(at, fill.AnchorMax.X, 0.01f);
        }
        using (var next = new PopupRig([Popup], prefs: prefs))
        {
            Open(next);
            var fill = (RectTransform)next.Find(Popup, $"Content/Panel/{row}/Slider/Track/Fill").Transform;
            Assert.Equal(at, fill.AnchorMax.X, 0.01f);
        }
    }

    [Fact]
    public void DraggingASliderMovesItAllTheWayAndWritesTheFileOnlyOnRelease()
    {
        var prefs = new MemoryPreferences();
        using var rig = new PopupRig([Popup], prefs: prefs);
        var popup = Open(rig);
        var box = ((RectTransform)rig.Find(Popup, "Content/Panel/EffectsRow/Slider").Transform).GetWorldRect();
        // Taken after opening and before the press, so any earlier save is left out of the
        // comparison.
        var saves = prefs.SaveCount;
        rig.Host.Script.PressAt(new(box.XMax - 4, box.Center.Y));
        // Twelve steps of a tenth of the width carry the pointer 1.2 widths to the left. Step 10
        // is already 4 units past the left edge, so the last steps check that the volume stops at
        // exactly 0 and does not go negative.
        for (var i = 1; i <= 12; i++) rig.Host.Script.MoveTo(new(box.XMax - 4 - i * box.Width / 10, box.Center.Y));
        // Runs the moves with the pointer still down. The volume follows at once, while the save
        // count must not move until the release below.
        rig.Host.RunScript();
        Assert.Equal(0f, popup.Audio.EffectsVolume.CurrentValue);
        Assert.Equal(saves, prefs.SaveCount);
        rig.Host.Script.Release();
        rig.Host.RunScript();
        Assert.Equal(saves + 1, prefs.SaveCount);
        Assert.Equal(0f, prefs.GetFloat(AudioPreferences.EFFECTS_VOLUME_KEY, 1f));
    }

    [Fact]
    public void TheLanguageButtonCyclesThroughTheTablesInOrderAndWrapsRound()
    {
        var prefs = new MemoryPreferences();
        using var rig = new PopupRig([Popup], prefs: prefs);
        Open(rig);
        var label = rig.Find<Text>(Popup, "Content/Panel/LanguageRow/LanguageButton/Label");
        var title = rig.Find<Text>(Popup, "Content/Panel/Title");
        // Collects each language name that Stats announces, in order, for comparison with the
        // taps.
        var pushed = new List<string>();
        rig.Stats.onLanguageChanged.Subscribe(pushed.Add);
        Assert.Equal("English", label.Value);

        // The game starts in English, so the list begins with the language after it and ends with
        // English: the fifth tap is the wrap. CurrentLanguage uses these English names, while the
        // button label uses each language's own name from the array below.
        string[] names = ["Russian", "German", "Spanish", "French", "English"];
        string[] own = ["Русский", "Deutsch", "Español", "Français", "English"];
        for (var i = 0; i < names.Length; i++)
        {
            rig.Tap(rig.Find(Popup, "Content/Panel/LanguageRow/LanguageButton"));
            Assert.Equal(names[i], rig.Localization.CurrentLanguage);
            Assert.Equal(own[i], label.Value);
            Assert.Equal(names[i], prefs.GetString(LocalizationService.LANGUAGE_KEY));
            Assert.Equal(names[i], pushed[^1]);
            Assert.Equal(rig.Localization.Translate("Settings"), title.Value);
        }
        // The check inside the loop sees only the latest entry; comparing the whole list also
        // proves that each tap announced its language exactly once.
        Assert.Equal(names, pushed);
    }

    [Fact]
    public void TheNewLanguageReachesTheScreensOnTheNextFrame()
    {
        using var rig = new PopupRig([Popup]);
        var popup = Open(rig);
        var pushed = new List<string>();
        rig.Stats.onLanguageChanged.Subscribe(pushed.Add);
        // A direct call runs no frame, so the gap between the change and its announcement can be
        // observed.
        popup.SetNextLanguage();
        Assert.Empty(pushed);
        rig.Host.RunFrames(1);
        Assert.Equal(["Russian"], pushed);
        Assert.Equal("Настройки", rig.Find<Text>(Popup, "Content/Panel/Title").Value);
    }

    [Theory]
    [InlineData("French", "English", "en")] // a language missing from the list counts as the first
    [InlineData("English", "German", "de")]
    [InlineData("German", "Portuguese", "pt")]
    public void TheNextLanguageAfterOneMissingFromTheListIsTheSecondAndCodesLoseTheirRegion(string current, string expected, string code)
    {
        // French is not listed, so it counts as index 0 and the next is index 1, English, with
        // "en-US" cut to "en". English at 1 leads to German at 2, whose "de" has no region to
        // lose. German is last and wraps to Portuguese, "pt-BR" becoming "pt".
        var localization = new ScriptedLocalization([new("Portuguese", "pt-BR"), new("English", "en-US"), new("German", "de")]) { CurrentLanguage = current };
        using var rig = new PopupRig([Popup], localization: localization);
        var popup = Open(rig);
        popup.SetNextLanguage();
        Assert.Equal(expected, localization.CurrentLanguage);
        Assert.Equal(code, localization.CurrentLanguageCode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePrivacyButtonShowsOnlyWhenConsentRulesApplyAndOpensTheDialog(bool applies)
    {
        using var rig = new PopupRig([Popup, "PrivacyDialog"],
            sdk: host => new DesktopGameServices(new GameServicesOptions { PrivacyConsent = applies }, host.GameTime, store: AlreadyChosen()));
        var popup = Open(rig);
        var button = rig.Find(Popup, "Content/Panel/PrivacyButton");
        Assert.Equal(applies, button.ActiveInHierarchy);
        Assert.Equal(applies, popup.PrivacyApplies);
        // Checked in both cases, because the panel has to hold its rows with the privacy button
        // and without it.
        AssertRowsApartInsideThePanel(rig);
        if (!applies) return;

        rig.Tap(button);
        rig.Run(0.5f);
        var dialog = rig.Get<Quillmark.Game.Platform.Cards.PrivacyDialog>("PrivacyDialog");
        Assert.True(dialog.IsShown);
        Assert.Equal("Your choice: accepted", rig.Find<Text>("PrivacyDialog", "Content/Panel/Choice").Value);
        Assert.True(((DesktopGameServices)rig.Sdk).CrossPromoHidden);
        rig.Tap(rig.Find("PrivacyDialog", "Content/Panel/CloseButton"));
        Assert.False(dialog.IsShown);
        Assert.True(popup.IsShown);
    }

    // A player who answered the privacy question on an earlier start: the dialog does not open by itself.
    private static Quillmark.Engine.Prefs.MemoryPreferences AlreadyChosen()
    {
        var store = new Quillmark.Engine.Prefs.MemoryPreferences();
        // The dialog in the privacy test reports this stored 1 as "accepted".
        store.SetInt(DesktopGameServices.PRIVACY_CHOICE_KEY, 1);
        return store;
    }

    [Fact]
    public void EscClosesTheNewestPopupFirst()
    {
        using var rig = new PopupRig([Popup, "ErrorPopup", "PopupStack"]);
        var settings = Open(rig);
        var error = rig.Get<ErrorPopup>("ErrorPopup");
        // Shown after the settings popup, which makes it the newest and so the first that Esc must
        // close.
        error.ShowPopup("NO MONEY!", "");
        rig.Run(0.5f);

        rig.PressEscape();
        Assert.False(error.IsShown);
        Assert.True(settings.IsShown);
        rig.PressEscape();
        Assert.False(settings.IsShown);
        // IsShown turns false as soon as a popup is told to close, but its Content is expected to
        // be inactive only after this wait.
        rig.Run(0.5f);
        Assert.False(rig.Find(Popup, "Content").ActiveSelf);
        Assert.False(rig.Find("ErrorPopup", "Content").ActiveSelf);
        // With nothing left to close, Esc pauses: the settings popup again, over a stopped game clock.
        rig.PressEscape();
        Assert.True(settings.IsShown);
        Assert.Equal(0f, rig.Host.Clock.TimeScale);
        rig.PressEscape();
        Assert.False(settings.IsShown);
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
    }

    [Fact]
    public void TheCloseButtonHidesThePopupAndShowingItHidesTheCrossPromotion()
    {
        using var rig = new PopupRig([Popup]);
        Open(rig);
        // Open showed the popup once, so exactly one hide is expected.
        Assert.Equal(1, ((FakeGameServices)rig.Sdk).CrossPromoHides);
        rig.Tap(rig.Find(Popup, "Content/Panel/CloseButton"));
        rig.Run(0.5f);
        Assert.False(rig.Find(Popup, "Content").ActiveSelf);
    }

    // With or without the privacy button, every shown row keeps a margin inside the panel and clear of the others.
    static void AssertRowsApartInsideThePanel(PopupRig rig)
    {
        var panel = (RectTransform)rig.Find(Popup, "Content/Panel").Transform;
        var inner = panel.GetWorldRect();
        var shown = new List<(string Name, Rect Box)>();
        for (var i = 0; i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i);
            if (child.GameObject.ActiveSelf) shown.Add((child.GameObject.Name, ((RectTransform)child).GetWorldRect()));
        }
        // Guards the loops below, which would pass without checking anything if the list were
        // empty.
        Assert.True(shown.Count >= 7, $"only {shown.Count} parts shown");
        const float margin = 20f;
        foreach (var (name, box) in shown)
        {
            Assert.True(box.XMin >= inner.XMin + margin && box.XMax <= inner.XMax - margin
                && box.YMin >= inner.YMin + margin && box.YMax <= inner.YMax - margin, $"{name} {box} reaches the edge of the panel {inner}");
            foreach (var (other, with) in shown)
            {
                if (ReferenceEquals(name, other)) continue;
                // Two boxes are apart if one lies wholly to one side of the other along x or y.
                // Touching edges count as apart: a box ending at 100 is clear of one starting at
                // 100. The 20 unit margin applies only to the panel's edge.
                var apart = box.XMax <= with.XMin || with.XMax <= box.XMin || box.YMax <= with.YMin || with.YMax <= box.YMin;
                Assert.True(apart, $"{name} {box} overlaps {other} {with}");
            }
        }
    }

    /// <summary>A localization whose current language can be anything, listed or not.</summary>
    sealed class ScriptedLocalization(LocalizationLanguage[] languages) : ILocalization
    {
        public IReadOnlyList<LocalizationLanguage> Languages => languages;
        public string CurrentLanguage { get; set; } = "";
        public string CurrentLanguageCode { get; private set; } = "";

        /// <summary>
        /// Keeps the code exactly as given, so a trimmed region must be the work of
        /// SetNextLanguage.
        /// </summary>
        public bool SetLanguage(string name, string code)
        {
            CurrentLanguage = name;
            CurrentLanguageCode = code;
            return true;
        }

        public string Translate(string term) => term;
        public void ImportTable(string csvText, string sourceName) { }
    }
}
