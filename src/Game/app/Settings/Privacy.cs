using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>The player's answer to the data-collection question, kept in the preference store.</summary>
public static class Privacy
{
    public const string kAnswerGivenKey = "PRIVACYUI_ANSWER_GIVEN";
    public const string kCanCollectDataKey = "ORVAN_PRIVACY_CAN_COLLECT_DATA";

    /// <summary>Raised after every stored change of consent, with the new value.</summary>
    public static event Action<bool>? OnCanCollectDataChanged
    {
        add => SettingsEvents.Current.CanCollectDataChanged += value;
        remove => SettingsEvents.Current.CanCollectDataChanged -= value;
    }

    /// <summary>Whether the question was answered; only the key's presence counts.</summary>
    public static bool PrivacyAnswerGiven
    {
        get => Preferences.HasKey(kAnswerGivenKey);
        set
        {
            if (value)
                Preferences.SetInt(kAnswerGivenKey, 1);
            else
                Preferences.DeleteKey(kAnswerGivenKey);
            Preferences.Save();
        }
    }

    /// <summary>Whether usage data may be collected (default off).</summary>
    public static bool CanCollectData
    {
        get => Preferences.GetInt(kCanCollectDataKey, 0) > 0;
        set
        {
            Preferences.SetInt(kCanCollectDataKey, value ? 1 : 0);
            Preferences.Save();
            Log.Info("Data collection " + (value ? "allowed" : "not allowed"));
            SettingsEvents.Current.CanCollectDataChanged?.Invoke(value);
        }
    }
}
