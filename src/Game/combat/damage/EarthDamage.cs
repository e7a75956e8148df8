namespace OrvanGames.GameFramework;

/// <summary>The damage type of the strike-back of earth armour gems.</summary>
public class EarthDamage : KH_DamageType
{
    public EarthDamage(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }
}
