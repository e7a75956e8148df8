/*
 * Layers three things over the base attack skill: immunity, weapon swapping and a phantom strike.
 * OnStarted prepares all of them before the base start, and onHitOtherCharacter advances them with
 * each reported hit. The phantom deals its damage later, from its own animation's hit event,
 * through a handler that captures what it needs. The immunity is keyed by this skill and is
 * removed on stop and on loss of the owner.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The two-weapon hero's combo: the hero takes no damage while it runs, each landed hit swaps which weapon's
/// modifiers act for the next one, and with the artefact worn a phantom strikes the first victim again.
/// </summary>
public class ComboStrike : AnimBasedAttackSkill
{
    [SerializeField] public GameObject? phantomPrefab;
    [SerializeField] public Item? artifact;
    [SerializeField] public float phantomDamageMult = 2f;

    [NonSerialized] private int currentSlot;
    [NonSerialized] private bool doPhantomAttack;
    /// <summary>
    /// Set by the first hit that qualifies and reset only at the next start, which limits a run to
    /// one phantom.
    /// </summary>
    [NonSerialized] private bool isPhantomAttacking;

    /// <summary>The weapon slot whose modifiers act now.</summary>
    public int CurrentSlot => currentSlot;

    public override bool Validate() => Character is PlayerCharacterBase { SecondWeapon: not null } && base.Validate();

    protected override void OnStarted()
    {
        var character = Character;
        currentSlot = 0;
        (character as PlayerCharacter)?.ActivateWeaponModificators(0);
        // Added before the base start, so that a run which stops during that start still finds the
        // modifier to remove.
        character?.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        doPhantomAttack = HasActiveItem(artifact);
        isPhantomAttacking = false;
        base.OnStarted();
    }

    protected override void onHitOtherCharacter(CharacterDamageInfo? hit)
    {
        base.onHitOtherCharacter(hit);
        var character = Character;
        // Slots go 0, 1, 0 and so on; the swap comes before the null check, so a call without hit
        // data swaps too.
        currentSlot = currentSlot == 0 ? 1 : 0;
        (character as PlayerCharacter)?.ActivateWeaponModificators(currentSlot);
        if (hit == null || character == null || !doPhantomAttack || isPhantomAttacking || phantomPrefab == null)
            return;
        // Set before the phantom is made, so a failed attempt is not repeated on later hits.
        isPhantomAttacking = true;
        var victim = hit.Victim;
        var phantom = GameManager.MakeInstance(phantomPrefab);
        if (phantom == null || victim == null)
            return;
        var flat = new Vector3(hit.Force.X, 0f, hit.Force.Z);
        // A force of (300, 50, 400) gives the facing (0.6, 0, 0.8). A nearly vertical force has no
        // usable direction, so the hero's forward is taken.
        var facing = flat.LengthSquared() < 0.001f ? character.Transform.Forward : Vector3.Normalize(flat);
        phantom.Transform.Position = victim.GroundPivotPosition;
        phantom.Transform.Rotation = Quat.LookRotation(facing);
        var handler = phantom.GetComponentInChildren<AnimHitEventHandler>();
        if (handler == null)
            return;
        var force = hit.Force;
        var damageType = hit.DamageType;
        var instigator = hit.Instigator;
        var hitInfo = hit.Hit;
        float mult = phantomDamageMult;
        handler.OnHit += _ =>
        {
            // Either character may be gone by the time the phantom strikes.
            if (instigator == null || !instigator || victim == null || !victim)
                return;
            // Damage is read at the strike, not at the spawn: 40 with a multiplier of 2 deals 80.
            float damage = (instigator.TemplateInstance?.Damage ?? 0f) * mult;
            victim.TakeDamage(new CharacterDamageInfo(damage, force, damageType, instigator, victim, true, hitInfo));
        };
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        Character?.IgnoreDamage.RemoveModificator(this);
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        // Character is already cleared here, so the former owner is reached through the parameter.
        removedCharacter.IgnoreDamage.RemoveModificator(this);
    }
}
