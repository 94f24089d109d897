using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;

namespace Quillmark.Game;

/// <summary>
/// The phone services the game runs on, handed to <see cref="GameBootstrap.Start"/> in one piece: the desktop's
/// stand-ins from the executable (<see cref="DesktopGamePlatform"/>), scripted fakes from tests.
/// </summary>
public sealed record GamePlatform(IGameServices GameServices, IAnalytics Analytics, IHaptics Haptics, ILocalNotifications Notifications,
    IGameAudio Audio) : IDisposable
{
    /// <summary>The localization package; when null the game imports its own tables and keeps the stored language.</summary>
    public ILocalization? Localization { get; init; }

    /// <summary>Closes what the services keep open (the analytics file).</summary>
    public void Dispose()
    {
        (GameServices as IDisposable)?.Dispose();
        (Analytics as IDisposable)?.Dispose();
        (Haptics as IDisposable)?.Dispose();
        (Notifications as IDisposable)?.Dispose();
    }
}
