using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.OstrelGame.Notifications;

/// <summary>
/// The game's view of the device's local notifications: scheduling with extra data, the notification that opened
/// the application, status, cancelling and removing, and the event of a notification that arrived. One instance per
/// host (<see cref="Current"/>), none until a platform registers itself. Main thread only.
/// </summary>
public abstract class NotificationPlatform
{
    private static readonly HostLocal<Statics> statics = new(static () => new Statics());

    /// <summary>The registered platform, or null: without one the notifications are off.</summary>
    public static NotificationPlatform? Current
    {
        get => GameHost.CurrentOrNull == null ? null : statics.Value.Current;
        protected set => statics.Value.Current = value;
    }

    /// <summary>Raised with every notification that reaches the game (opened by the player or arrived while running).</summary>
    public static event Action<INotificationEventData>? OnNotificationReceived
    {
        add => statics.Value.Received += value;
        remove => statics.Value.Received -= value;
    }

    /// <summary>The identifier of the opening notification the focus hook fired last; null at start.</summary>
    public static string? lastRespondedNotificationId
    {
        get => statics.Value.LastResponded;
        set => statics.Value.LastResponded = value;
    }

    public abstract NotificationHandle ScheduleNotification(NotificationData data, string additionalData);

    /// <summary>The notification whose touch opened the application, or null.</summary>
    public abstract INotificationEventData? GetLastRespondedNotification();

    public abstract NotificationStatus GetStatusOfNotification(string id);

    /// <summary>Preparation the caller waits for; ends at once here.</summary>
    public virtual IEnumerator Initialize()
    {
        yield break;
    }

    public abstract void CancelScheduledNotification(NotificationHandle handle);

    public abstract void RemoveDeliveredNotification(NotificationHandle handle);

    public abstract void CancelAllScheduledNotifications();

    public void CancelScheduledNotification(string? id) => CancelScheduledNotification(new NotificationHandle(id));

    public void RemoveDeliveredNotification(string? id) => RemoveDeliveredNotification(new NotificationHandle(id));

    /// <summary>Logs the notification and hands it to every subscriber.</summary>
    public static void FireReceivedEvent(INotificationEventData data)
    {
        Log.Info("Received local notification event: " + LogText.Safe(data?.NotificationID) + " " + LogText.Safe(data?.Data));
        statics.Value.Received?.Invoke(data!);
    }

    /// <summary>
    /// The focus hook: from when the first scene has loaded, every change of the application's focus looks at the
    /// notification that opened the application and fires it once.
    /// </summary>
    public static void init()
    {
        if (Component.FindObjectOfType<NotificationFocusHook>() != null)
            return;
        var go = new GameObject("Notification Focus Hook");
        go.AddComponent<NotificationFocusHook>();
        EngineObject.DontDestroyOnLoad(go);
    }

    /// <summary>A focus change, gained or lost: fires an opening notification not fired before.</summary>
    public static void OnApplicationFocusChanged()
    {
        var current = Current;
        var opened = current?.GetLastRespondedNotification();
        if (opened == null)
            return;
        if (opened.NotificationID == lastRespondedNotificationId)
        {
            Log.Info("NotificationPlatform: already handled last responded " + LogText.Safe(opened.NotificationID));
            return;
        }
        lastRespondedNotificationId = opened.NotificationID;
        Log.Info("NotificationPlatform: last responded notification with id " + LogText.Safe(opened.NotificationID));
        FireReceivedEvent(opened);
    }

    private sealed class Statics
    {
        public NotificationPlatform? Current;
        public Action<INotificationEventData>? Received;
        public string? LastResponded;
    }
}
