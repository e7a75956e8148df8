namespace OrvanGames.GameFramework;

/// <summary>The damage type of pushers.</summary>
public class KH_DamageType_Push : KH_DamageType
{
    public KH_DamageType_Push(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }
}
