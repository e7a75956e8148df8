using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>A plain damage record; <see cref="UnmodifiedDamage"/> keeps the damage it was made with.</summary>
public class DamageInfoBase : IDamageInfo
{
    public DamageInfoBase(float damage, Vector3 force, IDamageType? damageType, IHit? hit)
    {
        UnmodifiedDamage = damage;
        Damage = damage;
        Force = force;
        DamageType = damageType;
        Hit = hit;
    }

    public float UnmodifiedDamage { get; set; }
    public float Damage { get; set; }
    public Vector3 Force { get; set; }
    public IDamageType? DamageType { get; set; }
    public IHit? Hit { get; set; }
}
