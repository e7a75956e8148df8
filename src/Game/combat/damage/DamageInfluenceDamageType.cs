namespace OrvanGames.GameFramework;

/// <summary>Periodic damage of a damage influence; floating labels and gems tell it by this class.</summary>
public class DamageInfluenceDamageType : KH_DamageType
{
    public DamageInfluenceDamageType(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }
}
