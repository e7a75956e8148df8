using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The quest board's source: the quest copies on offer.</summary>
public class QuestProviderBase : Behaviour
{
    protected List<OstrelQuest> availableQuests = new();

    /// <summary>A copy of the list of quests on offer.</summary>
    public OstrelQuest[] AvailableQuests => availableQuests.ToArray();
}
