using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A skill that is one attack animation of the character's animation-driven combat system: the animation's hit
/// moments land the hits, the skill's damage modifier counts while it runs, and the skill finishes when the combat
/// system reports the attack's end. The character stands while it runs.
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
        if (system == null)
        {
            if (!WorksWithoutCombatSystem)
                Log.Warning("Skill " + Name + " needs an animation-driven combat system on " + character.Name);
            return;
        }
        system.StartAttack(speedScale, target, w, attackRangeMultiplier, playerAnimationName, tryFindTarget);
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        var character = Character;
        if (character == null)
            return;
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
