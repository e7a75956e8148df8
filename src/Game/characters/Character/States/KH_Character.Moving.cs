/*
 * Walks the character frame by frame and keeps its facing in step with its motion. Update sets the
 * mover's top speed, advances the movement, checks for arrival and turns the character last, so
 * the turn reads the velocity after the movement step. Entering and leaving the state tell the
 * character and its pathfinder that movement starts or stops, and a stuck report plans again from
 * the held path.
 */
using System.Numerics;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>The default state: follows whatever path the character was given and faces where it goes.</summary>
    [DefaultState]
    public class Moving : CharacterBaseState, ICharacterMoveableState
    {
        public virtual bool CanMove => true;

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            var character = CharacterOwner;
            if (character == null)
                return;
            character.OnStartMoving();
            character.pathfinder?.OnStartMovement();
        }

        public override void Update()
        {
            base.Update();
            var character = CharacterOwner;
            if (character == null)
                return;
            // Copied each frame, so a walking speed changed during the walk reaches the mover
            // before the step below.
            var mover = character.movement;
            if (mover != null && character.characterTemplateInstance != null)
                mover.MaxSpeed = character.characterTemplateInstance.WalkingSpeed;
            character.updateMovement();
            character.checkGoalReach();
            UpdateRotationDirection(character);
        }

        public override void OnStateEnd(StateMachine.State nextState)
        {
            base.OnStateEnd(nextState);
            var character = CharacterOwner;
            if (character == null)
                return;
            // For such a skill the character keeps its motion: Skill.Update goes on calling
            // updateMovement while its running skills allow it.
            if (nextState is Skill skillState && skillState.GetStartingSkill() is IDontStopMoveSkill)
                return;
            character.StopMove();
            character.pathfinder?.OnStopMovement();
        }

        /// <summary>Re-plans to the same end point when a successful path is held; otherwise this state's own stop hook.</summary>
        public override void OnStucked()
        {
            var character = CharacterOwner;
            var path = character?.pathResult;
            if (character != null && path != null && path.Success && path.CornerCount > 0)
                character.GoToPosition(path.GetCornerAtIndex(path.CornerCount - 1), null, 0f);
            else
                StopMove();
        }

        private static void UpdateRotationDirection(KH_Character character)
        {
            var mover = character.movement;
            if (mover == null)
                return;
            var velocity = mover.Velocity;
            var owner = character.PlayerOwner;
            if (owner != null && owner.itsMe)
            {
                if (velocity.LengthSquared() > 0f)
                {
                    float length = velocity.Length();
                    // A length of 0.000001 passes the test above but gives a zero direction here
                    // instead of a division by a tiny number.
                    character.SetDesiredRotationDirection(length > 1e-5f ? velocity / length : Vector3.Zero);
                }
                else
                {
                    character.SetDesiredRotationDirection(mover.InputVector);
                }
                return;
            }
            if (character.Connected && !character.OnServer)
            {
                // Off the server, only a client whose mover does not take rotation from the server
                // works out the facing itself.
                if (!character.OnClient || mover.SyncRotationFromServer)
                    return;
            }
            // At zero velocity nothing is set, so a standing character keeps its last desired
            // direction.
            if (velocity.LengthSquared() > 0f)
                character.SetDesiredRotationDirection(velocity);
        }
    }
}
