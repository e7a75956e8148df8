namespace Ostrel.Platform.Services;

/// <summary>The scheduled notifications as stored in the data folder.</summary>
[Serializable]
internal sealed class NotificationsRecord
{
    public int NextId = 1;
    public List<ScheduledNotificationRecord> Entries = new();
}

/// <summary>One notification; times are UTC ticks, a repeat of 0 means once.</summary>
[Serializable]
internal sealed class ScheduledNotificationRecord
{
    public int Id;
    public string ChannelId = string.Empty;
    public string Title = string.Empty;
    public string Text = string.Empty;
    public string Data = string.Empty;
    public bool HasData;
    public long FireTicks;
    public long RepeatTicks;
    public bool Scheduled = true;
    public bool Delivered;
}
