using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A set of quests the hub may choose for a stage from <see cref="MinimumStage"/> on.</summary>
public class QuestList : CommonAsset
{
    [SerializeField] private OstrelQuest[] quests = Array.Empty<OstrelQuest>();
    [SerializeField] private int minimumStage;

    public OstrelQuest[] Quests
    {
        get => quests;
        set => quests = value ?? Array.Empty<OstrelQuest>();
    }

    public int MinimumStage
    {
        get => minimumStage;
        set => minimumStage = value;
    }
}

/// <summary>A quest offered from <see cref="MinimumStage"/> on, every <see cref="Interval"/> stages (every stage for 0).</summary>
[Serializable]
public class RepeatingQuestInfo
{
    public OstrelQuest? Quest;
    public uint MinimumStage;
    public uint Interval = 5;
}

/// <summary>A quest offered on one stage only.</summary>
[Serializable]
public class SingleQuestInfo
{
    public OstrelQuest? Quest;
    public uint Stage;
}
