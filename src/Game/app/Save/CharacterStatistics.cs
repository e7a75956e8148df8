namespace OrvanGames.OstrelGame;

/// <summary>A hero's saved counters. The field order is the order of the saved keys.</summary>
[Serializable]
public class CharacterStatistics
{
    public int Deaths;
    public int Kills;
    public int BossesKilled;
    public int DestroyedThings;
    public int ChestsOpened;
    public int Waves;
    public int MaxWaves;
    public int QuestsCompleted;
    public int Hits;
    public int CriticalHits;
    public int ShieldBlocks;
}
