/*
 * Contract for objects that take damage; the surface they report may be null, so callers must test
 * it.
 */
namespace OrvanGames.GameFramework;

public interface IDamageReceiver
{
    void TakeDamage(IDamageInfo damageInfo);

    ISurfaceType? GetSurfaceType();
}
