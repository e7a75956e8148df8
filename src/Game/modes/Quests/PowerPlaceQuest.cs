using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Clear a power place and take its force; its manager sets the flag.</summary>
public class PowerPlaceQuest : OstrelQuest
{
    public const string kFlagKey = "POWERPLACEQUEST_COMPLETED";

    public LocalizedStringAsset? IntroMessage;
    public LocalizedStringAsset? CompletedMessage;

    [NonSerialized] private bool flag;

    public bool IsPowerPlaceCompleted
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
}
