/*
 * Runs animation-driven attacks against the character's target, one after another. Entry starts
 * the first; Update then polls animBasedCombatSystem and, once it no longer reports attacking,
 * closes that attack and either starts the next, leaves the state, or leaves it and follows a
 * target that is out of range. StartOneAttack and ReportEnd share pendingAttackEndEventCall, which
 * pairs a started attack with a single OnAttackEnd call, whether it finishes or the state is left
 * midway.
 */
namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>An attack driven by the animation-based combat system; chains while continuous attack is on.</summary>
    public class AnimBasedAttack : Attack
    {
        private bool pendingAttackEndEventCall;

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
            var system = character.animBasedCombatSystem;
            if (system == null || !system.IsAttacking)
            {
                ReportEnd(character);
                var target = TargetCharacter;
                if (!character.bAttackContinuosly || !character.isCharacterValidForAttack(target))
                {
                    // An invalid target is forgotten; a valid one is kept when only the continuous
                    // mode is off.
                    if (!character.isCharacterValidForAttack(target))
                        character.targetObject = null;
                    GotoNextOrDefaultState();
                    return;
                }
                if (!character.IsObjectInAttackRange(target!))
                {
                    GotoNextOrDefaultState();
                    character.Follow(target, true, 0f);
                    return;
                }
                StartOneAttack();
            }
            if (character.targetObject != null)
                character.SetDesiredRotationToPosition(character.targetObject.Position);
        }

        public override void OnStateEnd(StateMachine.State nextState)
        {
            base.OnStateEnd(nextState);
            var character = CharacterOwner;
            if (character == null)
                return;
            ReportEnd(character);
            character.animBasedCombatSystem?.StopAttack();
        }

        private void StartOneAttack()
        {
            var character = CharacterOwner;
            if (character == null)
                return;
            // Set before the handlers run, so if one of them makes the character leave the state,
            // OnStateEnd still has an end to report.
            pendingAttackEndEventCall = true;
            character.OnBeforeAttackStart?.Invoke();
            character.StartAnimBasedAttack();
            character.OnAttackStarted?.Invoke();
        }

        private void ReportEnd(KH_Character character)
        {
            if (!pendingAttackEndEventCall)
                return;
            // Cleared before the call: should OnAttackEnd lead to a state change, the ReportEnd in
            // OnStateEnd does nothing.
            pendingAttackEndEventCall = false;
            character.OnAttackEnd();
        }
    }
}
