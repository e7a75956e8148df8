using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Retunes the experience table for its scene when it comes to life (the table is rebuilt, forced).</summary>
public class CharacterXpSettings : Behaviour
{
    public bool changeXpGrowRate = true;
    public float xpGrowRate = CharacterTemplate.XpGrowRateDefault;
    public bool changeXpRisePower = true;
    public float xpRisePower = CharacterTemplate.XpRisePowerDefault;

    protected override void Awake()
    {
        if (changeXpGrowRate)
            CharacterTemplate.XpGrowRate = xpGrowRate;
        if (changeXpRisePower)
            CharacterTemplate.XpRisePower = xpRisePower;
        CharacterTemplate.InitializeXpTable(true);
    }
}
