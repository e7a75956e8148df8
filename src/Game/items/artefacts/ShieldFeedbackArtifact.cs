/*
 * Answers a shield block with a melee strike from the hero at the attacker. The base class calls
 * Attach and Detach, which hook OnBlocked only on a PlayerCharacter, the type that has the block
 * event. OnBlocked deals the damage first and then, if an effect is set, places it at the point of
 * the hit.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A melee hit the hero's shield blocked strikes back at the attacker.</summary>
public class ShieldFeedbackArtifact : OwnerBoundArtifact
{
    [SerializeField] public GameObject? effect;
    [SerializeField] public float damageForceMultiplier = 2f;
    [SerializeField] public float damageMultiplier = 0.33f;

    protected override void Attach(KH_Character character)
    {
        if (character is PlayerCharacter hero)
            hero.OnHitBlockedByShield += OnBlocked;
    }

    protected override void Detach(KH_Character character)
    {
        if (character is PlayerCharacter hero)
            hero.OnHitBlockedByShield -= OnBlocked;
    }

    private void OnBlocked(ICharacterDamageInfo hit)
    {
        var attacker = hit.Instigator;
        var hero = Owner;
        // An attacker without an active weapon passes this test and is struck back; only the Range
        // type is left out.
        if (attacker == null || hero == null || attacker.ActiveWeaponTemplate is { Type: WeaponTypes.Range })
            return;
        SimpleMeleeCombatSystem.AdjustMeleeDamageTo(hero, attacker, hero.ActiveWeaponTemplate, damageForceMultiplier, damageMultiplier);
        if (effect == null)
            return;
        // Falls back to the attacker's ground pivot when the block carries no hit point.
        var at = hit.Hit?.Point ?? attacker.GroundPivotPosition;
        if (Instantiator.IsPoolablePrefab(effect))
            GameManager.MakeInstance(effect, at, Quaternion.Identity);
        else
        {
            var back = -hit.Force;
            // Faces the effect against the incoming force. A force shorter than about 0.00001 has
            // no usable direction, and normalizing zero would give NaN, so it keeps the identity
            // rotation.
            var rotation = back.LengthSquared() > 1e-10f ? Quat.LookRotation(Vector3.Normalize(back), Vec3.Up) : Quaternion.Identity;
            GameManager.MakeInstance(effect, at, rotation);
        }
    }
}
