using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>One quest's stored state: its id and its serialized instance.</summary>
public interface IQuestInfo
{
    int Id { get; }

    SerializableData Data { get; }
}

/// <summary>A stage's stored quests: the list the hub chose for it and every quest started on it, in start order.</summary>
public interface IStageQuestsInfo
{
    int QuestListId { get; set; }

    IQuestInfo[] QuestList { get; }

    int QuestCount { get; }
}

/// <summary>The record {"_id":…,"_data":BAG}. The field names and their order are the stored keys.</summary>
[Serializable]
public class QuestInfo : IQuestInfo
{
    [SerializeField] private int _id;
    [SerializeField] private SerializableData _data = new();

    public QuestInfo()
    {
    }

    public QuestInfo(int id) => _id = id;

    public int Id => _id;

    public SerializableData Data
    {
        get => _data ??= new SerializableData();
        set => _data = value ?? new SerializableData();
    }
}

/// <summary>A list of stored quest records.</summary>
[Serializable]
public class QuestsBase
{
    public List<QuestInfo> Quests = new();
}

/// <summary>The stage record {"Quests":[…],"_initialized":true,"questListId":…}.</summary>
[Serializable]
public class QuestStageInfo : QuestsBase, IStageQuestsInfo
{
    [SerializeField] private bool _initialized = true;
    [SerializeField] private int questListId;

    public int QuestListId
    {
        get => questListId;
        set => questListId = value;
    }

    public IQuestInfo[] QuestList => (Quests ??= new()).ToArray<IQuestInfo>();

    public int QuestCount => Quests?.Count ?? 0;

    internal bool Initialized => _initialized;
}
