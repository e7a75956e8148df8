namespace OrvanGames.GameFramework;

/// <summary>The damage type of fire; big gems never trigger on it.</summary>
public class FireDamage : KH_DamageType
{
    public FireDamage(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }
}
