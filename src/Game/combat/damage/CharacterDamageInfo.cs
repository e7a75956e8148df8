using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>
/// The record of one hit between characters. Producers build it and hand it to the victim's <c>TakeDamage</c>; the
/// victim's intake rewrites <see cref="DamageInfoBase.Damage"/> in place, so every hit listener sees the amount
/// finally applied. <see cref="DamageInfoBase.UnmodifiedDamage"/> keeps the amount it was built with.
/// </summary>
public class CharacterDamageInfo : DamageInfoBase, ICharacterDamageInfo
{
    public CharacterDamageInfo(float damage, Vector3 force, IDamageType? damageType, KH_Character? instigator, KH_Character? victim,
        bool isAuthoritative, IHit? hitInfo)
        : base(damage, force, damageType, hitInfo)
    {
        Instigator = instigator;
        Victim = victim;
        IsAuthoritative = isAuthoritative;
    }

    /// <summary>Makes the record that of a new hit, as the constructor would (for a producer that reuses it).</summary>
    internal void Refill(float damage, Vector3 force, IDamageType? damageType, KH_Character? instigator, KH_Character? victim,
        bool isAuthoritative, IHit? hitInfo)
    {
        UnmodifiedDamage = damage;
        Damage = damage;
        Force = force;
        DamageType = damageType;
        Hit = hitInfo;
        Instigator = instigator;
        Victim = victim;
        IsAuthoritative = isAuthoritative;
        IsCritical = false;
        CriticalDamage = 0f;
        IgnoreDefence = false;
    }

    public bool IsCritical { get; set; }

    public float CriticalDamage { get; set; }

    public bool IgnoreDefence { get; set; }

    public bool IsAuthoritative { get; private set; }

    public KH_Character? Instigator { get; private set; }

    public KH_Character? Victim { get; private set; }
}
