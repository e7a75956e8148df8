/*
 * Read-only pairing of a damage record with the struck surface; either may be null.
 */
namespace OrvanGames.GameFramework;

public interface IDamageHit
{
    IDamageInfo? DamageInfo { get; }
    ISurfaceType? HitSurfaceType { get; }
}
