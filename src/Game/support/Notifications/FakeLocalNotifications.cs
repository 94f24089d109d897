/*
 * Appends the name of each requested operation to one shared list, so a test can check which were
 * asked for and in what order; nothing is scheduled.
 */
using System.Collections;

namespace Quillmark.Game.Notifications;

/// <summary>Records which reminders were asked for, for tests.</summary>
public sealed class FakeLocalNotifications : ILocalNotifications
{
    public bool permissionAlreadyRequested { get; set; }

    /// <summary>Operation names in call order ("ScheduleDailyNotification", …).</summary>
    public List<string> Calls { get; } = new();

    public void ScheduleDailyNotification() => Calls.Add(nameof(ScheduleDailyNotification));

    public void ScheduleCollectGemsNotification() => Calls.Add(nameof(ScheduleCollectGemsNotification));

    /// <summary>
    /// The date, body and forced flag are not recorded, and a past date is still listed.
    /// </summary>
    public void ScheduleEnergyNotification(DateTimeOffset date, string body, bool forced) => Calls.Add(nameof(ScheduleEnergyNotification));

    public IEnumerator RequestAuthorization()
    {
        // Runs only at the first MoveNext, so calling the method without stepping the sequence
        // records nothing.
        Calls.Add(nameof(RequestAuthorization));
        yield return null;
    }
}
