using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A conversation meant for one stage: shown once (or on every visit), optionally only once a boss is beaten.</summary>
[Serializable]
public sealed class StageConversastionInfo
{
    public ConversationData? Conversation;
    public uint Stage;
    public bool AlwaysShow;
    public EpicBossQuest? BossQuest;
    public EventList OnConversationFinished = new();
}
