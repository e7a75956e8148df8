namespace OrvanGames.OstrelGame;

/// <summary>Read view of a hero's data.</summary>
public interface IHeroData
{
    ulong GetXP();

    PlayerClass GetPlayerClass();
}
