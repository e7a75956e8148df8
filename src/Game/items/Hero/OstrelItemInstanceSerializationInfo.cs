using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The saved form of one non-consumable item instance of a hero.</summary>
[Serializable]
public class OstrelItemInstanceSerializationInfo : NonConsumableItemInstanceSerializationInfo
{
    public OstrelItemInstanceSerializationInfo()
    {
    }

    public OstrelItemInstanceSerializationInfo(int itemId, string? instanceId, uint level, bool activated)
        : base(itemId, instanceId, level, activated)
    {
    }
}
