namespace OrvanGames.GameFramework;

/// <summary>Base of every damage type: the kind of a hit, carrying the surface of what struck.</summary>
public abstract class KH_DamageType : IDamageType
{
    protected KH_DamageType(ISurfaceType? surfaceType)
    {
        SurfaceType = surfaceType;
    }

    public ISurfaceType? SurfaceType { get; set; }
}
