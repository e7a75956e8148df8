using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The timed marker of the health-stealing state: while a hero holds it, its hits on flesh and bone steal life.</summary>
public class HealthStealingInfluence : TimeInfluence
{
    public HealthStealingInfluence(KH_Character? instigator, float effectTime) : base(instigator, effectTime)
    {
    }
}
