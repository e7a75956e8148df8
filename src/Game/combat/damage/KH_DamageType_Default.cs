namespace OrvanGames.GameFramework;

/// <summary>The plain damage type of weapon hits and of deaths outside a hit.</summary>
public class KH_DamageType_Default : KH_DamageType
{
    public KH_DamageType_Default(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }
}
