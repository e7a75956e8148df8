namespace OrvanGames.OstrelGame;

/// <summary>The four hero classes; the numbers are the saved form.</summary>
public enum PlayerClass
{
    Knight = 0,
    Dualist = 1,
    Archer = 2,
    Mage = 3,
}
