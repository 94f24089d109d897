/*
 * Draws a table of shots, one PNG each. For every entry the test builds a fresh PopupScene, lets
 * it settle, runs the entry's stage action to bring up the screen wanted, runs a little longer,
 * then draws the scene and captures the frame before it is presented. The work goes through the
 * window fixture's Invoke and shares one renderer, while each scene is disposed before the next is
 * built. The first failed assertion ends the run, so later shots are then not drawn.
 */
using Quillmark.Desktop.Ui;
using Quillmark.Engine;
using Quillmark.Game.Platform;
using Quillmark.Game.Platform.Cards;
using Quillmark.Game.Rewards;
using Raylib_cs;

namespace Quillmark.Desktop.Tests.Screens;

/// <summary>
/// Draws the popups, advert cards and stand-in screens from their shipped templates into PNGs (screenshots/ beside
/// the tests, or QUILLMARK_SCREENSHOTS) for a person to look at; checks only that each frame is drawn and not blank.
/// </summary>
[Collection(RaylibCollection.Name)]
public class PopupScreenshotTests(RaylibWindowFixture fixture)
{
    private const int Width = RaylibWindowFixture.Width;
    private const int Height = RaylibWindowFixture.Height;

    /// <summary>
    /// These come first in each shot's template list, so a popup's root is added to the scene after
    /// the map's.
    /// </summary>
    private static readonly string[] MapScreens = ["TownBackdrop", "GamePlayPlaceholder", "BannerStrip", "Fade"];

    private static string ScreenshotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("QUILLMARK_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        return Path.Combine(dir, name);
    }

    /// <summary>
    /// File names the output, so it must be unique or a later shot overwrites an earlier one.
    /// Consent becomes the PrivacyConsent option, and Stage runs once the scene has settled. The
    /// entries are produced lazily, each one only when the test's loop reaches it.
    /// </summary>
    private static IEnumerable<(string File, string[] Templates, string Language, bool Consent, Action<PopupScene> Stage)> Shots()
    {
        yield return ("map.png", MapScreens, "English", true, _ => { });
        yield return ("gameplay.png", MapScreens, "English", true, ShowPlayOverlay);
        yield return ("fade.png", MapScreens, "English", true, s => s.Get<Fade>("Fade").PlayFade(null));
        yield return ("settings.png", [.. MapScreens, "SettingsPopup"], "English", true, s =>
        {
            var popup = s.Get<SettingsPopup>("SettingsPopup");
            popup.Audio.SetMusicVolume(0.4f);
            popup.ShowPopup();
        });
        yield return ("settings-ru.png", [.. MapScreens, "SettingsPopup"], "Russian", true, s => s.Get<SettingsPopup>("SettingsPopup").ShowPopup());
        // Without the privacy button the panel is shorter; the switch below haptics shown off.
        yield return ("settings-noprivacy.png", [.. MapScreens, "SettingsPopup"], "English", false, ShowSettingsMuteOff);
        yield return ("settings-ru-noprivacy.png", [.. MapScreens, "SettingsPopup"], "Russian", false, ShowSettingsMuteOff);
        // The longest row label of the tables, on two lines.
        yield return ("settings-es.png", [.. MapScreens, "SettingsPopup"], "Spanish", true, s => s.Get<SettingsPopup>("SettingsPopup").ShowPopup());
        yield return ("error.png", [.. MapScreens, "ErrorPopup"], "English", true,
            s => s.Get<ErrorPopup>("ErrorPopup").ShowPopup(ErrorPopup.NO_ADS_MESSAGE, ""));
        // The video is set to 5 seconds in the test's options. This shot is drawn 1.6 + 0.7 = 2.3
        // seconds in, while it still runs; the next at 5.2 + 0.7 = 5.9 seconds, after its end.
        // Changing the duration means changing these waits too.
        yield return ("rewarded.png", [.. MapScreens, "RewardedCard"], "English", true, s => { s.Sdk.ShowRewardedVideo(_ => { }); s.Run(1.6f); });
        yield return ("rewarded-done.png", [.. MapScreens, "RewardedCard"], "English", true, s => { s.Sdk.ShowRewardedVideo(_ => { }); s.Run(5.2f); });
        yield return ("rewarded-confirm.png", [.. MapScreens, "RewardedCard"], "English", true, s =>
        {
            s.Sdk.ShowRewardedVideo(_ => { });
            s.Run(1.6f);
            // Asks to close 1.6 seconds into the 5-second video, before the reward is due.
            s.Get<RewardedCard>("RewardedCard").ClosePopup();
        });
        yield return ("rewarded-confirm-de.png", [.. MapScreens, "RewardedCard"], "German", true, s =>
        {
            s.Sdk.ShowRewardedVideo(_ => { });
            s.Run(1.6f);
            s.Get<RewardedCard>("RewardedCard").ClosePopup();
        });
        // The toast itself is not called: raising the host's screenshot event is the only trigger.
        yield return ("toast.png", [.. MapScreens, "Toast"], "English", true, s => s.Host.Application.RaiseScreenshotTaken(true));
        yield return ("toast-ru.png", [.. MapScreens, "Toast"], "Russian", true, s => s.Host.Application.RaiseScreenshotTaken(true));
        // Stages nothing, so the picture holds whatever the scene's own start brings up.
        yield return ("privacy-en.png", [.. MapScreens, "PrivacyDialog"], "English", true, _ => { });
        yield return ("interstitial.png", [.. MapScreens, "InterstitialCard"], "English", true, s => s.Sdk.ShowInterstitial());
        yield return ("privacy.png", [.. MapScreens, "PrivacyDialog"], "German", true, s => s.Sdk.ShowPrivacySettings(null));
    }

    private static void ShowSettingsMuteOff(PopupScene s)
    {
        var popup = s.Get<SettingsPopup>("SettingsPopup");
        // This flips the setting rather than setting it, so the result depends on the starting
        // value. That value does not carry over between shots, because each scene has its own
        // in-memory preferences.
        popup.ToggleMuteInBackground();
        popup.ShowPopup();
    }

    // Without level content the flow falls back to the map, so the overlay is put up the way the flow would.
    private static void ShowPlayOverlay(PopupScene s)
    {
        // The backdrop goes to its begin state and the overlay to its end state by hand, since no
        // flow is running these two animations here.
        s.Get<TownBackdrop>("TownBackdrop").showAnimation!.SetBeginStateImmediately();
        var overlay = s.Get<GamePlayPlaceholder>("GamePlayPlaceholder");
        overlay.levelLabel!.Value = s.Localization.Translate("LEVEL") + " 12";
        overlay.showAnimation!.SetEndState(0f);
    }

    [SkippableFact]
    public void EveryPopupAndCardDrawsFromItsTemplate()
    {
        // Checked before Invoke, so without a usable window nothing is handed to the fixture.
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var renderer = new UiRenderer();
            foreach (var (file, templates, language, consent, stage) in Shots())
            {
                // The grace levels and the first-session quiet time are zero because the
                // interstitial shot asks for its card 0.6 seconds into the session with no level
                // played.
                using var scene = new PopupScene(Width, Height, templates,
                    new GameServicesOptions { PrivacyConsent = consent, RewardedDuration = TimeSpan.FromSeconds(5), InterstitialGraceLevels = 0,
                        FirstSessionQuiet = TimeSpan.Zero }, withGame: true, language);
                // The flow opens the map on its first frame; let the screens settle.
                scene.Run(0.6f);
                stage(scene);
                // The fade is caught after 9 frames, the other shots after 42. The file name
                // selects the shorter wait, so renaming it in the table means renaming it here.
                scene.Run(file == "fade.png" ? 0.15f : 0.7f);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(200, 225, 240, 255));
                renderer.Draw(scene.Host.Scene, Width, Height);
                var path = ScreenshotPath(file);
                // The pixels must be read before EndDrawing, which swaps the buffers and would
                // leave the finished frame no longer reliably readable.
                var distinct = Capture(path);
                Raylib.EndDrawing();
                Assert.True(File.Exists(path), $"{file} was not written");
                // A frame with nothing on it has one colour, the clear colour; at least nine
                // sampled colours are needed to pass.
                Assert.True(distinct > 8, $"{file} looks blank ({distinct} colours)");
            }
        });
    }

    // Writes the frame being drawn and counts a sample of its colours.
    private static unsafe int Capture(string path)
    {
        // Raylib queues draw calls in a batch; without this flush, whatever is still queued would
        // be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The native call expects a null-terminated string, hence the added terminator; the array
        // is pinned only for the length of that call.
        var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = bytes) Raylib.ExportImage(image, (sbyte*)p);
        var colors = Raylib.LoadImageColors(image);
        var seen = new HashSet<int>();
        // Samples every 97th pixel to keep the count cheap. As 97 is prime, the sampled columns
        // shift from row to row unless the width is a multiple of it. Red, green and blue are
        // packed into one integer and alpha is left out.
        for (var i = 0; i < image.Width * image.Height; i += 97)
            seen.Add(colors[i].R << 16 | colors[i].G << 8 | colors[i].B);
        // The colours and the image are native memory that the garbage collector does not free, so
        // they are released by hand, after the last read.
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return seen.Count;
    }
}
