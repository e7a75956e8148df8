using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A designer-made goal. Templates are never changed at run time; the game works on copies cloned from them, each
/// holding one hero's state of the quest, which it writes into and reads from a key-value bag.
/// </summary>
public abstract class Quest : CommonAsset
{
    public const string status_serialize_property = "STATUS";
    public const string kNotLocalized = "NOT LOCALIZED";

    [SerializeField] protected LocalizedStringAsset? localizedName;
    [SerializeField] protected LocalizedStringAsset? description;

    [NonSerialized] private QuestStatus status;

    public QuestStatus Status
    {
        get => status;
        set => status = value;
    }

    public LocalizedStringAsset? LocalizedNameAsset
    {
        get => localizedName;
        set => localizedName = value;
    }

    public LocalizedStringAsset? DescriptionAsset
    {
        get => description;
        set => description = value;
    }

    public abstract bool CanBeCompleted();

    /// <summary>A new bag holding this copy's state.</summary>
    public virtual SerializableData SerializeInstance()
    {
        var data = new SerializableData();
        data.SetString(status_serialize_property, status.ToString());
        return data;
    }

    /// <summary>Takes the stored status; a bag without one is logged and leaves the status as it was.</summary>
    /// <exception cref="FormatException">The stored status names no status.</exception>
    public virtual void Deserialize(SerializableData data)
    {
        if (GetStatusFromSerializedData(data, out var read))
            status = read;
        else
            Log.Error("Failed to deserialize " + Name);
    }

    public virtual string GetDescription() => description ? description!.Text : string.Empty;

    public string GetLocalizedName() => localizedName ? localizedName!.Text : kNotLocalized;

    /// <summary>False (and <see cref="QuestStatus.Unknown"/>) when the bag holds no status text.</summary>
    /// <exception cref="FormatException">The text names no status.</exception>
    public static bool GetStatusFromSerializedData(IReadableData? data, out QuestStatus status)
    {
        status = QuestStatus.Unknown;
        var text = data?.GetString(status_serialize_property);
        if (string.IsNullOrEmpty(text))
            return false;
        // Names only, compared exactly: a number or another spelling is not a status.
        if (text == nameof(QuestStatus.Unknown))
            status = QuestStatus.Unknown;
        else if (text == nameof(QuestStatus.Completed))
            status = QuestStatus.Completed;
        else
            throw new FormatException("'" + text + "' is not a quest status.");
        return true;
    }
}
