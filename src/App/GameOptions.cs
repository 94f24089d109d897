/*
 * Declares the options that start the game, registers them on a command and checks them. Program
 * builds one instance, adds it to the root command and passes it on to GameLauncher, which looks
 * up the parsed values by these same option objects. Checks on a single value are attached to its
 * option, while a rule about a combination is a validator on the command. ParseSize serves both
 * the check on --window and the launcher's conversion, so the two cannot disagree.
 */
using System.CommandLine;
using System.Globalization;
using Quillmark.Game.Platform;
using Quillmark.Desktop;

namespace Quillmark.App;

/// <summary>The options of the game itself (the root command).</summary>
public sealed class GameOptions
{
    public Option<DirectoryInfo?> DataDir { get; } = new("--data-dir")
    {
        Description = "Where saves, logs and analytics live. Default: $XDG_DATA_HOME/quillmark or ~/.local/share/quillmark.",
    };

    /// <summary>
    /// AddTo puts no check on this; the text reaches GameStartOptions as typed.
    /// </summary>
    public Option<string?> Language { get; } = new("--language") { Description = "Start in this language (name or code: en, ru, de, es, fr)." };

    public Option<bool> Reset { get; } = new("--reset") { Description = "Move the current save aside (kept, renamed) and start fresh." };

    /// <summary>
    /// Kept as text so that a bad size gets its own message from the check in AddTo.
    /// </summary>
    public Option<string?> Window { get; } = new("--window") { Description = "Window size as WIDTHxHEIGHT, e.g. 540x960." };

    public Option<bool> Fullscreen { get; } = new("--fullscreen") { Description = "Start in full screen (F11 toggles)." };

    public Option<bool> Headless { get; } = new("--headless") { Description = "Run without a window (use with --frames)." };

    /// <summary>
    /// Null means not given, which lets each way of running choose its own default.
    /// </summary>
    public Option<int?> Frames { get; } = new("--frames") { Description = "Run this many frames, then exit." };

    public Option<FileInfo?> Screenshot { get; } = new("--screenshot") { Description = "Render --frames frames (default 120), save the last as this PNG and exit." };

    public Option<bool> Debug { get; } = new("--debug")
    {
        Description = "Development keys: S finishes the stage, D skips a level, P plays the finish, F twice restores energy and adds gems, G twice adds chest points.",
    };

    public Option<bool> FrameStats { get; } = new("--frame-stats")
    {
        Description = "At exit, print frames per second, frame time p50/p99, draw calls and managed memory (F3 shows them in the window).",
    };

    public Option<bool> StartupTimeline { get; } = new("--startup-timeline")
    {
        Description = "Print each step of the start-up as it ends, in milliseconds since the process started.",
    };

    /// <summary>
    /// Arrives with its own check attached, so AddTo only registers it.
    /// </summary>
    public Option<string?> Sequence { get; } = LevelSequenceOption.Create();

    public GameServicesCommandLine Services { get; } = new();

    /// <summary>
    /// Call once per instance: the checks are added to the option objects, and a second call would
    /// report each problem twice.
    /// </summary>
    public void AddTo(Command command)
    {
        command.Options.Add(DataDir);
        Services.AddTo(command);
        command.Options.Add(Language);
        command.Options.Add(Reset);
        command.Options.Add(Window);
        command.Options.Add(Fullscreen);
        command.Options.Add(Headless);
        command.Options.Add(Frames);
        command.Options.Add(Screenshot);
        command.Options.Add(Debug);
        command.Options.Add(FrameStats);
        command.Options.Add(StartupTimeline);
        command.Options.Add(Sequence);
        OptionChecks.Check(Window, text => ParseSize(text) is null ? $"'{text}' is not a size like 540x960 (width {WindowState.MinWidth}..{MaxSide}, height {WindowState.MinHeight}..{MaxSide})" : null);
        // This overload leaves an absent value null. "abc" is refused here, while "0" parses and
        // is refused by AtLeastOne.
        OptionChecks.WholeNumber(Frames);
        OptionChecks.AtLeastOne(Frames);
        // Only the names are taken, in any case; a number is refused even if it matches an enum
        // value. Simulate applies when the option is absent.
        OptionChecks.Choice(Services.Ads, AdsMode.Simulate);
        command.Validators.Add(WindowOptionsNeedAWindow);
    }

    /// <summary>
    /// Largest width or height accepted, inclusive: 8192 passes and 8193 does not.
    /// </summary>
    public const int MaxSide = 8192;

    // These shape or capture the window, which a headless run does not have.
    private void WindowOptionsNeedAWindow(System.CommandLine.Parsing.CommandResult r)
    {
        // Implicit is false only for an option that was typed. "--headless false" is typed but
        // turns the mode off, so it passes too.
        if (r.GetResult(Headless) is not { Implicit: false } || !r.GetValue(Headless)) return;
        // Adds one error per option: "--headless --fullscreen --window 540x960" gives two.
        // --frames is not listed because it works in both modes.
        foreach (var option in (Option[])[Screenshot, Window, Fullscreen])
            if (r.GetResult(option) is { Implicit: false })
                r.AddError($"{option.Name} cannot go with --headless: a headless run has no window to size or capture; drop one of the two");
    }

    /// <summary>"540x960" → (540, 960); null when it is not a sane size.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        // Lower-casing lets "540X960" through; "540" and "540x960x2" fail on the number of parts.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        // NumberStyles.None takes digits only, so "-540x960", "540 x960" and "x960" give null, as
        // does a number too large for an int.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w >= WindowState.MinWidth && w <= MaxSide && h >= WindowState.MinHeight && h <= MaxSide ? (w, h) : null;
    }
}
