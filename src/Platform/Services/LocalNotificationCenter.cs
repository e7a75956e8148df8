using Ostrel.Platform.Realtime;
using Ostrel.Platform.Storage;

namespace Ostrel.Platform.Services;

/// <summary>
/// Local notifications of a desktop: the schedule lives in a data-folder file (see
/// <see cref="ServiceSettings.NotificationsFile"/>), so it outlives the run. At start, a notification that came due
/// while the game was closed stands for the one the player touched: the latest due one becomes
/// <see cref="LastRespondedNotification"/>, and every due one counts as delivered (a repeating one moves on to its
/// next time). While the game runs, each due notification raises <see cref="NotificationReceived"/> and goes to the
/// <see cref="Presenter"/> (by default an on-screen side notice) at the start of the frame in which it comes due.
/// Host thread only.
/// </summary>
public sealed class LocalNotificationCenter : HostSystem, ILocalNotifications
{
    private const long kMaxTicks = 3155378975999999999; // DateTime.MaxValue.Ticks

    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly List<ScheduledNotificationRecord> due = new();
    private NotificationsRecord record = new();
    private bool started;
    private long nextDueTicks = long.MaxValue;
    private INotificationPresenter? presenter;
    private bool presenterSet;

    /// <summary>After the service answers, before behaviours update.</summary>
    public override int Order => -999;

    public ReceivedNotification? LastRespondedNotification
    {
        get
        {
            EnsureStarted();
            return field;
        }
        private set;
    }

    public event Action<ReceivedNotification>? NotificationReceived;

    public NotificationPermission Permission { get; private set; } = NotificationPermission.NotAsked;

    public INotificationPresenter? Presenter
    {
        get => presenterSet ? presenter : presenter ??= new NotificationNotices(Host);
        set
        {
            presenter = value;
            presenterSet = true;
        }
    }

    private ServiceSettings Settings => Host.GetOrAddSystem<PlatformServices>().Settings;

    private DateTime UtcNow => Host.GetOrAddSystem<PlatformServices>().UtcNow();

    public void RegisterChannel(NotificationChannel channel)
    {
        if (channel == null || string.IsNullOrWhiteSpace(channel.Id))
        {
            Log.Warning("Notifications: a channel without an id was not registered.");
            return;
        }
        channels[channel.Id] = channel;
    }

    public NotificationChannel? GetChannel(string id) => id != null && channels.TryGetValue(id, out var c) ? c : null;

    public int Schedule(LocalNotification notification, string channelId)
    {
        EnsureStarted();
        if (notification == null)
        {
            Log.Warning("Notifications: nothing to schedule.");
            return -1;
        }
        if (channelId == null || !channels.ContainsKey(channelId))
        {
            Log.Warning($"Notifications: channel '{channelId}' is not registered; the notification was not scheduled.");
            return -1;
        }
        // A repeat longer than the calendar is kept as the longest the file can hold: it arrives once.
        long repeat = notification.RepeatInterval is { } interval && interval > TimeSpan.Zero ? Math.Min(interval.Ticks, kMaxTicks) : 0;
        if (notification.RepeatInterval is { } zero && zero <= TimeSpan.Zero)
            Log.Warning($"Notifications: a repeat interval of {zero} is not a repeat; '{LogText.Safe(notification.Title)}' fires once.");
        var entry = new ScheduledNotificationRecord
        {
            Id = record.NextId++,
            ChannelId = channelId,
            Title = notification.Title ?? string.Empty,
            Text = notification.Text ?? string.Empty,
            Data = notification.Data ?? string.Empty,
            HasData = notification.Data != null,
            FireTicks = ToUtc(notification.FireTime).Ticks,
            RepeatTicks = repeat,
        };
        record.Entries.Add(entry);
        Changed();
        return entry.Id;
    }

    public void Cancel(int id)
    {
        EnsureStarted();
        var entry = Find(id);
        if (entry == null || !entry.Scheduled)
            return;
        entry.Scheduled = false;
        Changed();
    }

    public void RemoveDelivered(int id)
    {
        EnsureStarted();
        var entry = Find(id);
        if (entry == null || !entry.Delivered)
            return;
        entry.Delivered = false;
        Changed();
    }

    public void CancelAllScheduled()
    {
        EnsureStarted();
        foreach (var entry in record.Entries)
            entry.Scheduled = false;
        Changed();
    }

    public NotificationState GetStatus(int id)
    {
        EnsureStarted();
        if (id <= 0)
            return NotificationState.Unknown;
        var entry = Find(id);
        if (entry == null)
            return NotificationState.Unavailable;
        if (entry.Scheduled)
            return NotificationState.Scheduled;
        return entry.Delivered ? NotificationState.Delivered : NotificationState.Unavailable;
    }

    public void RequestPermission(Action<NotificationPermission>? callback = null)
    {
        var answer = new AnswerOnce<NotificationPermission>(callback, "Notification permission");
        if (Permission is NotificationPermission.NotAsked)
            Permission = NotificationPermission.Pending;
        Host.GetOrAddSystem<ServiceCallbacks>().Post(() =>
        {
            Permission = Settings.NotificationsAllowed ? NotificationPermission.Allowed : NotificationPermission.Denied;
            Log.Info($"Notifications: permission {Permission}.");
            answer.Answer(Permission);
        });
    }

    public override void BeginFrame()
    {
        EnsureStarted();
        if (UtcNow.Ticks < nextDueTicks)
            return;
        CollectDue(UtcNow.Ticks);
        foreach (var entry in due)
        {
            var received = ToReceived(entry);
            Log.Info($"Notifications: {entry.Id} ('{LogText.Safe(entry.Title)}') arrived.");
            GuardedEvent.Raise(NotificationReceived, received, nameof(NotificationReceived));
            if (Permission != NotificationPermission.Denied)
                ShowNotice(received);
        }
        due.Clear();
        Changed();
    }

    private void EnsureStarted()
    {
        if (started)
            return;
        started = true;
        Load();
        // What came due while the game was closed was delivered then; the latest of it is the one the player touched.
        CollectDue(UtcNow.Ticks);
        if (due.Count > 0)
        {
            var touched = due[^1];
            LastRespondedNotification = ToReceived(touched);
            Log.Info($"Notifications: the application was opened by notification {touched.Id} ('{LogText.Safe(touched.Title)}').");
            due.Clear();
            Save();
        }
        UpdateNextDue();
    }

    // Marks every notification due at `now` delivered (moving repeating ones to their next time) and lists them by fire time.
    private void CollectDue(long now)
    {
        due.Clear();
        foreach (var entry in record.Entries)
        {
            if (!entry.Scheduled || entry.FireTicks > now)
                continue;
            due.Add(entry);
        }
        due.Sort(static (a, b) => a.FireTicks != b.FireTicks ? a.FireTicks.CompareTo(b.FireTicks) : a.Id.CompareTo(b.Id));
        foreach (var entry in due)
        {
            entry.Delivered = true;
            if (entry.RepeatTicks <= 0)
            {
                entry.Scheduled = false;
                continue;
            }
            long missed = (now - entry.FireTicks) / entry.RepeatTicks + 1;
            if (missed > (kMaxTicks - entry.FireTicks) / entry.RepeatTicks)
            {
                // The next time would lie past the end of the calendar: this was the last arrival.
                Log.Warning($"Notifications: the repeat of {entry.Id} ('{LogText.Safe(entry.Title)}') would pass the end of the calendar; it fires no more.");
                entry.Scheduled = false;
                continue;
            }
            entry.FireTicks += missed * entry.RepeatTicks;
        }
    }

    private void ShowNotice(ReceivedNotification received)
    {
        try
        {
            Presenter?.Show(received);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Notification presenter");
        }
    }

    private ScheduledNotificationRecord? Find(int id) => record.Entries.Find(e => e.Id == id);

    private static ReceivedNotification ToReceived(ScheduledNotificationRecord e)
        => new(e.Id, e.ChannelId, new LocalNotification(e.Title, e.Text, e.HasData ? e.Data : null,
            new DateTime(e.FireTicks, DateTimeKind.Utc), e.RepeatTicks > 0 ? new TimeSpan(e.RepeatTicks) : null));

    private static DateTime ToUtc(DateTime time) => time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime();

    private void Changed()
    {
        // Cancelled and removed entries are forgotten for good; the list holds only what the device still knows.
        record.Entries.RemoveAll(static e => !e.Scheduled && !e.Delivered);
        Save();
        UpdateNextDue();
    }

    private void UpdateNextDue()
    {
        nextDueTicks = long.MaxValue;
        foreach (var entry in record.Entries)
        {
            if (entry.Scheduled && entry.FireTicks < nextDueTicks)
                nextDueTicks = entry.FireTicks;
        }
    }

    private void Load()
    {
        var name = Settings.NotificationsFile;
        var text = DataFolder.ReadText(name);
        if (text == null)
            return;
        try
        {
            record = ReadSchedule(text, out int dropped);
            if (dropped == 0)
                return;
            // The file as it was stays beside the cleaned one, which is written at once so the next start reads clean.
            var aside = $"{name}.damaged-{UtcNow.Ticks}";
            bool kept = DataFolder.Copy(name, aside);
            Log.Warning($"Notifications: {dropped} damaged entr{(dropped == 1 ? "y" : "ies")} of the schedule file (a wrong value, a time outside the calendar, a negative repeat or a bad id) dropped"
                + (kept ? $", the file as it was copied to {aside}" : string.Empty) + $"; the other {record.Entries.Count} kept.");
            Save();
        }
        catch (JsonRecordException e)
        {
            Log.Warning($"Notifications: the schedule file is damaged ({e.Message}); it is set aside and the schedule starts empty.");
            DataFolder.Move(name, $"{name}.damaged-{UtcNow.Ticks}");
            record = new NotificationsRecord();
        }
    }

    /// <summary>
    /// The schedule of the file's text, each entry read on its own: one that does not read strictly or holds a
    /// value no schedule can (an id of 0 or below or given twice, a time outside the calendar, a negative repeat)
    /// is counted in <paramref name="dropped"/> and left out.
    /// </summary>
    /// <exception cref="JsonRecordException">The text is not a JSON object, or its entries are not a list.</exception>
    private static NotificationsRecord ReadSchedule(string text, out int dropped)
    {
        dropped = 0;
        using var doc = JsonRecord.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != System.Text.Json.JsonValueKind.Object)
            throw new JsonRecordException($"the schedule is {root.ValueKind}, not an object");
        var result = new NotificationsRecord();
        if (root.TryGetProperty(nameof(NotificationsRecord.NextId), out var next) && next.ValueKind == System.Text.Json.JsonValueKind.Number
            && next.TryGetInt32(out int nextId) && nextId > 0)
            result.NextId = nextId;
        if (!root.TryGetProperty(nameof(NotificationsRecord.Entries), out var list) || list.ValueKind == System.Text.Json.JsonValueKind.Null)
            return result;
        if (list.ValueKind != System.Text.Json.JsonValueKind.Array)
            throw new JsonRecordException($"the entries are {list.ValueKind}, not a list");
        var ids = new HashSet<int>();
        foreach (var item in list.EnumerateArray())
        {
            var entry = new ScheduledNotificationRecord();
            if (!JsonRecord.TryFill(item, entry, out _) || !IsSound(entry) || !ids.Add(entry.Id))
            {
                dropped++;
                continue;
            }
            result.Entries.Add(entry);
            if (entry.Id < int.MaxValue)
                result.NextId = Math.Max(result.NextId, entry.Id + 1);
        }
        return result;
    }

    private static bool IsSound(ScheduledNotificationRecord e)
        => e.Id > 0 && e.FireTicks is >= 0 and <= kMaxTicks && e.RepeatTicks is >= 0 and <= kMaxTicks
           && e.ChannelId != null && e.Title != null && e.Text != null && e.Data != null;

    private void Save() => DataFolder.WriteText(Settings.NotificationsFile, JsonRecord.ToJson(record));
}
