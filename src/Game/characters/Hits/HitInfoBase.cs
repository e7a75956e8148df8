/*
 * Plain IDamageHit pair of a damage record and the struck surface; either may be null, and both
 * stay settable.
 */
namespace OrvanGames.GameFramework;

public class HitInfoBase : IDamageHit
{
    public HitInfoBase(IDamageInfo? damageInfo, ISurfaceType? hitSurfaceType)
    {
        DamageInfo = damageInfo;
        HitSurfaceType = hitSurfaceType;
    }

    public IDamageInfo? DamageInfo { get; set; }
    public ISurfaceType? HitSurfaceType { get; set; }
}
