using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The quest records in a hero's bag, as JSON texts through the record serializer: one character-level record per
/// quest not bound to a stage, under "QUESTMANAGER_QUEST_KEY_" + quest id, and one record per stage, under
/// "QUESTMANAGER_STAGE_QUEST_KEY_" + stage. A stored text that is not a record raises a <see cref="FormatException"/>
/// to the caller, which drops that record with one log line.
/// </summary>
public static class QuestUtils
{
    public const string QUEST_KEY = "QUESTMANAGER_QUEST_KEY";
    public const string STAGE_QUEST_KEY = "QUESTMANAGER_STAGE_QUEST_KEY";

    public static string QuestKey(int questId) => QUEST_KEY + "_" + questId.ToString(CultureInfo.InvariantCulture);

    public static string StageKey(uint stageNum) => STAGE_QUEST_KEY + "_" + stageNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stores the quest's current state as its character-level record, replacing any earlier one.</summary>
    public static void SetQuestData(SerializableData data, Quest quest)
    {
        var info = new QuestInfo(quest.Id) { Data = quest.SerializeInstance() };
        data.SetString(QuestKey(quest.Id), JsonRecord.ToJson(info));
    }

    /// <summary>The character-level record of the quest, or null when there is none.</summary>
    /// <exception cref="FormatException">The stored text is not a record.</exception>
    public static IQuestInfo? GetQuestData(IReadableData dataSource, int questId)
    {
        var text = dataSource.GetString(QuestKey(questId));
        if (text == null)
            return null;
        return Parse<QuestInfo>(text, "quest record " + questId);
    }

    /// <summary>The stage's record, or null when none is stored.</summary>
    /// <exception cref="FormatException">The stored text is not a record.</exception>
    public static IStageQuestsInfo? GetStageQuestInfo(IReadableData data, uint stageNum)
    {
        var text = data.GetString(StageKey(stageNum));
        if (string.IsNullOrEmpty(text))
            return null;
        return Parse<QuestStageInfo>(text, "stage quest record " + stageNum);
    }

    /// <summary>The stage's record, or a new one (not stored until serialized); never null.</summary>
    /// <exception cref="FormatException">The stored text is not a record.</exception>
    public static IStageQuestsInfo GetOrCreateStageInfo(IReadableData data, uint stageNum)
    {
        var text = data.GetString(StageKey(stageNum));
        if (string.IsNullOrEmpty(text))
            return new QuestStageInfo();
        var info = Parse<QuestStageInfo>(text, "stage quest record " + stageNum);
        if (info == null)
        {
            Log.Error("Failed to parse stage quest info data");
            return new QuestStageInfo();
        }
        return info;
    }

    public static void SerializeStageQuestInfo(SerializableData data, IStageQuestsInfo? questInfo, uint stageNum)
    {
        if (questInfo is not QuestStageInfo record)
        {
            Log.Error("Failed to cast to " + nameof(QuestStageInfo));
            return;
        }
        data.SetString(StageKey(stageNum), JsonRecord.ToJson(record));
    }

    /// <summary>Lists each quest not yet on the stage with its current state, then stores the record (also when nothing was added).</summary>
    public static void AddStageQuestsToCharacter(SerializableData data, IReadOnlyList<Quest> quests, uint stageNum)
    {
        var record = (QuestStageInfo)GetOrCreateStageInfo(data, stageNum);
        foreach (var quest in quests)
        {
            if (quest == null || Find(record, quest.Id) != null)
                continue;
            record.Quests.Add(new QuestInfo(quest.Id) { Data = quest.SerializeInstance() });
        }
        SerializeStageQuestInfo(data, record, stageNum);
    }

    /// <summary>Stores the quest's current state in its entry of the stage record; a quest the stage does not list is logged and changes nothing.</summary>
    public static void SetStageQuestData(SerializableData data, uint stageNum, Quest quest)
    {
        var record = (QuestStageInfo)GetOrCreateStageInfo(data, stageNum);
        var entry = Find(record, quest.Id);
        if (entry == null)
        {
            LogMissing(quest.Id, stageNum);
            return;
        }
        entry.Data = quest.SerializeInstance();
        SerializeStageQuestInfo(data, record, stageNum);
    }

    /// <summary>The stored state of the quest on the stage, or null (logged).</summary>
    public static SerializableData? GetStageQuestData(IReadableData data, uint stageNum, int questId)
    {
        var record = (QuestStageInfo)GetOrCreateStageInfo(data, stageNum);
        var entry = Find(record, questId);
        if (entry == null)
            LogMissing(questId, stageNum);
        return entry?.Data;
    }

    private static QuestInfo? Find(QuestStageInfo record, int id)
    {
        foreach (var entry in record.Quests)
        {
            if (entry != null && entry.Id == id)
                return entry;
        }
        return null;
    }

    private static void LogMissing(int id, uint stage)
        => Log.Error("Failed to find quest with id" + id.ToString(CultureInfo.InvariantCulture) + " on stage " + stage.ToString(CultureInfo.InvariantCulture));

    // JSON null is a record of nothing; anything else that does not read strictly as the record is a parse failure.
    private static T? Parse<T>(string text, string what) where T : class, new()
    {
        if (text.Trim() == "null")
            return null;
        var record = new T();
        if (!JsonRecord.TryFill(text, record, out var error))
            throw new FormatException("The " + what + " cannot be read: " + error);
        if (record is QuestsBase list)
        {
            list.Quests ??= new();
            list.Quests.RemoveAll(static q => q == null);
        }
        return record;
    }
}
