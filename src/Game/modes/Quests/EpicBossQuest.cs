using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The boss quest bound to one stage: while its boss lives, that stage is played in the quest's boss scene.</summary>
public class EpicBossQuest : KillBossQuest
{
    [SerializeField] private int stage;

    public int Stage
    {
        get => stage;
        set => stage = value;
    }
}
