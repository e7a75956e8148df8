namespace OrvanGames.GameFramework;

/// <summary>Periodic damage that the hero's dodge never avoids (a damage zone's own type).</summary>
public class IgnoreDodgeDamageType : DamageInfluenceDamageType, IIgnoreDodge
{
    public IgnoreDodgeDamageType(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }
}
