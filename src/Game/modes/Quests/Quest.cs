using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

public enum QuestStatus
{
    Unknown = 0,
    Completed = 1,
}

/// <summary>
/// A quest record: a template that is never changed, and copies of it that carry one hero's state and write it to a
/// data bag. Main thread only.
/// </summary>
public abstract class Quest : CommonAsset
{
    public const string status_serialize_property = "STATUS";

    [NonSerialized] public QuestStatus Status;

    public abstract bool CanBeCompleted();

    /// <summary>A new bag with the copy's status.</summary>
    public virtual SerializableData SerializeInstance()
    {
        var data = new SerializableData();
        data.SetString(status_serialize_property, Status.ToString());
        return data;
    }

    /// <summary>Takes the status from <paramref name="data"/>; a missing or unknown one leaves it.</summary>
    public virtual void Deserialize(SerializableData data)
    {
        if (GetStatusFromSerializedData(data) is { } status)
            Status = status;
    }

    public static QuestStatus? GetStatusFromSerializedData(SerializableData? data)
    {
        var text = data?.GetString(status_serialize_property);
        return Enum.TryParse<QuestStatus>(text, false, out var status) && Enum.IsDefined(status) ? status : null;
    }
}
