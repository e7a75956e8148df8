/*
 * Keeps the device's pending notifications in step with a JSON record stored under
 * SCHEDULED_INFO_KEY in each owner's bag, a hero's data or the account's. The reward key ties
 * three things together: the record's line, the payload carried by the notification, and the
 * integer mark that Check sets in the bag once a one-time entry is paid. Scheduling skips marked
 * entries and notes the platform's identifiers, because later cancelling relies on those
 * identifiers alone. CancelPaid uses the mark to take paid entries off both the device and the
 * record.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame.Notifications;

public partial class OstrelLocalNotificationManager
{
    // Cancels what every hero has pending, then schedules the unpaid per-hero entries for the selected hero.
    private void SchedulePerHero(OstrelGameState state)
    {
        // Checked before any record is touched: emptying a record without a platform would lose
        // the identifiers needed to cancel later.
        var platform = NotificationPlatform.Current;
        if (platform == null)
        {
            Error("notification platform is null");
            return;
        }
        Info("Scheduling local notifications");
        foreach (var character in state.Characters)
        {
            var bag = character.Data;
            if (!bag.HasString(SCHEDULED_INFO_KEY))
                continue;
            ScheduledInfo? info;
            try
            {
                info = ReadInfo(bag.GetString(SCHEDULED_INFO_KEY));
            }
            catch (JsonRecordException e)
            {
                Exception(e);
                // Only this hero is skipped; the identifiers cannot be read, so nothing is
                // cancelled and the text stays as it was.
                continue;
            }
            if (info == null)
                continue;
            foreach (var id in info.ScheduledNotificationIds)
            {
                Info("Cancelling notification with id " + id + " for character " + character.Name);
                platform.CancelScheduledNotification(id);
                platform.RemoveDeliveredNotification(id);
            }
            info.ScheduledNotificationIds.Clear();
            foreach (var entry in info.ScheduledNotifications)
            {
                Info("Cancelling notification with key " + entry.KeyID + " and id " + entry.ID + " for character " + character.Name);
                // The record does not say whether a notification has fired yet, so both calls are
                // made: one for a pending notification, one for a delivered one still on display.
                platform.CancelScheduledNotification(entry.ID);
                platform.RemoveDeliveredNotification(entry.ID);
            }
            info.ScheduledNotifications.Clear();
            // Saved before scheduling starts, so the cancelled identifiers are gone even when
            // nothing new is scheduled below.
            bag.SetString(SCHEDULED_INFO_KEY, JsonRecord.ToJson(info));
        }

        var hero = state.SelectedCharacter;
        // With no hero selected, the cancelling above still stands and no per-hero notification is
        // left from the records read.
        if (hero == null)
            return;
        var scheduled = new ScheduledInfo();
        foreach (var entry in rewards)
        {
            if (entry?.NotificationData == null)
                continue;
            string key = RewardKey(entry);
            // Check sets this mark for one-time entries only, so a repeating entry passes here
            // even after it has paid.
            if (hero.Data.HasInt(key))
                continue;
            string title = entry.NotificationData.Title;
            string text = entry.NotificationData.Text;
            Info("Scheduling local notification with key " + key + " title: " + title + " and text: " + text);
            // Caught per entry, so one that fails is left out of the record and the rest are still
            // scheduled.
            try
            {
                // Check gets this text back when the notification arrives: the key finds the
                // entry, and the name goes on to the reward dispatcher.
                var payload = JsonRecord.ToJson(new NotificationPayload { Key = key, CharacterName = hero.Name });
                var handle = platform.ScheduleNotification(entry.NotificationData, payload);
                Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "adding notification with id {0} of {1}", handle, key));
                scheduled.ScheduledNotifications.Add(new NotificationID(key, handle.ID ?? string.Empty));
            }
            catch (Exception e)
            {
                Error("Failed to schedule notification with key " + key + " title: " + title + " and text: " + text);
                Exception(e);
            }
        }
        if (scheduled.ScheduledNotifications.Count > 0)
            hero.Data.SetString(SCHEDULED_INFO_KEY, JsonRecord.ToJson(scheduled));
    }

    // The unpaid shared entries, added to what the account has scheduled; nothing is cancelled first.
    private void ScheduleShared(SerializableData account)
    {
        var platform = NotificationPlatform.Current;
        if (platform == null)
        {
            Error("notification platform is null");
            return;
        }
        // Starts from the existing record so that earlier identifiers survive the write at the
        // end; an unreadable record starts empty and is replaced.
        var info = ReadInfoOrEmpty(account);
        foreach (var entry in sharedRewards)
        {
            if (entry?.NotificationData == null)
                continue;
            string key = RewardKey(entry);
            if (account.HasInt(key))
                continue;
            var payload = JsonRecord.ToJson(new NotificationPayload { Key = key, CharacterName = string.Empty });
            var handle = platform.ScheduleNotification(entry.NotificationData, payload);
            info.ScheduledNotifications.Add(new NotificationID(key, handle.ID ?? string.Empty));
        }
        account.SetString(SCHEDULED_INFO_KEY, JsonRecord.ToJson(info));
    }

    // A paid one-time entry's pending notification is cancelled and taken off the record.
    private void CancelPaid(RewardData[] list, SerializableData bag)
    {
        var platform = NotificationPlatform.Current;
        if (platform == null)
            return;
        var info = ReadInfoOrEmpty(bag);
        bool removed = false;
        foreach (var entry in list)
        {
            // Repeating entries are passed over because their notification has to go on firing
            // after a payment.
            if (entry?.NotificationData == null || entry.NotificationData.Repeat || !bag.HasInt(RewardKey(entry)))
                continue;
            var scheduled = info.ScheduledNotifications.Find(n => n.KeyID == RewardKey(entry));
            if (scheduled == null)
                continue;
            Info("cancelling notification " + scheduled.ID);
            platform.CancelScheduledNotification(scheduled.ID);
            platform.RemoveDeliveredNotification(scheduled.ID);
            // The loop runs over the entries, not the record, so removing here does not break the
            // enumeration.
            info.ScheduledNotifications.Remove(scheduled);
            removed = true;
        }
        // Written only after a removal, which also leaves an unreadable record, seen here as
        // empty, untouched.
        if (removed)
            bag.SetString(SCHEDULED_INFO_KEY, JsonRecord.ToJson(info));
    }

    /// <summary>The record the text holds; null when the text reads as nothing.</summary>
    /// <exception cref="JsonRecordException">The text is not JSON of the record.</exception>
    private static ScheduledInfo? ReadInfo(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == "null")
            return null;
        var info = new ScheduledInfo();
        if (!JsonRecord.TryFill(text, info, out string error))
            throw new JsonRecordException("the scheduled notifications do not read: " + error);
        // JSON can set either list to null or hold null elements; callers loop over both without
        // checking.
        info.ScheduledNotificationIds ??= new List<string>();
        info.ScheduledNotifications ??= new List<NotificationID>();
        info.ScheduledNotifications.RemoveAll(static n => n == null);
        return info;
    }

    /// <summary>
    /// For callers that can go on without a record: a missing, blank or unreadable one gives a new
    /// empty instance, and only the unreadable case is logged.
    /// </summary>
    private static ScheduledInfo ReadInfoOrEmpty(SerializableData bag)
    {
        try
        {
            return ReadInfo(bag.GetString(SCHEDULED_INFO_KEY)) ?? new ScheduledInfo();
        }
        catch (JsonRecordException e)
        {
            Exception(e);
            return new ScheduledInfo();
        }
    }
}
