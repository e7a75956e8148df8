namespace OrvanGames.OstrelGame.Notifications;

/// <summary>The platform's identifier of a scheduled notification.</summary>
public struct NotificationHandle
{
    public string? ID;

    public NotificationHandle(string? id) => ID = id;

    public override readonly string ToString() => ID ?? string.Empty;
}
