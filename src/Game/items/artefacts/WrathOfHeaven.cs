/*
 * Gives each hit on the hero a chance to be answered with direct damage to the attacker. The base
 * class keeps OnHit subscribed while the artefact is worn. OnHit draws the chance, builds a damage
 * record from the hero's template, adds a critical result if one is rolled, and only then hands
 * the record to the attacker and spawns the effect.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Whoever hits the hero may be struck from above.</summary>
public class WrathOfHeaven : OwnerBoundArtifact
{
    [SerializeField] public GameObject? effect;
    [SerializeField] public float chancePercent = 5f;
    [SerializeField] public float damageMultiplier = 1f;

    protected override void Attach(KH_Character character) => character.OnCharacterTakeHit += OnHit;

    protected override void Detach(KH_Character character) => character.OnCharacterTakeHit -= OnHit;

    private void OnHit(ICharacterDamageInfo hit)
    {
        var attacker = hit.Instigator;
        var hero = Owner;
        if (attacker == null || hero?.TemplateInstance is not { } template)
            return;
        // A draw of 0..99 compared inclusively: 5 % strikes on 6 draws of 100.
        if (Rng.Range(0, 100) > chancePercent)
            return;
        float damage = template.Damage * damageMultiplier;
        // Read before the damage is dealt, so the hit record and the effect share one spot
        // whatever the damage does to the attacker.
        var at = attacker.GroundPivotPosition;
        var record = new CharacterDamageInfo(damage, Vector3.Zero, KH_DamageType_Default.Of(SurfaceTypeBase.None),
            hero, attacker, true, new Hit(at, -Vec3.Up, null, null, attacker.GetSurfaceType()));
        if (SimpleMeleeCombatSystem.CheckCriticalChance(template.CritChance))
        {
            record.IsCritical = true;
            // The plain damage stays in the record beside the critical one: damage 40 with a
            // CritMultiplier of 2 gives 40 and 80.
            record.CriticalDamage = damage * template.CritMultiplier;
        }
        attacker.TakeDamage(record);
        Spawn(effect, at, Quaternion.Identity);
    }
}
