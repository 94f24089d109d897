using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Game.Notifications;

namespace Quillmark.Game.Platform;

/// <summary>The desktop's stand-ins for the phone services: adverts as cards, analytics into the data directory, haptics as sounds.</summary>
public static class DesktopGamePlatform
{
    /// <param name="audio">Plays the haptics' and buttons' sounds; silent when null (headless runs).</param>
    public static GamePlatform Create(GameHost host, string dataDirectory, GameServicesOptions services, IGameAudio? audio = null)
    {
        var log = host.LoggerFactory.CreateLogger("Quillmark.Game");
        var sound = audio ?? SilentAudio.Instance;
        return new GamePlatform(
            new DesktopGameServices(services, host.WallClock, log, host.Preferences),
            AnalyticsLog.InDataDirectory(dataDirectory, host.WallClock, log),
            new DesktopHaptics(sound),
            new DesktopNotifications(host.WallClock, host.LoggerFactory.CreateLogger<DesktopNotifications>()),
            sound);
    }

    /// <summary>The desktop platform for the start options' data directory and services.</summary>
    public static GamePlatform Create(GameHost host, GameStartOptions start, IGameAudio? audio = null) =>
        Create(host, start.DataDirectory, start.Services, audio);
}
