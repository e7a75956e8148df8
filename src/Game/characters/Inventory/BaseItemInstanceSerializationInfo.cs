namespace OrvanGames.GameFramework;

/// <summary>The saved form shared by one instance and one stack. Field order is the saved key order.</summary>
[Serializable]
public class BaseItemInstanceSerializationInfo
{
    /// <summary>The item record's id; -1 in a plain record.</summary>
    public int ItemID = -1;
    /// <summary>The instance id (for a stack, its representative's).</summary>
    public string? InstanceID;
    /// <summary>Ids of the embedded instances, in embedding order.</summary>
    public List<string> EmbeddedItemIds = new();
    public bool Activated;
    public uint Level;

    public BaseItemInstanceSerializationInfo()
    {
    }

    protected BaseItemInstanceSerializationInfo(int itemId, string? instanceId, uint level, bool activated)
    {
        ItemID = itemId;
        InstanceID = instanceId;
        Level = level;
        Activated = activated;
    }
}
