/*
 * Exercises ErrorPopup with the shipped language tables. ShowPopup activates the content at once
 * but fills in the message a frame later, so each test steps the host before it reads the text.
 * The message is the translated term followed by the addition, and a term without a translation is
 * used as it stands.
 */
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Popups;

public class ErrorPopupTests
{
    static Text Message(PopupRig rig) => rig.Find<Text>("ErrorPopup", "Content/Panel/Message");

    [Fact]
    public void ShowsTheTranslatedTermOneFrameLaterAndHidesOnOk()
    {
        using var rig = new PopupRig(["ErrorPopup"]);
        var popup = rig.Get<ErrorPopup>("ErrorPopup");
        var content = rig.Find("ErrorPopup", "Content");
        rig.Host.RunFrames(1);
        Assert.False(content.ActiveSelf);

        popup.ShowPopup(ErrorPopup.NO_ADS_MESSAGE, "");
        Assert.True(content.ActiveSelf);
        // Still empty in the frame of the call; a caller that reads the label here does not get
        // the message yet.
        Assert.Equal("", Message(rig).Value);
        rig.Host.RunFrames(1);
        Assert.Equal("Ad is not ready yet. Try again soon!", Message(rig).Value);
        Assert.Equal("Oops!", rig.Find<Text>("ErrorPopup", "Content/Panel/Title").Value);

        rig.Run(0.5f);
        rig.Tap(rig.Find("ErrorPopup", "Content/Panel/OkButton"));
        Assert.False(popup.IsShown);
        rig.Run(0.5f);
        Assert.False(content.ActiveSelf);
    }

    [Fact]
    public void ClosingAHiddenPopupDoesNotFlashItUp()
    {
        using var rig = new PopupRig(["ErrorPopup"]);
        rig.Host.RunFrames(1);
        // The popup was never shown. The content is checked right after the call and again a frame
        // later, since a flash could come at either moment.
        rig.Get<ErrorPopup>("ErrorPopup").ClosePopup();
        Assert.False(rig.Find("ErrorPopup", "Content").ActiveSelf);
        rig.Host.RunFrames(1);
        Assert.False(rig.Find("ErrorPopup", "Content").ActiveSelf);
    }

    [Fact]
    public void TheSecondOfTwoMessagesInARowWins()
    {
        using var rig = new PopupRig(["ErrorPopup"]);
        var popup = rig.Get<ErrorPopup>("ErrorPopup");
        rig.Host.RunFrames(1);
        popup.ShowPopup("NO MONEY!", "");
        // Both calls fall in the same frame, before either text is written. Two frames follow, so
        // a late write by the first would show up.
        popup.ShowPopup(ErrorPopup.NO_ADS_MESSAGE, " (2)");
        rig.Host.RunFrames(2);
        Assert.Equal("Ad is not ready yet. Try again soon! (2)", Message(rig).Value);
    }

    [Theory]
    [InlineData("German", "NO MONEY!", " (3)", "Nicht genug Edelsteine! (3)")]
    [InlineData("English", "no such term", " (3)", "no such term (3)")]
    public void MessagesFollowTheCurrentLanguageAndUnknownTermsShowAsGiven(string language, string term, string addition, string expected)
    {
        using var rig = new PopupRig(["ErrorPopup"]);
        // The code is left empty, so the language has to be found by its name alone.
        Assert.True(rig.Localization.SetLanguage(language, ""));
        rig.Host.RunFrames(1);
        rig.Get<ErrorPopup>("ErrorPopup").ShowPopup(term, addition);
        rig.Host.RunFrames(1);
        Assert.Equal(expected, Message(rig).Value);
    }
}
