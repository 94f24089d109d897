using Microsoft.Extensions.Logging;
using Quillmark.Desktop;
using Quillmark.Desktop.Audio;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Platform;

namespace Quillmark.App;

/// <summary>
/// The game in the desktop window, with the synthesised sounds behind the haptics and the background music, played at
/// the player's volumes and silenced in the background when the player chose that.
/// </summary>
public static class WindowLauncher
{
    public static int Run(GameStartOptions start, FilePreferences prefs, ILoggerFactory loggerFactory, (int Width, int Height)? size,
        bool fullscreen, string? screenshot, int? frames)
    {
        DesktopAudio? audio = null;
        GameSession? session = null;
        SoundLevel? level = null;
        try
        {
            return WindowedGame.Run(start.DataDirectory, window =>
            {
                var sounds = audio = new DesktopAudio(loggerFactory.CreateLogger<DesktopAudio>());
                sounds.Initialize();
                var host = new GameHost(window.Platform, window.Input, TimeProvider.System, loggerFactory) { Preferences = prefs };
                // Once a frame the music refills its stream.
                host.AddSystem(FramePhase.Draw, sounds);
                session = GameBootstrap.Start(host, start, DesktopGamePlatform.Create(host, start, new DesktopGameAudio(sounds)));
                level = new SoundLevel(session.Audio, host.Application, mix => sounds.Mix = mix);
                return host;
            }, new WindowedGameOptions
            {
                Size = size,
                Fullscreen = fullscreen,
                Screenshot = screenshot,
                Frames = frames ?? 120,
                MaxFrames = screenshot is null ? frames : null,
                LoggerFactory = loggerFactory,
                // Frames stop while minimised; the music stream still needs its refills (silent ones when muted).
                WhileMinimised = seconds => audio?.Update(seconds),
            });
        }
        finally
        {
            // A game that never started changed nothing worth writing over the player's save.
            if (session is not null) prefs.Save();
            level?.Dispose();
            session?.Dispose();
            audio?.Dispose();
        }
    }
}
