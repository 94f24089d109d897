using System.CommandLine;
using Quillmark.Desktop;
using Quillmark.Desktop.Demo;
using Quillmark.Engine.Prefs;

namespace Quillmark.App.Commands;

/// <summary>"demo": opens the window on a small showcase room, or renders it to a PNG and exits.</summary>
public static class DemoCommand
{
    /// <summary>The "demo" command with --data-dir, --screenshot FILE and --frames N; wire it with root.Subcommands.Add(DemoCommand.Create()).</summary>
    public static Command Create()
    {
        var dataDir = new Option<DirectoryInfo?>("--data-dir") { Description = "Where the window remembers its size and place and where F12 saves screenshots. Default: the game's data directory." };
        var screenshot = new Option<FileInfo?>("--screenshot") { Description = "Render some frames, save the last as this PNG and exit." };
        var frames = new Option<int>("--frames") { Description = "Frames to render before the screenshot.", DefaultValueFactory = _ => 60 };
        OptionChecks.WholeNumber(frames, 60);
        OptionChecks.AtLeastOne(frames);
        var command = new Command("demo", "Show the renderer's showcase room in the game window.");
        command.Options.Add(dataDir);
        command.Options.Add(screenshot);
        command.Options.Add(frames);
        command.SetAction(result =>
        {
            if (!OptionChecks.TryDataDirectory("demo", () => DataDirectory.Resolve(result.GetValue(dataDir)?.FullName), out var dir))
                return 2;
            return Run(dir, result.GetValue(screenshot)?.FullName, result.GetValue(frames));
        });
        return command;
    }

    /// <param name="dataDir">Where the window remembers its size and where F12 screenshots go.</param>
    /// <param name="screenshot">When given, render <paramref name="frames"/> frames, save the last here and exit.</param>
    /// <param name="frames">Frames to render before the screenshot (at least 1).</param>
    /// <returns>0 on success, 3 when there is no display.</returns>
    public static int Run(string dataDir, string? screenshot, int frames)
    {
        if (frames < 1)
        {
            Console.Error.WriteLine($"demo: --frames must be at least 1 (got {frames})");
            return 2;
        }
        return WindowedGame.Run(dataDir, DemoScene.Build, screenshot, frames);
    }
}
