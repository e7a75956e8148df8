using System.Numerics;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// One producer's damage record and hit, refilled for each hit it delivers, so a steady fight allocates no record.
/// The record is valid while the hit is delivered (the victim's <c>TakeDamage</c> and its events): a listener that
/// keeps something of it copies it. A hit made while the last one is still being delivered gets a record of its
/// own, so a record never changes under the delivery that holds it. Main thread only.
/// </summary>
public sealed class ReusedDamageRecord
{
    private readonly Hit hit = new(Vector3.Zero, Vector3.Zero, null, null, null);
    private readonly CharacterDamageInfo record = new(0f, Vector3.Zero, null, null, null, false, null);
    private bool delivering;

    /// <summary>
    /// Fills a record (this one, or a new one while this one is being delivered), hands it to the victim's
    /// <c>TakeDamage</c> and returns it; valid until this producer's next hit.
    /// </summary>
    public CharacterDamageInfo Deliver(KH_Character victim, float damage, Vector3 force, IDamageType? damageType, KH_Character? instigator,
        bool isAuthoritative, Vector3 hitPoint, Vector3 hitNormal, ISurfaceType? surface, bool isCritical, float criticalDamage, bool ignoreDefence = false)
        => Deliver(victim, victim, damage, force, damageType, instigator, isAuthoritative, hitPoint, hitNormal, null, null, surface, isCritical,
            criticalDamage, ignoreDefence);

    /// <summary>
    /// As the character's form, for any receiver (<paramref name="victim"/> is the character it is, if any) and a hit
    /// on a known collider and body.
    /// </summary>
    public CharacterDamageInfo Deliver(IDamageReceiver receiver, KH_Character? victim, float damage, Vector3 force, IDamageType? damageType,
        KH_Character? instigator, bool isAuthoritative, Vector3 hitPoint, Vector3 hitNormal, Collider? collider, Rigidbody? rigidbody,
        ISurfaceType? surface, bool isCritical, float criticalDamage, bool ignoreDefence = false)
    {
        if (delivering)
        {
            var own = new CharacterDamageInfo(damage, force, damageType, instigator, victim, isAuthoritative,
                new Hit(hitPoint, hitNormal, collider, rigidbody, surface)) { IsCritical = isCritical, CriticalDamage = criticalDamage, IgnoreDefence = ignoreDefence };
            receiver.TakeDamage(own);
            return own;
        }
        hit.Point = hitPoint;
        hit.Normal = hitNormal;
        hit.Collider = collider;
        hit.Rigidbody = rigidbody;
        hit.SurfaceType = surface;
        record.Refill(damage, force, damageType, instigator, victim, isAuthoritative, hit);
        record.IsCritical = isCritical;
        record.CriticalDamage = criticalDamage;
        record.IgnoreDefence = ignoreDefence;
        delivering = true;
        try
        {
            receiver.TakeDamage(record);
        }
        finally
        {
            delivering = false;
        }
        return record;
    }
}
