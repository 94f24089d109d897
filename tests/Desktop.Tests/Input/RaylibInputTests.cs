using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using R3;
using Raylib_cs;

namespace Quillmark.Desktop.Tests.Input;

// The main-scene case starts a whole game on the wall clock; beside the window tests' scenes, one at a time, it stays
// clear of a loaded machine's other hosts (it failed twice with a soak running alongside).
[Collection(RaylibCollection.Name)]
public class RaylibInputTests
{
    // Each poll is what arrived since the last one: "c" a click pressed and released before the poll, "cc" two such,
    // "d" a press still held, "u" the release, "-" nothing. The game sees one change per frame: "#" held, "." not.
    [Theory]
    [InlineData("c - -", "# . .")]
    [InlineData("cc - - - -", "# . # . .")]
    [InlineData("d - u -", "# # . .")]
    [InlineData("d c - -", "# . # .")]
    [InlineData("c c c", "# . # . # .")]
    [InlineData("- d - -", ". # # #")]
    public void EveryPressBetweenTwoPollsReachesTheGameAsAPressThenARelease(string polls, string frames)
    {
        var window = new ScriptedWindow(960);
        var input = new RaylibInput(window);
        var raw = new RawInput();
        var seen = new List<string>();
        var steps = polls.Split(' ');
        var expected = frames.Split(' ');
        for (var f = 0; f < expected.Length; f++)
        {
            var step = f < steps.Length ? steps[f] : "-";
            switch (step)
            {
                case "c": window.QuickClicks(1); break;
                case "cc": window.QuickClicks(2); break;
                case "d": window.Press(); break;
                case "u": window.Release(); break;
            }
            input.Poll(raw, f);
            seen.Add(raw.MouseHeld[0] ? "#" : ".");
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void AKeyTappedInsideOneFrameIsDownInThatFrameAndUpInTheNext()
    {
        var window = new ScriptedWindow(960);
        var state = new InputState();
        var input = new RaylibInput(window);
        var raw = new RawInput();
        window.KeyTap(KeyboardKey.Escape);
        input.Poll(raw, 0);
        state.Apply(raw);
        Assert.True(state.GetKeyDown(Key.Escape));
        Assert.True(state.GetKey(Key.Escape));
        Assert.False(state.GetKeyUp(Key.Escape));
        input.Poll(raw, 1);
        state.Apply(raw);
        Assert.True(state.GetKeyUp(Key.Escape));
        Assert.False(state.GetKeyDown(Key.Escape));
    }

    // The fault as a player met it: instant clicks on the settings popup's haptics switch toggled it not once.
    // Through the real main scene with the window's input mapping, every such click lands, and two inside one frame
    // are two; a quick Escape closes the popup.
    [Fact]
    public void QuickClicksOnTheRealSettingsPopupEachLand()
    {
        var window = new ScriptedWindow(1920);
        using var host = new HeadlessHost(1080, 1920) { Preferences = new MemoryPreferences() };
        host.InputSource = new RaylibInput(window);
        Resources.Attach(host, new ResourceStore(Path.Combine(RepoRoot(), "content", "Resources")));
        var dir = Path.Combine(Path.GetTempPath(), "quillmark-input-" + Guid.NewGuid().ToString("N"));
        try
        {
            var startOptions = new GameStartOptions { DataDirectory = dir };
            using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
            var fade = host.Scene.FindFirst<Fade>(includeInactive: true)!;
            host.RunFrames(1);
            Assert.False(fade.IsCovering);
            var popup = host.Scene.FindFirst<SettingsPopup>(includeInactive: true)!;
            popup.ShowPopup();
            host.RunFrames(40);
            var toggles = 0;
            using var _ = session.Audio.HapticsEnabled.Skip(1).Subscribe(_ => toggles++);

            var rt = (RectTransform)popup.hapticButton!.Transform;
            rt.ForceUpdateRectTransforms();
            window.MoveTo(rt.GetWorldRect().Center);
            host.RunFrames(2);
            for (var i = 0; i < 10; i++)
            {
                window.QuickClicks(1);
                host.RunFrames(3);
            }
            Assert.Equal(10, toggles);
            window.QuickClicks(2);
            host.RunFrames(6);
            Assert.Equal(12, toggles);

            Assert.True(popup.IsShown);
            window.KeyTap(KeyboardKey.Escape);
            host.RunFrames(60);
            Assert.False(popup.IsShown);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmark.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Quillmark.sln above " + AppContext.BaseDirectory);
    }
}
