using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame.Notifications;

public partial class OstrelLocalNotificationManager
{
    /// <summary>
    /// Checks a notification against a list of entries and the bag of their owner; true when something was paid (a
    /// one-time entry's mark counts, even without a reward). The mark and what is owed are saved before the payment;
    /// the notification leaves the device's list once they are.
    /// </summary>
    private bool Check(INotificationEventData data, RewardData[] list, SerializableData bag)
    {
        var payload = ReadPayload(data.Data);
        string id = payload.Key.Replace(kRewardKeyPrefix, string.Empty, StringComparison.Ordinal);
        RewardData? entry = null;
        foreach (var candidate in list)
        {
            if (candidate != null && candidate.ID == id)
            {
                entry = candidate;
                break;
            }
        }
        if (entry == null)
        {
            Info("no reward data");
            RemoveFromDevice(data);
            return false;
        }
        string key = RewardKey(entry);
        bool oneTime = !(entry.NotificationData?.Repeat ?? false);
        if (oneTime && bag.HasInt(key))
        {
            Info("Already rewarded with " + key);
            RemoveFromDevice(data);
            return false;
        }
        // A repeating entry whose last payment is still owed is paid that one first.
        PayOwed(entry, bag, payload.CharacterName);
        if (oneTime)
            bag.SetInt(key, 1);
        int additional = entry.AdditionalRewards is { Length: > 0 } extra ? Rng.Range(0, extra.Length) : -1;
        int owed = (entry.Reward ? 1 : 0) | ((additional + 1) << 1);
        if (owed != 0)
            bag.SetInt(OwedKey(entry), owed);
        OstrelGameState.Instance?.SaveGame();
        RemoveFromDevice(data);
        PayOwed(entry, bag, payload.CharacterName);
        return true;
    }

    /// <summary>
    /// Pays what the bag still owes for the entry. Each part's key is cleared just before its payment: the dispatcher
    /// pays and saves in the same step (or keeps the reward in the save for later), so that save stores both.
    /// </summary>
    private static void PayOwed(RewardData entry, SerializableData bag, string? characterName)
    {
        string owedKey = OwedKey(entry);
        if (!bag.HasInt(owedKey))
            return;
        var rewarder = Rewarder.Instance;
        if (rewarder == null)
        {
            Error("no reward dispatcher; the reward of " + entry.ID + " is paid at a later start");
            return;
        }
        int owed = bag.GetInt(owedKey);
        int additional = (owed >> 1) - 1;
        if ((owed & 1) != 0)
        {
            SetOrDelete(bag, owedKey, owed & ~1);
            if (entry.Reward)
            {
                Info("processing reward " + entry.Reward!.Name);
                rewarder.ProcessReward(entry.Reward, characterName);
            }
        }
        bag.DeleteInt(owedKey);
        if (additional >= 0 && additional < entry.AdditionalRewards.Length && entry.AdditionalRewards[additional] is { } extra && extra)
        {
            Info("processing additional reward " + extra.Name);
            rewarder.ProcessReward(extra, characterName);
        }
    }

    // What was owed when the game last stopped: shared entries from the account, per-hero ones from each hero.
    private void PayOwed(OstrelGameState state)
    {
        var account = state.CommonSaveGameData!;
        foreach (var entry in sharedRewards)
        {
            if (entry != null)
                PayOwed(entry, account, string.Empty);
        }
        foreach (var hero in state.Characters)
        {
            foreach (var entry in rewards)
            {
                if (entry != null)
                    PayOwed(entry, hero.Data, hero.Name);
            }
        }
    }

    // Notifications of this owner that were delivered while the game was closed, besides the one that opened it.
    private bool CheckDelivered(NotificationPlatform platform, RewardData[] list, SerializableData bag, string? heroName)
    {
        var info = ReadInfoOrEmpty(bag);
        bool paid = false;
        foreach (var scheduled in info.ScheduledNotifications.ToArray())
        {
            if (platform.GetStatusOfNotification(scheduled.ID).Status != NotificationStatuses.Delivered)
                continue;
            var payload = JsonRecord.ToJson(new NotificationPayload { Key = scheduled.KeyID, CharacterName = heroName ?? string.Empty });
            paid |= Check(new NotificationEventData { NotificationID = scheduled.ID, Data = payload }, list, bag);
        }
        return paid;
    }

    /// <summary>The payload of the extra data; the older form (the bare reward key) and a payload without a key give the whole text as the key.</summary>
    private static NotificationPayload ReadPayload(string? data)
    {
        var payload = new NotificationPayload();
        string text = data ?? string.Empty;
        bool nothing = string.IsNullOrWhiteSpace(text) || text.Trim() == "null";
        if (!nothing && !JsonRecord.TryFill(text, payload, out _))
        {
            Info("looks like the notification payload data has old format, reverting it to key");
            return new NotificationPayload { Key = text };
        }
        if (nothing || string.IsNullOrEmpty(payload.Key))
        {
            Info("Failed to get key from payload, data: " + text);
            return new NotificationPayload { Key = text };
        }
        payload.CharacterName ??= string.Empty;
        return payload;
    }

    private static void RemoveFromDevice(INotificationEventData data) => NotificationPlatform.Current?.RemoveDeliveredNotification(data.NotificationID);

    private static void SetOrDelete(SerializableData bag, string key, int value)
    {
        if (value == 0)
            bag.DeleteInt(key);
        else
            bag.SetInt(key, value);
    }
}
