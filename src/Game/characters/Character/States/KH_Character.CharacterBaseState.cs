namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>
    /// Base of every character state: the character reports path and movement events through its hooks and asks it
    /// for damage overrides. Every entry first runs the callbacks queued past an attack.
    /// </summary>
    public class CharacterBaseState : StateMachine.State
    {
        public KH_Character? CharacterOwner => Owner as KH_Character;

        public Player? PlayerOwner => CharacterOwner?.PlayerOwner;

        public KH_InteractiveObject? targetObject => CharacterOwner?.targetObject;

        /// <summary>The character stopped its path movement.</summary>
        public virtual void StopMove()
        {
        }

        public virtual void OnPathCalculationComplete(bool success)
        {
        }

        public virtual void OnCompleteMoveToPosition()
        {
        }

        public virtual void OnStucked()
        {
        }

        /// <summary>True when the state dictates the damage taken (<paramref name="stateDamage"/>, not reduced by defence).</summary>
        public virtual bool OverrideDamage(ICharacterDamageInfo damageInfo, out float stateDamage)
        {
            stateDamage = 0f;
            return false;
        }

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            var character = CharacterOwner;
            if (character == null || character.callbacksToExecuteAfterAttack.Count == 0)
                return;
            var queued = character.callbacksToExecuteAfterAttack.ToArray();
            character.callbacksToExecuteAfterAttack.Clear();
            foreach (var callback in queued)
                callback();
        }
    }
}
