using Microsoft.Extensions.Logging;
using Quillmark.Desktop;
using Quillmark.Desktop.Audio;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game;

namespace Quillmark.App;

/// <summary>The game in the desktop window, with the synthesised sounds behind the haptics.</summary>
public static class WindowLauncher
{
    public static int Run(GameStartOptions start, FilePreferences prefs, ILoggerFactory loggerFactory, (int Width, int Height)? size,
        bool fullscreen, string? screenshot, int? frames)
    {
        DesktopAudio? audio = null;
        GameSession? session = null;
        try
        {
            return WindowedGame.Run(start.DataDirectory, window =>
            {
                audio = new DesktopAudio(loggerFactory.CreateLogger<DesktopAudio>());
                audio.Initialize();
                var host = new GameHost(window.Platform, window.Input, TimeProvider.System, loggerFactory) { Preferences = prefs };
                session = GameBootstrap.Start(host, start with { PlaySound = name => audio.Play(SoundFor(name)) });
                return host;
            }, new WindowedGameOptions
            {
                Size = size,
                Fullscreen = fullscreen,
                Screenshot = screenshot,
                Frames = frames ?? 120,
                MaxFrames = screenshot is null ? frames : null,
                LoggerFactory = loggerFactory,
            });
        }
        finally
        {
            prefs.Save();
            session?.Dispose();
            audio?.Dispose();
        }
    }

    /// <summary>Haptic kinds ("Success", "LightImpact" …) to the short sounds that stand in for them.</summary>
    private static SoundKind SoundFor(string haptic) => haptic switch
    {
        "Success" => SoundKind.Success,
        "LightImpact" => SoundKind.Light,
        "MediumImpact" => SoundKind.Medium,
        "Failure" => SoundKind.Failure,
        _ => SoundKind.Click,
    };
}
