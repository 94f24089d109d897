/*
 * Closes a popup, sends Esc straight after, and checks that the settings popup opened by the pause
 * can be pressed. The two cases differ only in how the popup is brought up and which button closes
 * it; from there they share the same steps. ScreenLook.TryPressPoint serves throughout both to
 * wait until a button can be pressed and to find the point to tap.
 */
using Quillmark.Game.Platform;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Bot;
using Quillmark.Game.Platform.Cards;
using Quillmark.Game.Rewards;

namespace Quillmark.App.Tests.Soak;

/// <summary>
/// A popup closed just before Esc opens the pause goes on hiding under it: frozen half way with the game clock it
/// would sit over the settings popup, invisible, taking every press meant for it (found by the soak).
/// </summary>
[Collection("command line")]
public class PopupsUnderThePauseTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-pause-popups-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// The test compares with "rewarded card" and treats any other name as the no-energy popup, so
    /// a new entry needs a branch of its own.
    /// </summary>
    public static TheoryData<string> Popups => ["rewarded card", "no-energy popup"];

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_pause_opened_while_a_popup_hides_can_be_pressed(string which)
    {
        var clock = new BotWallClock(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        var prefs = new FilePreferences(dir, NullLogger.Instance);
        using var host = new HeadlessHost(1080, 1920, clock) { Preferences = prefs };
        var start = new GameStartOptions { DataDirectory = dir };
        using var session = GameBootstrap.Start(host, start, DesktopGamePlatform.Create(host, start));
        var manager = host.Scene.FindFirst<GameManager>(includeInactive: true)!;
        var fade = host.Scene.FindFirst<Fade>(includeInactive: true)!;
        // GamePlay alone is not enough, as the fade may still cover the screen when that state
        // begins.
        Assert.True(host.RunUntil(() => manager.CurrentState.CurrentValue == GameState.GamePlay && !fade.IsCovering, 600), "no level came up");

        Button close;
        if (which == "rewarded card")
        {
            var card = host.Scene.FindFirst<RewardedCard>(includeInactive: true)!;
            RewardedAdverts.Offer(session.Platform.GameServices, () => { });
            // The condition has a side effect: each check moves the clock on by one frame's time,
            // so that time measured on it passes while the advert runs. The card is ready once the
            // advert counts as watched and its claim button can be pressed; with no current offer
            // the pattern is simply false.
            Assert.True(host.RunUntil(() =>
            {
                clock.Advance(TimeSpan.FromSeconds(HeadlessHost.DefaultDeltaTime));
                return card.Current is { Watched: true } && ScreenLook.TryPressPoint(card.claimButton, out _);
            }, 60 * 10), "the advert never finished");
            close = card.claimButton!;
        }
        else
        {
            var popup = host.Scene.FindFirst<NoEnergyPopup>(includeInactive: true)!;
            popup.ShowPopup();
            // Waits until the popup has come up far enough for its close button to take a press,
            // so that the tap below really closes it.
            Assert.True(host.RunUntil(() => ScreenLook.TryPressPoint(popup.closeButton, out _), 120), "the popup never settled");
            close = popup.closeButton!;
        }
        Assert.True(ScreenLook.TryPressPoint(close, out var at));

        // Closed, and Esc in the very next frame: nothing is left to close, so the pause opens.
        host.Script.Tap(at).KeyTap(Key.Escape);
        // Tap and KeyTap only queue the input; it is played here, the tap first.
        host.RunScript();
        var settings = host.Scene.FindFirst<SettingsPopup>(includeInactive: true)!;
        var pause = host.Scene.FindFirst<GamePause>(includeInactive: true)!;
        // Shows that Esc reached the pause and was not spent on the popup that was still hiding.
        Assert.True(pause.IsPaused);

        // These frames run with the game paused, so whatever still covers the button has to clear
        // without the game clock. The message is built even when the check passes, so closeButton
        // must not be null in either case.
        Assert.True(host.RunUntil(() => ScreenLook.TryPressPoint(settings.closeButton, out _), 120),
            $"the settings popup cannot be pressed: on top is {ScreenLook.Describe(((RectTransform)settings.closeButton!.Transform).GetWorldRect().Center)}");
    }
}
