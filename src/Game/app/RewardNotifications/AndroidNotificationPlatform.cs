using System.Collections;
using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame.Notifications;

/// <summary>
/// The notification platform over the device's local notifications (<see cref="PlatformServices.Notifications"/>):
/// one channel, scheduling by delay from now, the notification that opened the application, the notifications that
/// arrive while the game runs, and the permission asked for in <see cref="Initialize"/>. Main thread only.
/// </summary>
public class AndroidNotificationPlatform : NotificationPlatform
{
    public const string kChannelId = "default_channel_id";

    private static readonly HostLocal<Statics> statics = new(static () => new Statics());

    /// <summary>The channel registered at start-up.</summary>
    public static NotificationChannel? Channel => statics.Value.Channel;

    /// <summary>The answer of the last permission request.</summary>
    public static NotificationPermission? PermissionStatus => statics.Value.Permission;

    private static ILocalNotifications Device => PlatformServices.Notifications;

    /// <summary>
    /// Registers both load-time hooks to run once the next scene has loaded: this platform (<see cref="initializeStatic"/>)
    /// and the focus hook (<see cref="NotificationPlatform.init"/>). Calling again does nothing.
    /// </summary>
    public static void RegisterLoadHooks()
    {
        var holder = statics.Value;
        if (holder.HooksRegistered)
            return;
        holder.HooksRegistered = true;
        var host = GameHost.Current;
        Action<Scene, LoadSceneMode>? handler = null;
        handler = (_, _) =>
        {
            host.Scenes.SceneLoaded -= handler;
            initializeStatic();
            init();
        };
        host.Scenes.SceneLoaded += handler;
    }

    /// <summary>Registers the channel, listens to arriving notifications and becomes <see cref="NotificationPlatform.Current"/>.</summary>
    public static void initializeStatic()
    {
        var holder = statics.Value;
        var channel = new NotificationChannel(kChannelId, "Default Channel", "Generic notifications", NotificationImportance.Default);
        holder.Channel = channel;
        var device = Device;
        device.RegisterChannel(channel);
        if (!holder.Listening)
        {
            device.NotificationReceived += OnNotificationReceived_Android;
            holder.Listening = true;
        }
        Log.Info("registering android notification platform");
        Current = new AndroidNotificationPlatform();
    }

    public override NotificationHandle ScheduleNotification(NotificationData data, string additionalData)
    {
        var now = PlatformServices.Current.UtcNow();
        var fire = now.AddHours(data.HoursTimer).AddMinutes(data.MinutesTimer);
        TimeSpan? repeat = data.Repeat ? TimeSpan.FromHours(data.RepeatIntervalInHours) + TimeSpan.FromMinutes(data.RepeatIntervalInMinutes) : null;
        int id = Device.Schedule(new LocalNotification(data.Title, data.Text, additionalData, DateTime.SpecifyKind(fire, DateTimeKind.Utc), repeat), kChannelId);
        return new NotificationHandle(Decimal(id));
    }

    public override INotificationEventData? GetLastRespondedNotification()
    {
        var opened = Device.LastRespondedNotification;
        return opened == null ? null : new NotificationEventData { NotificationID = Decimal(opened.Id), Data = opened.Notification.Data };
    }

    public override NotificationStatus GetStatusOfNotification(string id)
    {
        if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            return new NotificationStatus(id, NotificationStatuses.Unknown);
        var status = Device.GetStatus(number) switch
        {
            NotificationState.Unavailable => NotificationStatuses.NotFound,
            NotificationState.Unknown => NotificationStatuses.Unknown,
            NotificationState.Scheduled => NotificationStatuses.Scheduled,
            NotificationState.Delivered => NotificationStatuses.Delivered,
            var other => throw new ArgumentOutOfRangeException(nameof(id), other, "Unknown notification status"),
        };
        return new NotificationStatus(id, status);
    }

    /// <summary>Asks for the permission and waits, frame by frame, for the answer; a refusal changes nothing else.</summary>
    public override IEnumerator Initialize()
    {
        Log.Info("Android notification manager: start waiting for users permission request complete");
        NotificationPermission? answer = null;
        Device.RequestPermission(p => answer = p);
        while (answer == null)
            yield return null;
        statics.Value.Permission = answer;
        Log.Info("Android notification manager: permission request is complete, status: " + answer);
        yield return base.Initialize();
    }

    public override void CancelScheduledNotification(NotificationHandle handle)
    {
        if (!TryParse(handle.ID, out int id))
        {
            Log.Error("Failed to parse notification id " + handle.ID);
            return;
        }
        Device.Cancel(id);
    }

    public override void RemoveDeliveredNotification(NotificationHandle handle)
    {
        if (!TryParse(handle.ID, out int id))
        {
            Log.Info("Failed to pares notification handle stirng " + handle.ID);
            return;
        }
        Device.RemoveDelivered(id);
    }

    public override void CancelAllScheduledNotifications() => Device.CancelAllScheduled();

    // The device's callback for a notification that arrived while the game runs.
    private static void OnNotificationReceived_Android(ReceivedNotification? received)
    {
        if (received == null)
        {
            Log.Error("received notification event with null data");
            return;
        }
        string id = Decimal(received.Id);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "received notification event with id {0}", id));
        try
        {
            FireReceivedEvent(new NotificationEventData { NotificationID = id, Data = received.Notification.Data });
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "error in notification handler {0}", id));
            Log.Exception(e, "Notification handler");
        }
    }

    private static bool TryParse(string? text, out int id) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out id);

    private static string Decimal(int id) => id.ToString(CultureInfo.InvariantCulture);

    private sealed class Statics
    {
        public NotificationChannel? Channel;
        public NotificationPermission? Permission;
        public bool HooksRegistered;
        public bool Listening;
    }
}
