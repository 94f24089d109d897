/*
 * Forwards each notification call to the object the injected platform exposes, and keeps no
 * notification state of its own. That object is looked up again on every access, so the platform
 * field must be injected before any member is used.
 */
using System.Collections;
using Quillmark.Engine;

namespace Quillmark.Game.Notifications;

/// <summary>The scene's notification service: hands each request to the platform's notifications.</summary>
[SceneService(As = [typeof(ILocalNotifications)])]
public sealed class LocalNotificationsManager : Behaviour, ILocalNotifications
{
    [Inject] private GamePlatform platform = null!;

    private ILocalNotifications Device => platform.Notifications;

    public bool permissionAlreadyRequested => Device.permissionAlreadyRequested;

    public void ScheduleDailyNotification() => Device.ScheduleDailyNotification();

    public void ScheduleCollectGemsNotification() => Device.ScheduleCollectGemsNotification();

    public void ScheduleEnergyNotification(DateTimeOffset date, string body, bool forced) => Device.ScheduleEnergyNotification(date, body, forced);

    /// <summary>
    /// Hands back the device's enumerator unstarted; the caller has to run it.
    /// </summary>
    public IEnumerator RequestAuthorization() => Device.RequestAuthorization();
}
