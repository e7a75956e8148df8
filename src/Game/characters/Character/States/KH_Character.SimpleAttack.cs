/*
 * Runs melee and ranged attacks on a timer, with the shared cycle in a base state and the actual
 * blow or shot in two derived ones. StartOneAttack arms the end report, raises the before-attack
 * event and calls the virtual startAttack, whose overrides run the base part first, then use their
 * combat system, send the attack and remember its target. When the interval is over, Update
 * reports the end and either starts another attack, follows the target or leaves the state. The
 * character's target, direction and pending flags steer that choice, so they must be set before
 * the next start.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>
    /// A timed attack: one attack every <see cref="AttackPerSecond"/> seconds; continuous attack chains the next one
    /// while the target stays valid and in range, follows it when it leaves the range, and ends otherwise.
    /// </summary>
    public abstract class SimpleAttack : Attack
    {
        protected float lastAttackStartTime;
        /// <summary>
        /// True from the start of an attack until its end is reported; it keeps Update and
        /// OnStateEnd from both reporting the same attack.
        /// </summary>
        protected bool pendingAttackEndCall;
        protected Vector3 attackDirection;
        /// <summary>
        /// Written by the overrides after sending, so during a send it still holds the previous
        /// attack's target.
        /// </summary>
        protected KH_InteractiveObject? lastTarget;

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            StartOneAttack();
        }

        public override void Update()
        {
            base.Update();
            var character = CharacterOwner;
            if (character == null)
                return;
            // AttackPerSecond is used as an interval: with 1.5, an attack begun at 10.0 ends on
            // the first frame at or after 11.5. If that frame comes at 11.52, the next attack
            // counts from 11.52, so lateness is not made up.
            if (Time.CurrentTime - lastAttackStartTime >= character.AttackPerSecond)
            {
                ReportEnd(character);
                // A client's request comes before the continuous-attack checks and starts without
                // the validity and range tests below.
                if (character.pendingAttackFromClient)
                {
                    StartOneAttack();
                }
                else if (character.bAttackContinuosly)
                {
                    // A queued object that is not a character, or not valid for attack, stays
                    // queued and the current target is kept.
                    var queued = character.nextObjectToAttack as KH_Character;
                    if (queued != null && character.isCharacterValidForAttack(queued))
                    {
                        character.targetObject = queued;
                        character.nextObjectToAttack = null;
                    }
                    var target = TargetCharacter;
                    if (target != null && character.isCharacterValidForAttack(target))
                    {
                        if (character.IsObjectInAttackRange(target))
                        {
                            // Must be set before StartOneAttack, because startAttack copies it.
                            // The vector is not normalized: a target 3 units away along X gives
                            // (3, 0, 0).
                            character.attackDirection = target.GroundPivotPosition - character.GroundPivotPosition;
                            StartOneAttack();
                        }
                        else
                        {
                            GotoNextOrDefaultState();
                            character.Follow(target, true, 0f);
                            return;
                        }
                    }
                    else
                    {
                        character.targetObject = null;
                        GotoNextOrDefaultState();
                        return;
                    }
                }
                else
                {
                    GotoNextOrDefaultState();
                    return;
                }
            }
            // Also reached right after a chained start, so the turn goes on through the whole
            // attack; the branches that leave the state return before it.
            if (character.targetObject != null)
                character.SetDesiredRotationToPosition(character.targetObject.Position);
        }

        public override void OnStateEnd(StateMachine.State nextState)
        {
            base.OnStateEnd(nextState);
            var character = CharacterOwner;
            if (character == null)
                return;
            // Covers an attack cut short before its interval ran out; if Update has already
            // reported the end, this does nothing.
            ReportEnd(character);
            character.characterAnimation?.CancelAttackAnim();
        }

        /// <summary>The shared first part of an attack start; the melee and range states continue it.</summary>
        protected virtual void startAttack()
        {
            // Not null here, since StartOneAttack checks the owner before calling.
            var character = CharacterOwner!;
            lastAttackStartTime = Time.CurrentTime;
            // Cleared at the start so that one request gives one attack; left set, it would start
            // another after each interval.
            character.pendingAttackFromClient = false;
            character.characterAnimation?.CancelAttackAnim();
            character.StopMove();
            attackDirection = character.attackDirection;
            character.PlayAttackEffects();
            character.OnAttackStarted?.Invoke();
        }

        /// <summary>The target is set and differs from the previous attack's target.</summary>
        protected bool HasNewTarget(KH_Character character)
            => character.targetObject != null && !ReferenceEquals(character.targetObject, lastTarget);

        private void StartOneAttack()
        {
            var character = CharacterOwner;
            if (character == null)
                return;
            pendingAttackEndCall = true;
            character.OnBeforeAttackStart?.Invoke();
            startAttack();
        }

        private void ReportEnd(KH_Character character)
        {
            if (!pendingAttackEndCall)
                return;
            // Cleared before the call, so a state change made inside OnAttackEnd cannot report the
            // same attack again.
            pendingAttackEndCall = false;
            character.OnAttackEnd();
        }
    }

    /// <summary>A timed melee attack through the melee combat system.</summary>
    public class MeleeAttack : SimpleAttack
    {
        public override IWeaponObject? weaponObject
        {
            get => CharacterOwner?.meleeCombatSystem?.WeaponObject;
            set
            {
                var system = CharacterOwner?.meleeCombatSystem;
                if (system != null)
                    system.WeaponObject = value;
            }
        }

        protected override void startAttack()
        {
            base.startAttack();
            var character = CharacterOwner!;
            character.meleeCombatSystem?.UseOnCharacter(character.targetObject as KH_Character, character.ActiveWeaponTemplate,
                character.characterTemplateInstance?.AttackSpeed ?? 1f, null);
            // Compares with lastTarget before the next line replaces it: attacks on A, A, then B
            // send true, false, true.
            character.SendMeleeAttack(HasNewTarget(character), attackDirection);
            lastTarget = character.targetObject;
        }
    }

    /// <summary>A timed ranged attack through the projectile combat system.</summary>
    public class RangeAttack : SimpleAttack
    {
        public override IWeaponObject? weaponObject
        {
            get => CharacterOwner?.rangeCombatSystem?.WeaponObject;
            set
            {
                // Without a ranged combat system the assigned weapon is dropped silently, and the
                // getter returns null.
                var system = CharacterOwner?.rangeCombatSystem;
                if (system != null)
                    system.WeaponObject = value;
            }
        }

        public override void Update()
        {
            base.Update();
            var character = CharacterOwner;
            // Set after the base update, so the aim takes in the turn towards the target made this
            // frame.
            if (character?.rangeCombatSystem != null)
                character.rangeCombatSystem.ActualAttackDirection = character.GetDesiredRotationDirection();
        }

        protected override void startAttack()
        {
            base.startAttack();
            var character = CharacterOwner!;
            // Stays null without a ranged combat system; the attack is still sent, with no
            // projectile.
            GameObject? projectile = null;
            if (character.rangeCombatSystem != null)
                projectile = character.rangeCombatSystem.Use(character.ActiveWeaponTemplate, character.characterTemplateInstance?.AttackSpeed ?? 1f,
                    attackDirection, null, character.targetObject as KH_Character, true);
            character.SendRangeAttack(HasNewTarget(character), projectile, attackDirection);
            lastTarget = character.targetObject;
        }
    }
}
