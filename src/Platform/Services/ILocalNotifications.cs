namespace Ostrel.Platform.Services;

/// <summary>
/// Local notifications of the device: channels, scheduling, cancelling, status, the notification whose touch
/// opened the application, notifications arriving while the game runs, and the permission. Scheduled
/// notifications outlive the run. Host thread only; events and callbacks run on the host's thread.
/// </summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    NotificationChannel? GetChannel(string id);

    /// <summary>Schedules on a registered channel; the id (above 0), or -1 with a log line when refused.</summary>
    int Schedule(LocalNotification notification, string channelId);

    /// <summary>Cancels a scheduled notification (a delivered one stays in the list until removed).</summary>
    void Cancel(int id);

    /// <summary>Removes a delivered notification from the device's list (a repeating one stays scheduled).</summary>
    void RemoveDelivered(int id);

    void CancelAllScheduled();

    NotificationState GetStatus(int id);

    /// <summary>The notification that opened the application this run, or null.</summary>
    ReceivedNotification? LastRespondedNotification { get; }

    /// <summary>Raised when a notification arrives while the game runs.</summary>
    event Action<ReceivedNotification>? NotificationReceived;

    NotificationPermission Permission { get; }

    /// <summary>Asks for the permission; the callback gets the final answer once, on a later frame.</summary>
    void RequestPermission(Action<NotificationPermission>? callback = null);

    /// <summary>Shows arriving notifications in the game; null shows nothing. The desktop's default is a side notice.</summary>
    INotificationPresenter? Presenter { get; set; }
}
