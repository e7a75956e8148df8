/*
 * Adds the stack's count to the shared saved fields; the bag fills it on save and Inventory reads
 * it back on restore.
 */
namespace OrvanGames.GameFramework;

/// <summary>The saved form of one consumable stack.</summary>
[Serializable]
public class ConsumableItemInstanceSerializationInfo : BaseItemInstanceSerializationInfo
{
    public int Count;

    /// <summary>
    /// Required by the new() constraint of GetSerializedData, which creates the record empty and
    /// then sets its fields.
    /// </summary>
    public ConsumableItemInstanceSerializationInfo()
    {
    }

    public ConsumableItemInstanceSerializationInfo(int itemId, string? instanceId, uint level, int count, bool activated)
        : base(itemId, instanceId, level, activated)
    {
        Count = count;
    }
}
