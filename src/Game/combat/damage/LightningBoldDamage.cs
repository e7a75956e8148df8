namespace OrvanGames.GameFramework;

/// <summary>The damage type of lightning bolts: gem chains and the evil eye's shot.</summary>
public class LightningBoldDamage : KH_DamageType
{
    public LightningBoldDamage(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }
}
