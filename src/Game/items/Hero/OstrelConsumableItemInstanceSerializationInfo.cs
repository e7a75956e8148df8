using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The saved form of one consumable stack of a hero.</summary>
[Serializable]
public class OstrelConsumableItemInstanceSerializationInfo : ConsumableItemInstanceSerializationInfo
{
    public OstrelConsumableItemInstanceSerializationInfo()
    {
    }

    public OstrelConsumableItemInstanceSerializationInfo(int itemId, string? instanceId, uint level, int count, bool activated)
        : base(itemId, instanceId, level, count, activated)
    {
    }
}
