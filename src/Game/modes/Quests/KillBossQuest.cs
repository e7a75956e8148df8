using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Kill the boss of a level; the boss level's manager sets the flag.</summary>
public class KillBossQuest : OstrelQuest
{
    public const string kFlagKey = "KILLBOSS_QUEST_COMPLETED";

    public LocalizedStringAsset? IntroMessage;
    public LocalizedStringAsset? CompletedMessage;

    [NonSerialized] private bool flag;

    public bool BossKilled
    {
        get => flag;
        set => flag = value;
    }

    public override bool CanBeCompleted() => Owner != null && flag;

    public override SerializableData SerializeInstance()
    {
        var data = base.SerializeInstance();
        QuestFlag.Write(data, kFlagKey, flag);
        return data;
    }

    public override void Deserialize(SerializableData data)
    {
        base.Deserialize(data);
        QuestFlag.Read(data, kFlagKey, ref flag);
    }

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
