namespace OrvanGames.GameFramework;

/// <summary>The damage type of kill triggers; game modes tell a fall death by this class.</summary>
public class EnterKillTriggerDamageType : KH_DamageType
{
    public EnterKillTriggerDamageType(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }
}
