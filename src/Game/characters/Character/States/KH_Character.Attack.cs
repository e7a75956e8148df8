/*
 * Frames an attack from entry to exit, while the derived state performs the attack itself. Entry
 * notifies listeners, then, if useTempWeapon is set and a temporary instance exists, remembers the
 * active weapon and model before replacing them. Exit drops nextObjectToAttack, hands back what
 * was remembered and calls OnAttackStateEnd last. Overrides in derived states must call both base
 * methods, or the temporary weapon is neither taken up nor given back.
 */
namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>
    /// Base of the attack states: raises the attack-state event, lends a temporary weapon to slot 0 for the attack's
    /// time, and forgets a queued target when left. Only <see cref="Dead"/>, <see cref="Stunned"/> or a forced change end it.
    /// </summary>
    [Uninterrupted(typeof(Dead), typeof(Stunned))]
    public abstract class Attack : CharacterBaseState, ICharacterMoveableState
    {
        protected ItemInstance? prevWeaponInstance;
        protected IWeaponObject? prevWeaponObject;
        private IWeaponObject? ownWeaponObject;

        public virtual bool CanMove => false;

        /// <summary>
        /// Null also when the target is an interactive object that is not a character.
        /// </summary>
        public KH_Character? TargetCharacter => CharacterOwner?.targetObject as KH_Character;

        /// <summary>The weapon model this state uses.</summary>
        public virtual IWeaponObject? weaponObject
        {
            get => ownWeaponObject;
            set => ownWeaponObject = value;
        }

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            var character = CharacterOwner;
            if (character == null)
                return;
            // Raised before the temporary weapon fields are read, so a handler can still set them
            // for this attack.
            character.OnBeforeAttackStartState?.Invoke();
            if (character.useTempWeapon && character.tempWeaponInstance != null)
            {
                prevWeaponInstance = character.ActiveWeaponItemInstance;
                prevWeaponObject = weaponObject;
                character.SetActiveWeaponInstance(character.tempWeaponInstance, 0);
                if (character.tempWeaponInstance.Appearance is IWeaponObject model)
                    weaponObject = model;
            }
        }

        public override void OnStateEnd(StateMachine.State nextState)
        {
            base.OnStateEnd(nextState);
            var character = CharacterOwner;
            if (character == null)
                return;
            character.nextObjectToAttack = null;
            if (character.useTempWeapon)
            {
                if (prevWeaponInstance != null)
                    character.SetActiveWeaponInstance(prevWeaponInstance, 0);
                weaponObject = prevWeaponObject;
                // The loan covers one attack state: with instance and flag cleared, the next
                // attack borrows a weapon only if both are set again.
                character.tempWeaponInstance = null;
                prevWeaponInstance = null;
                prevWeaponObject = null;
                character.useTempWeapon = false;
            }
            character.OnAttackStateEnd();
        }
    }
}
