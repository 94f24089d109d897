/*
 * Raises the application's screenshot event in the shipped scene and follows the toast from
 * hidden, through fully visible with the text for that outcome, to hidden again without any input.
 */
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Popups;

/// <summary>The window's screenshots are told to the player in the shipped scene.</summary>
public class MainSceneToastTests
{
    [Theory]
    [InlineData(true, "Screenshot saved")]
    [InlineData(false, "The screenshot could not be saved")]
    public void AScreenshotShowsAShortNoteThatGoesByItself(bool saved, string text)
    {
        using var game = new MainSceneGame();
        game.Seconds(0.5f);
        var toast = game.Get<Toast>();
        var pill = toast.Transform.Find("Content/Pill")!.GameObject;
        Assert.False(pill.ActiveInHierarchy);

        game.Host.Application.RaiseScreenshotTaken(saved);
        // Enough time for the pill to fade in to nearly full alpha.
        game.Seconds(0.3f);
        Assert.True(pill.ActiveInHierarchy);
        Assert.Equal(text, toast.label!.GetComponent<Text>()!.Value);
        Assert.True(pill.GetComponent<CanvasGroup>()!.Alpha > 0.99f);

        // The extra 0.3 seconds leave room for fading out after the hold.
        game.Seconds(Toast.HOLD + 0.3f);
        Assert.False(pill.ActiveInHierarchy);
    }
}
