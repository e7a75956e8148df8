namespace OrvanGames.GameFramework;

/// <summary>The saved form of one non-consumable instance, with its key-value bag.</summary>
[Serializable]
public class NonConsumableItemInstanceSerializationInfo : BaseItemInstanceSerializationInfo
{
    /// <summary>The instance's key-value bag; the writer stores the live bag itself.</summary>
    public SerializableData Data = new();

    public NonConsumableItemInstanceSerializationInfo()
    {
    }

    public NonConsumableItemInstanceSerializationInfo(int itemId, string? instanceId, uint level, bool activated)
        : base(itemId, instanceId, level, activated)
    {
    }
}
