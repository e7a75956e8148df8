using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A skill that is one attack animation of the character's animation-driven combat system: the animation's hit
/// moments land the hits, the skill's damage modifier counts while it runs, and the skill finishes when the combat
/// system reports the attack's end. The character stands while it runs. A start the combat system cannot play (no
/// system, no such animation state, another attack running) stops the skill at once, and a run whose attack is no
/// longer running finishes, so the skill never holds its character.
/// </summary>
public class AnimBasedAttackSkill : CharacterSkill, IDamageSkill
{
    [SerializeField] public bool tryFindTarget = true;
    [SerializeField] public string playerAnimationName = "Attack Name";
    [SerializeField] public CharacteristicModificator damageModificator = new(0f);
    [SerializeField] public Weapon? weapon;
    [SerializeField] public float attackRangeMultiplier = 1f;
    [SerializeField] public bool applyAttackSpeed = true;

    [NonSerialized] private readonly Action<AnimationBasedCombatSystem> attackFinishedHandler;
    [NonSerialized] private readonly Action<CharacterDamageInfo?> hitOtherHandler;
    [NonSerialized] private readonly Action<AnimationHitInfo?> hitTimeHandler;
    [NonSerialized] private bool startedAttack;

    public AnimBasedAttackSkill()
    {
        attackFinishedHandler = onCombatAttackFinished;
        hitOtherHandler = onCombatHitOther;
        hitTimeHandler = onCombatHitTime;
    }

    public override bool CanMove => false;

    /// <summary>A skill that does its own work on a character without an animation-driven combat system.</summary>
    protected virtual bool WorksWithoutCombatSystem => false;

    public virtual CharacteristicModificator DamageModificator => damageModificator;

    /// <summary>The skill's own weapon; none means the character's slot-0 weapon.</summary>
    public Weapon? Weapon => weapon;

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float mult = DamageModificator.Value;
            float damage = Character?.TemplateInstance?.DamageCharacteristic.Value ?? 0f;
            return text.Replace("{damagemult}", mult.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{damage}", (mult * damage).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var system = Character?.AnimBasedCombatSystem;
        if (system == null)
            return;
        system.OnAttackFinished += attackFinishedHandler;
        system.OnHitOtherCharacter += hitOtherHandler;
        system.OnHitTime += hitTimeHandler;
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        var system = removedCharacter.AnimBasedCombatSystem;
        if (system == null)
            return;
        system.OnAttackFinished -= attackFinishedHandler;
        system.OnHitOtherCharacter -= hitOtherHandler;
        system.OnHitTime -= hitTimeHandler;
    }

    /// <summary>Each melee hit the skill's attack landed (null when it dealt no damage).</summary>
    protected virtual void onHitOtherCharacter(CharacterDamageInfo? hit)
    {
    }

    /// <summary>Each hit moment of the skill's animation.</summary>
    protected virtual void onHitTime()
    {
    }

    /// <summary>The skill's attack ended; the skill finishes right after.</summary>
    protected virtual void onAttackFinished(AnimationBasedCombatSystem combatSystem)
    {
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var character = Character;
        if (character == null)
            return;
        var target = character.Target as KH_Character;
        if (target == null && tryFindTarget)
        {
            if (character.Target == null)
                character.Target = character.TryFindTargetForAttack();
            if (character.Target is KH_Character found)
            {
                target = found;
                character.SetDesiredRotationToPosition(found.Position);
            }
        }
        character.TemplateInstance?.DamageCharacteristic.AddModificator(DamageModificator);
        var w = weapon ?? character.ActiveWeaponTemplate;
        float speedScale = applyAttackSpeed ? character.TemplateInstance?.AttackSpeed ?? 1f : 1f;
        var system = character.AnimBasedCombatSystem;
        // A skill that also works without the animation-driven system carries on in its own start.
        if (system == null && WorksWithoutCombatSystem)
            return;
        if (!CanPlayAttack(system, playerAnimationName))
        {
            Stop();
            return;
        }
        system!.StartAttack(speedScale, target, w, attackRangeMultiplier, playerAnimationName, tryFindTarget);
        startedAttack = true;
    }

    /// <summary>The combat system exists, is free and has the animation state; otherwise one warning and false.</summary>
    protected bool CanPlayAttack(AnimationBasedCombatSystem? system, string animationName)
    {
        var character = Character;
        string who = character != null ? character.Name : "no character";
        if (system == null)
        {
            Log.Warning("Skill " + Name + " needs an animation-driven combat system on " + who);
            return false;
        }
        if (system.IsAttacking)
        {
            Log.Warning("Skill " + Name + " cannot start while another attack runs on " + who);
            return false;
        }
        if (!system.HasAttackState(animationName))
        {
            Log.Warning("Skill " + Name + " has no animation \"" + animationName + "\" on " + who);
            return false;
        }
        return true;
    }

    /// <summary>Finishes a run whose attack was ended without its finished event (the combat system was reset).</summary>
    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        if (!IsPerforming || !startedAttack)
            return;
        var system = Character?.AnimBasedCombatSystem;
        if (system == null || !system.IsAttacking)
            Finish();
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        bool hadAttack = startedAttack;
        startedAttack = false;
        var character = Character;
        if (character == null)
            return;
        if (hadAttack)
            character.AnimBasedCombatSystem?.StopAttack();
        character.TemplateInstance?.DamageCharacteristic.RemoveModificator(DamageModificator);
    }

    private void onCombatHitOther(CharacterDamageInfo? hit)
    {
        if (IsPerforming)
            onHitOtherCharacter(hit);
    }

    private void onCombatHitTime(AnimationHitInfo? info)
    {
        if (IsPerforming)
            onHitTime();
    }

    private void onCombatAttackFinished(AnimationBasedCombatSystem combatSystem)
    {
        if (!IsPerforming)
            return;
        try
        {
            onAttackFinished(combatSystem);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Skill " + Name + " attack end");
        }
        Finish();
    }
}
