namespace OrvanGames.OstrelGame;

/// <summary>Read view of one paid quest reward.</summary>
public interface IOstrelQuestReward
{
    OstrelQuest? Quest { get; }

    int Gold { get; }

    int Ruby { get; }

    int Xp { get; }

    RewardedItemInfo[] Items { get; }
}

/// <summary>The record of one paid reward, handed to the quest reward screen. Quests never pay rubies.</summary>
public sealed class OstrelQuestReward : IOstrelQuestReward
{
    public OstrelQuest? Quest { get; set; }

    public int Gold { get; set; }

    public int Ruby { get; set; }

    public int Xp { get; set; }

    public RewardedItemInfo[] Items { get; set; } = Array.Empty<RewardedItemInfo>();
}
