/*
 * Plays the shipped scene twice over one MemoryPreferences: the first run answers the privacy
 * dialog, the second must start without it and then changes the answer through the settings popup.
 * The answer is read back from the services' PrivacyAccepted, which is null while no choice
 * exists, and from the stored preference. A game without consent rules must leave both the dialog
 * and the choice untouched.
 */
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Platform.Cards;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Popups;

/// <summary>The privacy choice in the shipped game: asked once where consent rules apply, remembered, changeable.</summary>
public class MainScenePrivacyTests
{
    // The player's answer on the first start: accept, decline, or close the dialog (which counts as declining).
    [Theory]
    [InlineData("AcceptButton", true)]
    [InlineData("DeclineButton", false)]
    [InlineData("CloseButton", false)]
    public void AFreshInstallAsksOnceAndRemembersTheChoice(string answer, bool accepted)
    {
        var prefs = new MemoryPreferences();
        // The block disposes the first game before the next one starts, so only the preferences
        // carry over.
        using (var first = new MainSceneGame(privacyConsent: true, prefs: prefs))
        {
            var dialog = first.Get<PrivacyDialog>();
            first.Seconds(0.6f);
            Assert.True(dialog.IsShown, "a fresh install under consent rules was not asked");
            // No choice has been made yet, so the label that names it stays hidden.
            Assert.False(dialog.choiceLabel!.GameObject.ActiveSelf);
            first.Tap(dialog.Transform.Find("Content/Panel/" + answer)!.GameObject);
            Assert.False(dialog.IsShown);
            Assert.Equal(accepted, first.Sdk.PrivacyAccepted);
        }

        using var next = new MainSceneGame(privacyConsent: true, prefs: prefs);
        next.Seconds(0.6f);
        var again = next.Get<PrivacyDialog>();
        Assert.False(again.IsShown, "the choice was asked for again");
        Assert.Equal(accepted, next.Sdk.PrivacyAccepted);

        // Changeable from the settings popup, which shows the choice in force.
        next.Get<SettingsPopup>().ShowPopup();
        next.Seconds(0.6f);
        next.Tap(next.Get<SettingsPopup>().policyButton!);
        next.Seconds(0.6f);
        Assert.True(again.IsShown);
        Assert.Equal(accepted ? "Your choice: accepted" : "Your choice: declined", again.choiceLabel!.GetComponent<Text>()!.Value);
        // Taps the opposite of the first answer, so the stored value has to flip.
        next.Tap(again.Transform.Find(accepted ? "Content/Panel/DeclineButton" : "Content/Panel/AcceptButton")!.GameObject);
        Assert.Equal(!accepted, next.Sdk.PrivacyAccepted);
        // A choice is stored as 1 for accepted and 0 for declined. The default of -1 is neither,
        // so a missing key fails as well.
        Assert.Equal(accepted ? 0 : 1, prefs.GetInt(DesktopGameServices.PRIVACY_CHOICE_KEY, -1));
    }

    [Fact]
    public void WithoutConsentRulesNothingIsAsked()
    {
        using var game = new MainSceneGame(privacyConsent: false);
        game.Seconds(1f);
        Assert.False(game.Get<PrivacyDialog>().IsShown);
        Assert.Null(game.Sdk.PrivacyAccepted);
    }
}
