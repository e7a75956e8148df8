/*
 * Keeps a character moving towards a target that may itself move. Check1 runs on entry and plans a
 * path, or just turns to the target if it is already reached; the result of the path calculation
 * then decides what is polled next. After a success Check2 watches the walk and re-plans when the
 * path no longer serves, while a failure or getting stuck leads back to Check1. Update fires
 * whichever check is pending, and both go over to Moving once the target is no longer valid.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>
    /// Pursues the character's target and keeps re-planning the path to it: a coarse check and a path check, polled
    /// by game time and mutually exclusive; optionally turns into an attack on arrival (the character's target check).
    /// </summary>
    public class Following : Moving
    {
        /// <summary>
        /// Square of 0.2, compared with a squared distance to spare the root.
        /// </summary>
        private const float positionChangeSquaredTreshold = 0.04f;
        private const int kEverythingButLast = 0x7FFFFFFF;

        private Vector3 lastFollowTargetPosition;
        private float offsetToFollowingObject;
        private float distance;
        /// <summary>
        /// At most one of the two flags is set, since each Schedule method clears the other's. Both
        /// are clear while a requested path is being calculated.
        /// </summary>
        private bool invokingCheck1;
        private bool invokingCheck2;
        private float check1_invokeTime;
        private float check2_invokeTime;

        public float checkFollowingRate1 => CharacterOwner?.checkFollowingRate1 ?? 0.5f;

        public float checkFollowingRate2 => CharacterOwner?.checkFollowingRate2 ?? 0.5f;

        /// <summary>Extra search distance after failed searches, in metres.</summary>
        public float OffsetToFollowingObject => offsetToFollowingObject;

        public float Distance => distance;

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            var character = CharacterOwner;
            if (character == null)
                return;
            // The state data is the distance to keep from the target; anything but a float means
            // 0.
            distance = Data is float d ? d : 0f;
            var target = character.targetObject;
            if (target != null)
                lastFollowTargetPosition = target.Position;
            if (character.bFollowingToAttack)
                character.Invoke(kCheckTarget, kCheckTargetInterval);
            offsetToFollowingObject = 0f;
            invokingCheck1 = false;
            invokingCheck2 = false;
            Check1();
        }

        public override void Update()
        {
            float now = Time.CurrentTime;
            if (invokingCheck1 && now - check1_invokeTime >= checkFollowingRate1)
            {
                // Cleared before the check, which may schedule itself again; a flag still set
                // would make ScheduleCheck1 return early and keep the old time. At a rate of 0.5,
                // a check scheduled at 10.0 runs in the first update from 10.5 on.
                invokingCheck1 = false;
                Check1();
            }
            if (invokingCheck2 && now - check2_invokeTime >= checkFollowingRate2)
            {
                invokingCheck2 = false;
                Check2();
            }
            base.Update();
        }

        public override void OnStateEnd(StateMachine.State nextState)
        {
            base.OnStateEnd(nextState);
            invokingCheck1 = false;
            invokingCheck2 = false;
            var character = CharacterOwner;
            if (character == null)
                return;
            if (character.IsInvoking(kCheckTarget))
                character.CancelInvoke(kCheckTarget);
            character.bFollowingToAttack = false;
            character.StopMove();
        }

        public override void OnPathCalculationComplete(bool success)
        {
            if (success)
                ScheduleCheck2();
            else
                ScheduleCheck1();
        }

        public override void OnStucked() => ScheduleCheck1();

        /// <summary>
        /// Overridden to do nothing, so a stopped path does not end the pursuit; the checks decide
        /// how it goes on.
        /// </summary>
        public override void StopMove()
        {
        }

        private void ScheduleCheck1()
        {
            invokingCheck2 = false;
            // A pending check keeps its start time, so repeated reports of being stuck cannot keep
            // postponing it.
            if (invokingCheck1)
                return;
            invokingCheck1 = true;
            check1_invokeTime = Time.CurrentTime;
        }

        private void ScheduleCheck2()
        {
            invokingCheck1 = false;
            if (invokingCheck2)
                return;
            invokingCheck2 = true;
            check2_invokeTime = Time.CurrentTime;
        }

        private bool IsTargetValid(KH_Character character)
        {
            var target = character.targetObject;
            if (target == null || character.isDead)
                return false;
            // Only characters can be dead; any other interactive object stays valid as long as it
            // is the target.
            return target is not KH_Character c || !c.isDead;
        }

        /// <summary>
        /// The tolerance adds the waypoint distance to the wanted one: 0.5 and 2 make 2.5. Call it
        /// only after IsTargetValid, as it relies on a target being set.
        /// </summary>
        private bool IsTargetReached(KH_Character character)
            => IsObjectsTouching(character, character.targetObject!, character.MinDistanceToWaypoint + distance);

        private void Check1()
        {
            var character = CharacterOwner;
            if (character == null)
                return;
            if (!IsTargetValid(character))
            {
                ForceGotoState<Moving>();
                return;
            }
            if (!IsTargetReached(character))
            {
                FindFollowPath(character);
                return;
            }
            character.checkGoalReach();
            character.SetDesiredRotationToPosition(character.targetObject!.Position);
            // Keeps polling after arrival, so the pursuit resumes when the target moves out of
            // reach.
            ScheduleCheck1();
        }

        private void Check2()
        {
            var character = CharacterOwner;
            if (character == null)
                return;
            if (!IsTargetValid(character))
            {
                ForceGotoState<Moving>();
                return;
            }
            var target = character.targetObject!;
            if (IsTargetReached(character))
            {
                character.checkGoalReach();
                character.SetDesiredRotationToPosition(target.Position);
                // Drops the rest of the path, since the target may be reached before its last
                // corner.
                character.removeCurrentPath();
                ScheduleCheck1();
                return;
            }
            // TargetMoved comes first because it also records the new position; placed later, it
            // could be skipped and the stored position would go stale.
            if (TargetMoved(target) || !character.IsMovingOnPath || !IsPathEndFree(character) || character.IsStucked)
            {
                FindFollowPath(character);
                return;
            }
            ScheduleCheck2();
        }

        private bool TargetMoved(KH_InteractiveObject target)
        {
            var position = target.Position;
            // Measured from the last recorded position, not the last check, so slow drift adds up:
            // 0.1 m is ignored, but at 0.25 m the square is 0.0625 and the path is planned again.
            if (Vector3.DistanceSquared(position, lastFollowTargetPosition) <= positionChangeSquaredTreshold)
                return false;
            lastFollowTargetPosition = position;
            return true;
        }

        private static bool IsPathEndFree(KH_Character character)
        {
            var path = character.pathResult;
            if (path == null || path.CornerCount == 0)
                return false;
            float r = character.GetRadius();
            // Raised by the radius so that the sphere rests on the corner instead of being half
            // below it.
            var center = path.GetCornerAtIndex(path.CornerCount - 1) + Vec3.Up * r;
            return !character.IsSphereContainsOtherColliders(center, r, kEverythingButLast);
        }

        private void FindFollowPath(KH_Character character)
        {
            var target = character.targetObject!;
            // Both a free spot and an accepted move are needed. No check is scheduled on success,
            // because OnPathCalculationComplete does that.
            if (character.TryGetFreePositionNearObject(target, out var position, distance + offsetToFollowingObject, 2, 30f)
                && character.GoToPosition(position, null, 0f))
            {
                offsetToFollowingObject = 0f;
                character.bGoingToInterObject = true;
                return;
            }
            // Widens the search by one radius per failure: with a distance of 2 and a radius of
            // 0.5 it tries 2, 2.5, then 3, until a success resets it.
            offsetToFollowingObject += character.GetRadius();
            ScheduleCheck1();
        }
    }
}
