using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The hero's close strike: used on marked contact targets and when the ranged weapon has run dry. One attack
/// animation with the skill's own weapon, whose range is the skill's reach; each landed hit shows the hit effect.
/// </summary>
public class ContactAttack : AnimBasedAttackSkill, INotUpgadeable, OrvanGames.OstrelGame.IRangedSkill
{
    [SerializeField] public GameObject? hitEffect;

    /// <summary>The attack range of the skill's own weapon (0 without one).</summary>
    public float Range => weapon != null ? weapon.AttackRange : 0f;

    protected override void onHitOtherCharacter(CharacterDamageInfo? hit)
    {
        base.onHitOtherCharacter(hit);
        if (hit?.Hit == null || hitEffect == null)
            return;
        if (Instantiator.IsPoolablePrefab(hitEffect))
            Instantiator.InstantiateFromPool(hitEffect, hit.Hit.Point, System.Numerics.Quaternion.Identity);
        else
            EngineObject.Instantiate(hitEffect, hit.Hit.Point, System.Numerics.Quaternion.Identity);
    }
}
