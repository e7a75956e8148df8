namespace OrvanGames.OstrelGame.Notifications;

/// <summary>A received or opened notification: its identifier and the extra data given when it was scheduled.</summary>
public interface INotificationEventData
{
    string? NotificationID { get; }

    string? Data { get; }
}

/// <summary>A received or opened notification as the platform layer reports it.</summary>
public class NotificationEventData : INotificationEventData
{
    public string? NotificationID { get; set; }

    public string? Data { get; set; }
}
