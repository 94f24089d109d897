using System.Collections;
using Microsoft.Extensions.Logging;

namespace Quillmark.Game.Notifications;

/// <summary>The desktop shows no system notifications: each request is only logged and no permission is asked for.</summary>
public sealed class DesktopNotifications(TimeProvider wallClock, ILogger logger) : ILocalNotifications
{
    public bool permissionAlreadyRequested => false;

    public void ScheduleDailyNotification() => Log("daily reminder");

    public void ScheduleCollectGemsNotification() => Log("income reminder");

    public void ScheduleEnergyNotification(DateTimeOffset date, string body, bool forced)
    {
        // A reminder in the past would fire at once; the desktop schedules none either way.
        if (date <= wallClock.GetLocalNow() && !forced) return;
        Log("energy reminder");
    }

    public IEnumerator RequestAuthorization()
    {
        yield return null;
    }

    private void Log(string what) => logger.LogDebug("notification not scheduled on this platform: {What}", what);
}
