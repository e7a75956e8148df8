using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The player's answer to the data-collection question, kept in the preference store. Consent is read from the store
/// once per run and follows every write after that.
/// </summary>
public static class Privacy
{
    public const string kAnswerGivenKey = "PRIVACYUI_ANSWER_GIVEN";
    public const string kCanCollectDataKey = "ORVAN_PRIVACY_CAN_COLLECT_DATA";

    private const int kNotRead = -1;

    private static readonly HostLocal<ConsentCache> cache = new(static () => new ConsentCache());

    /// <summary>Raised after every write of consent, also one that leaves it as it was, with the new value.</summary>
    public static event Action<bool>? OnDataCollectionPermissionChanged
    {
        add => SettingsEvents.Current.CanCollectDataChanged += value;
        remove => SettingsEvents.Current.CanCollectDataChanged -= value;
    }

    /// <summary>Whether the question was answered; only the key's presence counts, whatever it holds.</summary>
    public static bool PrivacyAnswerGiven
    {
        get => Preferences.HasKey(kAnswerGivenKey);
        set
        {
            Preferences.SetInt(kAnswerGivenKey, value ? 1 : 0);
            Preferences.Save();
        }
    }

    /// <summary>Whether usage data may be collected; refused until the player allows it.</summary>
    public static bool CanCollectData
    {
        get
        {
            var c = cache.Value;
            if (c.Value == kNotRead)
                c.Value = Preferences.GetInt(kCanCollectDataKey, 0);
            return c.Value > 0;
        }
        set
        {
            cache.Value.Value = value ? 1 : 0;
            Preferences.SetInt(kCanCollectDataKey, value ? 1 : 0);
            Preferences.Save();
            Log.Info("CanCollectData changed to " + (value ? "True" : "False"));
            SettingsEvents.Current.CanCollectDataChanged?.Invoke(value);
        }
    }

    private sealed class ConsentCache
    {
        public int Value = kNotRead;
    }
}
