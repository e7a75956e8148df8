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

    public bool IsCritical { get; set; }

    public float CriticalDamage { get; set; }

    public bool IgnoreDefence { get; set; }

    public bool IsAuthoritative { get; }

    public KH_Character? Instigator { get; }

    public KH_Character? Victim { get; }
}
