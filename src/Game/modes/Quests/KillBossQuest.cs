using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Kill the boss of a level; the boss level's manager sets the flag.</summary>
public class KillBossQuest : FlagQuest
{
    public const string kFlagKey = "KILLBOSS_QUEST_COMPLETED";

    public LocalizedStringAsset? IntroMessage;
    public LocalizedStringAsset? CompletedMessage;

    public bool BossKilled
    {
        get => Flag;
        set => Flag = value;
    }

    protected override string FlagKey => kFlagKey;

    /// <summary>The stored kill: false (with false) when absent, empty or not a boolean; never throws.</summary>
    public static bool GetBossStateFromSerializedData(IReadableData? data, out bool killed)
    {
        killed = false;
        var text = data?.GetString(kFlagKey);
        if (string.IsNullOrEmpty(text))
            return false;
        return bool.TryParse(text, out killed);
    }
}
