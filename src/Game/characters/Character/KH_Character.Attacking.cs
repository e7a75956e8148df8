using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    private const string kCheckTarget = nameof(checkTarget);
    private const float kCheckTargetInterval = 0.1f;

    private Coroutine? pendingStateRoutine;

    public void AttackCharacterContinuously(KH_Character? character)
    {
        bAttackContinuosly = true;
        AttackCharacter(character, false);
    }

    /// <summary>
    /// Attacks <paramref name="character"/>: during an attack only queues it; out of range (unless the check is
    /// skipped) follows it to attack it; otherwise faces it and enters the attack state.
    /// </summary>
    public void AttackCharacter(KH_Character? character, bool ignoreAttackRangeCheck)
    {
        if (IsAttacking)
        {
            nextObjectToAttack = character;
            return;
        }
        if (character == null || ReferenceEquals(character, this) || character.isDead)
            return;
        targetObject = character;
        if (!ignoreAttackRangeCheck && !IsObjectInRadius(character, GetAttackRadius() + _minDistanceToWaypoint))
        {
            if (movement != null)
                Follow(character, true, 0f);
            return;
        }
        attackDirection = UnitTowards(character.Position);
        GotoAttackState();
    }

    /// <summary>Attacks toward the target, or along the desired facing without one.</summary>
    public void UseWeapon()
    {
        if (IsAttacking)
            return;
        attackDirection = targetObject != null ? UnitTowards(targetObject.Position) : GetDesiredRotationDirection();
        GotoAttackState();
    }

    public bool UseWeaponOnce(ItemInstance? weapon) => UseWeaponOnce(weapon, attackDirection);

    /// <summary>One attack with a weapon of the inventory lent to slot 0 for the attack; false when refused.</summary>
    public bool UseWeaponOnce(ItemInstance? weapon, Vector3 newAttackDirection)
    {
        if (IsAttacking || weapon == null || characterTemplateInstance == null)
            return false;
        if (!characterTemplateInstance.Inventory.IsItemInstanceStoredInAnyBag(weapon) || !CanUseItemInstance(weapon))
            return false;
        if (weapon.GetTemplateInstance() is not Weapon)
            return false;
        tempWeaponInstance = weapon;
        attackDirection = newAttackDirection;
        useTempWeapon = true;
        GotoAttackState();
        return true;
    }

    /// <summary>Enters the attack state that the slot-0 weapon and the combat settings call for.</summary>
    public void GotoAttackState()
    {
        if (!CanGoToAttackState())
            return;
        var weapon = useTempWeapon && tempWeaponInstance != null ? tempWeaponInstance.GetTemplateInstance<Weapon>() : ActiveWeaponTemplate;
        if (weapon == null)
        {
            Log.Error("Trying to go to attack state with no active weapon");
            return;
        }
        if (useAnimBasedCombatSystem)
            GotoState<AnimBasedAttack>();
        else if (weapon.Type == WeaponTypes.Range)
            GotoState<RangeAttack>();
        else
            GotoState<MeleeAttack>();
    }

    public void StopAttack()
    {
        bAttackContinuosly = false;
        bFollowingToAttack = false;
        GotoState<Moving>();
    }

    public void StopContinuousAttack() => bAttackContinuosly = false;

    public void setAttackDirection(Vector3 direction) => attackDirection = direction;

    public virtual bool CanGoToAttackState() => canAttack.ModifiedValue;

    /// <summary>Starts the next animation-driven attack with the slot-0 weapon, attack speed and target.</summary>
    public virtual void StartAnimBasedAttack()
    {
        if (animBasedCombatSystem == null)
            return;
        animBasedCombatSystem.StartAttackWithNextAnimation(ActiveWeaponTemplate, characterTemplateInstance?.AttackSpeed ?? 1f, targetObject as KH_Character);
    }

    public virtual void PlayAttackEffects()
    {
        if (characterAnimation != null)
            characterAnimation.PlayAttackAnimation(0, 1f / (characterTemplateInstance?.AttackSpeed ?? 1f));
    }

    /// <summary>When any attack state ends; nothing here.</summary>
    public virtual void OnAttackStateEnd()
    {
    }

    /// <summary>When one attack ends; nothing here.</summary>
    public virtual void OnAttackEnd()
    {
    }

    /// <summary>The following state's periodic target check while following to attack.</summary>
    public void checkTarget()
    {
        var target = targetObject;
        if (target == null)
        {
            StopAttack();
            return;
        }
        if (target is KH_Character character && (character.isDead || character.Fallen || !character.CanBeAttacked.ModifiedValue))
        {
            if (!character.CanBeAttacked.ModifiedValue)
                targetObject = null;
            StopAttack();
            return;
        }
        if (bFollowingToAttack && IsObjectInRadius(target, GetAttackRadius() + _minDistanceToWaypoint))
        {
            if (target is KH_Character victim)
                AttackCharacter(victim, true);
            return;
        }
        Invoke(kCheckTarget, kCheckTargetInterval);
    }

    /// <summary>Only during an attack: the callback runs when the next state begins.</summary>
    public void ExecuteAfterCurrentAttackEnd(Action callback)
    {
        if (IsAttacking)
            callbacksToExecuteAfterAttack.Add(callback);
    }

    /// <summary>Enters <typeparamref name="T"/> in the first frame in which no attack state runs (at once when none does).</summary>
    public void GotoStateAfterAttack<T>() where T : StateMachine.State
    {
        if (pendingChangeStateAfterAttack)
            CancelPendingState();
        pendingChangeStateAfterAttack = true;
        pendingStateToChangeAfterAttack = typeof(T);
        pendingStateRoutine = StartCoroutine(WaitForAttackEnd(typeof(T)));
    }

    public void CancelPendingState()
    {
        if (!pendingChangeStateAfterAttack)
            return;
        pendingChangeStateAfterAttack = false;
        if (pendingStateRoutine != null)
            StopCoroutine(pendingStateRoutine);
        pendingStateRoutine = null;
    }

    public bool IsPendingToChangeStateAfterAttack() => pendingChangeStateAfterAttack;

    public Type? GetPendingStateName() => pendingStateToChangeAfterAttack;

    private IEnumerator WaitForAttackEnd(Type stateType)
    {
        while (IsAttacking)
            yield return null;
        pendingChangeStateAfterAttack = false;
        pendingStateRoutine = null;
        GotoState(stateType);
    }

    private Vector3 UnitTowards(Vector3 position)
    {
        var d = position - Position;
        float length = d.Length();
        return length > kMinPivotDistance ? d / length : Vector3.Zero;
    }
}
