using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.Notifications;

/// <summary>
/// Reward notifications: designer entries, each a notification bound to a reward, scheduled on the device and paid
/// when the player opens the game from one, when one arrives while the game runs, or when one is found delivered at
/// start. Shared entries belong to the account and are scheduled once per save; per-hero entries are scheduled again
/// for each newly selected hero, after cancelling every hero's pending ones. A one-time entry pays once (its mark is
/// kept in the owner's bag of the save), a repeating one on every arrival. The mark and the payment still owed are
/// saved together before the payment, so an end of the process between them pays once on the next start. Made for a
/// component that lives as long as the application. Main thread only.
/// </summary>
public partial class OstrelLocalNotificationManager : Behaviour
{
    public const string SHARED_SET_KEY = "OLNM_SHARED_SET";
    public const string SCHEDULED_INFO_KEY = "OLNM_SCHEDULED_INFO";
    public const string LAST_SELECTED_KEY = "OLNM_LAST_SELECTED";
    public const string kRewardKeyPrefix = "NOTIFICATION_REWARD_";

    /// <summary>Prefix of the bag key of a payment marked but not yet made: bit 0 the reward, the rest the additional reward's index + 1.</summary>
    public const string kOwedKeyPrefix = "NOTIFICATION_OWED_";

    private const string kLogPrefix = "NOTIFY.MANAGER: ";

    [SerializeField] public RewardData[] sharedRewards = Array.Empty<RewardData>();
    [SerializeField] public RewardData[] rewards = Array.Empty<RewardData>();

    private OstrelGameState? joined;

    /// <summary>Pays the entry of that identifier (any letter case) as if its notification had arrived; the shared entries first.</summary>
    [ConsoleCommand]
    public void testReward(string id)
    {
        string wanted = (id ?? string.Empty).ToLowerInvariant();
        var state = OstrelGameState.Instance;
        var shared = Find(sharedRewards, wanted);
        if (shared != null && state?.CommonSaveGameData is { } account)
        {
            Test(shared, sharedRewards, account, wanted);
            return;
        }
        var own = Find(rewards, wanted);
        if (own != null && state?.SelectedCharacter is { } hero)
        {
            Test(own, rewards, hero.Data, wanted);
            return;
        }
        Error("notification with id " + id + " not found");
    }

    protected override void Start() => StartCoroutine(StartUp());

    protected override void OnDestroy()
    {
        NotificationPlatform.OnNotificationReceived -= NotificationReceived;
        OstrelGameState.OnMainMenuLoaded -= MainMenuLoaded;
        if (joined != null)
            joined.OnCharacterSelected -= CharacterSelected;
        joined = null;
    }

    private IEnumerator StartUp()
    {
        var platform = NotificationPlatform.Current;
        if (platform == null)
        {
            Log.Info("notification platform is not available");
            yield break;
        }
        NotificationPlatform.OnNotificationReceived += NotificationReceived;
        OstrelGameState.OnMainMenuLoaded += MainMenuLoaded;
        yield return null;
        yield return platform.Initialize();
        // The controller reads the save a frame after it starts; everything below works on it.
        while (OstrelGameState.Instance is not { } ready || ready.CurrentSaveData == null || ready.IsInitializing())
            yield return null;
        var state = OstrelGameState.Instance!;
        joined = state;
        state.OnCharacterSelected += CharacterSelected;
        var account = state.CommonSaveGameData!;

        PayOwed(state);
        bool changed = false;
        if (!account.HasInt(SHARED_SET_KEY))
        {
            Info("doesnt have shared set key");
            ScheduleShared(account);
            account.SetInt(SHARED_SET_KEY, 0);
            changed = true;
        }
        if (!account.HasInt(LAST_SELECTED_KEY) && state.SelectedCharacter != null)
        {
            Info("doesnt have last selected key");
            changed |= CheckSelectedHero();
        }
        var opened = platform.GetLastRespondedNotification();
        // The focus hook fires the same opening notification; whichever comes first handles it.
        if (opened != null && opened.NotificationID != NotificationPlatform.lastRespondedNotificationId)
        {
            NotificationPlatform.lastRespondedNotificationId = opened.NotificationID;
            changed |= CheckBoth(opened);
        }
        changed |= CheckDelivered(platform, sharedRewards, account, null);
        if (state.SelectedCharacter is { } hero)
            changed |= CheckDelivered(platform, rewards, hero.Data, hero.Name);
        if (changed)
            state.SaveGame();
        CancelPaid(sharedRewards, account);
        if (state.SelectedCharacter is { } selected)
            CancelPaid(rewards, selected.Data);
    }

    private void CharacterSelected()
    {
        Info("character selected");
        if (CheckSelectedHero())
            OstrelGameState.Instance?.SaveGame();
    }

    private void MainMenuLoaded()
    {
        if (OstrelGameState.Instance?.SelectedCharacter != null && CheckSelectedHero())
            OstrelGameState.Instance.SaveGame();
    }

    private void NotificationReceived(INotificationEventData data) => CheckBoth(data);

    // The shared entries with the account bag, then the per-hero entries with the selected hero's.
    private bool CheckBoth(INotificationEventData data)
    {
        var state = OstrelGameState.Instance;
        if (state?.CommonSaveGameData is not { } account)
            return false;
        bool paid = Check(data, sharedRewards, account);
        if (state.SelectedCharacter is { } hero)
            paid |= Check(data, rewards, hero.Data);
        return paid;
    }

    /// <summary>
    /// The hero check: false when the per-hero entries were last scheduled for the selected hero's place in the list;
    /// otherwise records it, saves, schedules them and answers true (the caller saves again).
    /// </summary>
    private bool CheckSelectedHero()
    {
        var state = OstrelGameState.Instance;
        var account = state?.CommonSaveGameData;
        var save = state?.CurrentSaveData;
        if (state == null || account == null || save == null)
            return false;
        Info("Checking selected character " + state.SelectedCharacter?.Name);
        int number = save.SelectedCharacterNumber;
        if (account.HasInt(LAST_SELECTED_KEY) && account.GetInt(LAST_SELECTED_KEY) == number)
            return false;
        account.SetInt(LAST_SELECTED_KEY, number);
        state.SaveGame();
        SchedulePerHero(state);
        return true;
    }

    private void Test(RewardData entry, RewardData[] list, SerializableData bag, string wanted)
    {
        var data = new NotificationEventData { NotificationID = entry.ID, Data = RewardKey(entry) };
        Info("testing notification with id " + wanted);
        Check(data, list, bag);
    }

    private static RewardData? Find(RewardData[] list, string lowerId)
    {
        foreach (var entry in list)
        {
            if (entry != null && (entry.ID ?? string.Empty).ToLowerInvariant() == lowerId)
                return entry;
        }
        return null;
    }

    public static string RewardKey(RewardData entry) => kRewardKeyPrefix + entry.ID;

    private static string OwedKey(RewardData entry) => kOwedKeyPrefix + entry.ID;

    private static void Info(string text) => Log.Info(kLogPrefix + text);

    private static void Error(string text) => Log.Error(kLogPrefix + text);

    private static void Exception(Exception e) => Log.Error(kLogPrefix + e.Message + ", " + e.StackTrace);
}
