namespace OrvanGames.OstrelGame.Notifications;

public partial class OstrelLocalNotificationManager
{
    /// <summary>One designer entry: the notification and what it pays (a reward, and one of the additional ones).</summary>
    [Serializable]
    public class RewardData
    {
        public string ID = string.Empty;
        public NotificationData? NotificationData;
        public Reward? Reward;
        public Reward?[] AdditionalRewards = Array.Empty<Reward?>();
    }

    /// <summary>The extra data stored in each scheduled notification.</summary>
    [Serializable]
    public class NotificationPayload
    {
        public string Key = string.Empty;
        public string CharacterName = string.Empty;
    }

    /// <summary>One scheduled notification: the entry's reward key and the platform's identifier.</summary>
    [Serializable]
    public class NotificationID
    {
        public string KeyID = string.Empty;
        public string ID = string.Empty;

        public NotificationID()
        {
        }

        public NotificationID(string keyID, string id)
        {
            KeyID = keyID;
            ID = id;
        }
    }

    /// <summary>What is scheduled for one owner; the bare identifiers are the older form, emptied but never added to.</summary>
    [Serializable]
    public class ScheduledInfo
    {
        public List<string> ScheduledNotificationIds = new();
        public List<NotificationID> ScheduledNotifications = new();
    }
}
