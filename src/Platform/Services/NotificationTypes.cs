namespace Ostrel.Platform.Services;

/// <summary>How strongly a channel's notifications interrupt (the values of the mobile platform).</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>A channel notifications are sent on; registered once, by id.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance = NotificationImportance.Default, string? Group = null);

/// <summary>
/// A notification to schedule: texts, the extra data handed back when it arrives, the fire time (a local or UTC
/// date; unspecified counts as local) and an optional repeat interval (null or zero: once).
/// </summary>
public sealed record LocalNotification(string Title, string Text, string? Data, DateTime FireTime, TimeSpan? RepeatInterval = null);

/// <summary>What the device knows of a scheduled notification.</summary>
public enum NotificationState
{
    Unknown,
    Scheduled,
    Delivered,

    /// <summary>No such notification: never scheduled, cancelled, or removed after delivery.</summary>
    Unavailable,
}

/// <summary>A notification that arrived (or opened the application): its id, channel and what was scheduled.</summary>
public sealed record ReceivedNotification(int Id, string ChannelId, LocalNotification Notification);

/// <summary>The notification permission: asked and not answered yet, given, or refused.</summary>
public enum NotificationPermission
{
    NotAsked,
    Pending,
    Allowed,
    Denied,
}

/// <summary>Shows an arriving notification in the game (the desktop's stand-in for the system's notification).</summary>
public interface INotificationPresenter
{
    /// <summary>Called on the host's thread when a notification arrives while the game runs and notices are allowed.</summary>
    void Show(ReceivedNotification notification);
}
