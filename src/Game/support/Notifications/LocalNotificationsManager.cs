using System.Collections;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;

namespace Quillmark.Game.Notifications;

/// <summary>
/// The scene's notification service. The desktop shows no system notifications, so each request is only logged;
/// no permission is asked for.
/// </summary>
[SceneService(As = [typeof(ILocalNotifications)])]
public sealed class LocalNotificationsManager : Behaviour, ILocalNotifications
{
    [Inject(Optional = true)] private GameHost? host;

    public bool permissionAlreadyRequested { get; private set; }

    public void ScheduleDailyNotification() => Log("daily reminder");

    public void ScheduleCollectGemsNotification() => Log("income reminder");

    public void ScheduleEnergyNotification(DateTimeOffset date, string body, bool forced)
    {
        // A reminder in the past would fire at once; the desktop schedules none either way (and without a host
        // there is no log to tell).
        if (host is null || (date <= host.WallClock.GetLocalNow() && !forced)) return;
        Log("energy reminder");
    }

    public IEnumerator RequestAuthorization()
    {
        yield return null;
    }

    private void Log(string what) => host?.Logger.LogDebug("notification not scheduled on this platform: {What}", what);
}
