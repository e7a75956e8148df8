using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameState
{
    [SerializeField] private EpicBossQuest[] bossQuests = Array.Empty<EpicBossQuest>();

    private OstrelQuest? currentQuest;

    /// <summary>The boss quests, each bound to one stage and holding its boss scenes.</summary>
    public EpicBossQuest[] BossQuests { get => bossQuests; set => bossQuests = value ?? Array.Empty<EpicBossQuest>(); }

    /// <summary>The quest played in the quest phase; null in every other phase.</summary>
    public OstrelQuest? CurrentQuest => currentQuest;

    /// <summary>From the hub only: plays <paramref name="quest"/> in its next scene, or in the rotation's stage scene when it has none.</summary>
    public void StartQuest(OstrelQuest? quest)
    {
        if (!IsInLobby())
        {
            Log.Error("Quests can be started only from the lobby");
            return;
        }
        if (quest == null)
            return;
        GotoState<QuestGame>(quest);
    }

    /// <summary>The first boss quest bound to <paramref name="stage"/>, or null.</summary>
    public EpicBossQuest? GetBossQuestForStage(uint stage)
    {
        foreach (var quest in bossQuests)
        {
            if (quest && quest.Stage >= 0 && (uint)quest.Stage == stage)
                return quest;
        }
        return null;
    }

    public bool IsStageWithBoss(uint stage)
    {
        var quest = GetBossQuestForStage(stage);
        return quest != null && !IsBossDefeated(quest);
    }

    public bool IsCurrentStageWithBoss() => SelectedCharacter is { } hero && IsStageWithBoss(hero.CurrentStage);

    /// <summary>The boss is recorded killed, or its quest recorded completed; false without a readable record.</summary>
    public bool IsBossDefeated(KillBossQuest? quest)
    {
        var bag = SelectedCharacter?.Data;
        if (quest == null || bag == null)
            return false;
        try
        {
            var record = QuestUtils.GetQuestData(bag, quest.Id);
            if (record == null || !KillBossQuest.GetBossStateFromSerializedData(record.Data, out bool killed))
                return false;
            if (killed)
                return true;
            return Quest.GetStatusFromSerializedData(record.Data, out var status) && status == QuestStatus.Completed;
        }
        catch (FormatException e)
        {
            Log.Error("The boss record of " + quest.Name + " cannot be read: " + e.Message);
            return false;
        }
    }
}
