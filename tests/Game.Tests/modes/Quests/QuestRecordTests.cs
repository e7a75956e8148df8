/*
 * Pins the saved form of quest records, by exact text and by reading them back. A character's
 * quest has a key of its own, while the quests of a stage share one record under the stage's key,
 * together with the id of the chosen quest list. Both are JSON strings inside a SerializableData
 * bag, which the tests fill through QuestUtils and then inspect directly. Unreadable text throws,
 * whereas a quest that is not listed or a record of the wrong kind is logged and nothing is
 * written. The last test covers the stages on which repeating quests fall due.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Modes.QuestModelTests;

namespace Ostrel.Game.Tests.Modes;

public class QuestRecordTests
{
    /// <summary>
    /// The data part of an untouched kill-boss quest, pasted into the expected texts below. Order
    /// of fields and the empty lists count, because the comparison is by exact string.
    /// </summary>
    private const string kUnknownBoss = "{\"strings\":[{\"Id\":\"STATUS\",\"Value\":\"Unknown\"},{\"Id\":\"KILLBOSS_QUEST_COMPLETED\",\"Value\":\"False\"}],\"floats\":[],\"obscuredFloats\":[],\"ints\":[]}";

    [Fact]
    public void CharacterRecord_IsStoredUnderItsKey_InTheExactForm()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        QuestUtils.SetQuestData(bag, Make<KillBossQuest>(40));
        Assert.Equal("{\"_id\":40,\"_data\":" + kUnknownBoss + "}", bag.GetString("QUESTMANAGER_QUEST_KEY_40"));
        // A negative id is legal and goes into the key with its sign.
        QuestUtils.SetQuestData(bag, Make<KillBossQuest>(-3));
        Assert.True(bag.HasString("QUESTMANAGER_QUEST_KEY_-3"));
        Assert.Equal(40, QuestUtils.GetQuestData(bag, 40)!.Id);
        Assert.Null(QuestUtils.GetQuestData(bag, 41));
    }

    [Fact]
    public void StageRecord_ListsStartedQuestsInOrder_InTheExactForm()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        QuestUtils.AddStageQuestsToCharacter(bag, [Make<KillBossQuest>(12), Make<KillBossQuest>(40)], 7);
        var record = QuestUtils.GetStageQuestInfo(bag, 7)!;
        // AddStageQuestsToCharacter takes no list id, so it is set on the record that was read and
        // then written back under the same stage.
        record.QuestListId = 3;
        QuestUtils.SerializeStageQuestInfo(bag, record, 7);
        Assert.Equal("{\"Quests\":[{\"_id\":12,\"_data\":" + kUnknownBoss + "},{\"_id\":40,\"_data\":" + kUnknownBoss + "}],\"_initialized\":true,\"questListId\":3}",
            bag.GetString("QUESTMANAGER_STAGE_QUEST_KEY_7"));
    }

    /// <summary>
    /// Adding never overwrites a listed quest: the flag set to true in between is not stored until
    /// SetStageQuestData is called, and the count stays 1. Adding an empty array still creates a
    /// record for the stage.
    /// </summary>
    [Fact]
    public void AddStageQuests_KeepsAnEntryAlreadyListed_AndStillStores()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        var quest = Make<KillBossQuest>(12);
        QuestUtils.AddStageQuestsToCharacter(bag, [quest], 2);
        quest.BossKilled = true;
        QuestUtils.AddStageQuestsToCharacter(bag, [quest], 2);
        Assert.Equal("False", QuestUtils.GetStageQuestData(bag, 2, 12)!.GetString(KillBossQuest.kFlagKey));
        QuestUtils.SetStageQuestData(bag, 2, quest);
        Assert.Equal("True", QuestUtils.GetStageQuestData(bag, 2, 12)!.GetString(KillBossQuest.kFlagKey));
        Assert.Equal(1, QuestUtils.GetStageQuestInfo(bag, 2)!.QuestCount);
        QuestUtils.AddStageQuestsToCharacter(bag, Array.Empty<Quest>(), 9);
        Assert.True(bag.HasString("QUESTMANAGER_STAGE_QUEST_KEY_9"));
    }

    /// <summary>
    /// Updating does not create anything: without an entry for the quest the bag stays without a
    /// stage record, and the error names the quest and stage.
    /// </summary>
    [Fact]
    public void SetStageQuestData_ForAQuestNotListed_ChangesNothingAndLogs()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        QuestUtils.SetStageQuestData(bag, 5, Make<KillBossQuest>(77));
        Assert.False(bag.HasString("QUESTMANAGER_STAGE_QUEST_KEY_5"));
        Assert.True(host.Logs.Contains("Failed to find quest with id77 on stage 5", LogLevel.Error));
    }

    /// <summary>
    /// Wrong types at three depths, text that is not JSON, an array at the top and a repeated
    /// property are all refused. GetOrCreateStageInfo throws as well, so damaged progress is not
    /// silently replaced by an empty record.
    /// </summary>
    [Theory]
    [InlineData("{\"Quests\":[{\"_id\":\"twelve\"}]}")]
    [InlineData("{\"Quests\":5}")]
    [InlineData("{\"Quests\":[{\"_id\":12,\"_data\":{\"strings\":7}}]}")]
    [InlineData("not json at all")]
    [InlineData("[1,2]")]
    [InlineData("{\"Quests\":[],\"Quests\":[]}")]
    public void DamagedStageRecord_IsAParseFailure(string text)
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        bag.SetString(QuestUtils.StageKey(4), text);
        Assert.Throws<FormatException>(() => QuestUtils.GetStageQuestInfo(bag, 4));
        Assert.Throws<FormatException>(() => QuestUtils.GetOrCreateStageInfo(bag, 4));
    }

    [Fact]
    public void StageRecordOfNothing_IsReplacedByANewOne()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        // The text null is valid JSON but holds no record, so unlike damaged text it is logged and
        // replaced by an empty one with list id 0.
        bag.SetString(QuestUtils.StageKey(4), "null");
        var record = QuestUtils.GetOrCreateStageInfo(bag, 4);
        Assert.Equal(0, record.QuestCount);
        Assert.Equal(0, record.QuestListId);
        Assert.True(host.Logs.Contains("Failed to parse stage quest info data", LogLevel.Error));
    }

    [Fact]
    public void SerializeStageQuestInfo_OfAnotherRecordKind_IsRefused()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        QuestUtils.SerializeStageQuestInfo(bag, new ForeignRecord(), 1);
        Assert.False(bag.HasString(QuestUtils.StageKey(1)));
        Assert.True(host.Logs.Contains("Failed to cast to QuestStageInfo", LogLevel.Error));
    }

    /// <summary>
    /// Due when the stage has reached the minimum and the distance from it is a multiple of the
    /// interval: 3 and 5 give 3, 8, 13, 18. Interval 0 means each stage from the minimum on. Stage
    /// 0 is not due even with minimum 0, so that row starts at 5.
    /// </summary>
    [Theory]
    [InlineData(3u, 5u, "3 8 13 18")]
    [InlineData(3u, 0u, "3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20")]
    [InlineData(0u, 5u, "5 10 15 20")]
    [InlineData(1u, 1u, "1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20")]
    public void RepeatingQuest_IsDueFromItsStageEveryInterval(uint minimum, uint interval, string stages)
    {
        using var host = new TestHost();
        var info = new RepeatingQuestInfo { Quest = Make<KillBossQuest>(), MinimumStage = minimum, Interval = interval };
        var due = new List<uint>();
        for (uint s = 0; s <= 20; s++)
        {
            var list = new List<OstrelQuest?>();
            StageQuestManager.getRepeatingQuests(list, s, [info]);
            if (list.Count > 0)
                due.Add(s);
        }
        Assert.Equal(stages, string.Join(' ', due));
    }

    /// <summary>
    /// Satisfies the interface without being the record type that QuestUtils can write, which is
    /// what triggers the refusal.
    /// </summary>
    private sealed class ForeignRecord : IStageQuestsInfo
    {
        public int QuestListId { get; set; }

        public IQuestInfo[] QuestList => Array.Empty<IQuestInfo>();

        public int QuestCount => 0;
    }
}
