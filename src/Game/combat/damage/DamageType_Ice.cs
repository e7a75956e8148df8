/*
 * Adds no data of its own; the class alone identifies it.
 */
namespace OrvanGames.GameFramework;

/// <summary>Frost damage.</summary>
public class DamageType_Ice : KH_DamageType
{
    public DamageType_Ice(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }
}
