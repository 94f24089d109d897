using System.Collections;

namespace Quillmark.Game.Notifications;

/// <summary>Reminders the game would schedule on the device (daily, income to collect, energy full).</summary>
public interface ILocalNotifications
{
    /// <summary>Whether the player was asked for notification permission.</summary>
    bool permissionAlreadyRequested { get; }

    /// <summary>Once, when the game flow starts.</summary>
    void ScheduleDailyNotification();

    /// <summary>Whenever the game loses focus while the player owns a house.</summary>
    void ScheduleCollectGemsNotification();

    void ScheduleEnergyNotification(DateTimeOffset date, string body, bool forced);

    /// <summary>A timed sequence that asks for permission.</summary>
    IEnumerator RequestAuthorization();
}
