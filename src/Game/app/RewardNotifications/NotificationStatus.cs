namespace OrvanGames.OstrelGame.Notifications;

public enum NotificationStatuses
{
    Unknown = 0,
    Scheduled = 1,
    NotFound = 2,
    Delivered = 3,
}

/// <summary>What the platform knows of the notification with <see cref="ID"/>.</summary>
public readonly struct NotificationStatus
{
    public readonly string? ID;
    public readonly NotificationStatuses Status;

    public NotificationStatus(string? id, NotificationStatuses status)
    {
        ID = id;
        Status = status;
    }
}
