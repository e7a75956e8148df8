namespace OrvanGames.OstrelGame;

/// <summary>What an entry of a way's chain is.</summary>
public enum ChainObjectType
{
    Gate = 0,
    RoomTrigger = 1,
    FinishTrigger = 2,
}
