/*
 * Holds the companion's three behaviours as states, plus the geometry helpers they use.
 * DefendTarget does its work in Update, which the AI's tick calls, and settles on one course per
 * tick: return to the target, fight, or follow. RandomWalking has no Update and instead runs a
 * coroutine on the AI from OnStateBegin to OnStateEnd, one step per frame. The states give their
 * orders to controlledCharacter, which may be null, and read their distances and times from the
 * owning AI.
 */
using System.Collections;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

public partial class CharacterAI
{
    private const float kMinDirection = 0.00001f;

    /// <summary>The state before the first tick; does nothing. Gives its subclasses the owning AI.</summary>
    public class BaseState : State
    {
        public CharacterAI AI => (CharacterAI)Owner;

        /// <summary>The living, unfriendly other characters within the radius; null when there are none.</summary>
        public static List<KH_Character>? getEnemiesInRadius(KH_Character character, float radius)
        {
            var list = character.GetOtherCharactersInRadius(radius);
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var c = list[i];
                if (c.isDead || character.IsFriend(c))
                    list.RemoveAt(i);
            }
            return list.Count > 0 ? list : null;
        }
    }

    public class Idle : BaseState
    {
        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            AI.controlledCharacter?.StopAttack();
        }
    }

    public class DefendTarget : BaseState
    {
        public override void Update()
        {
            var ai = AI;
            var character = ai.controlledCharacter;
            var target = ai.Target;
            if (character == null || character.IsUsingSkill() || target == null)
                return;
            float d2 = Vector3.DistanceSquared(target.GroundPivotPosition, character.GroundPivotPosition);
            // Distances are compared squared, which spares a root. At maxDefendDistance 10, a d2
            // of 100 or more ends any attack and returns before enemies are looked for, so staying
            // near the target comes before fighting.
            if (d2 >= ai.maxDefendDistance * ai.maxDefendDistance)
            {
                if (character.IsAttacking)
                    character.StopAttack();
                if (!character.IsFollowing)
                    character.Follow(target, false, ai.followRadius);
                return;
            }
            var enemy = character.TryFindTargetForAttack(ai.enemyDetectRadius);
            if (enemy != null)
            {
                character.Target = enemy;
                if (ai.checkObstacles && ai.HasObstacleTo(enemy))
                {
                    character.StopAttack();
                    // A blocked enemy is approached until the two touch. If the way is still
                    // blocked there and the character is not on a path, it moves to a free spot
                    // near the enemy, to try the line from another place.
                    if (!KH_InteractiveObject.IsObjectsTouching(character, enemy, character._minDistanceToWaypoint))
                        character.GoToObject(enemy, false);
                    else if (!character.IsMovingOnPath
                        && character.TryGetFreePositionNearObject(enemy, out var free, character.GetAttackRadius(), 1, 30f))
                        character.GoToPosition(free, null, 0f);
                }
                else
                {
                    character.AttackCharacter(enemy, false);
                }
                return;
            }
            // Reached when no enemy was found. With followRadius 5 and maxDefendDistance 10, a
            // target from 5 to under 10 away is followed; nearer than 5 no new order is given.
            if (character.IsAttacking || d2 < ai.followRadius * ai.followRadius)
                return;
            if (!character.IsFollowing)
                character.Follow(target, false, ai.followRadius - character._minDistanceToWaypoint);
        }
    }

    public class RandomWalking : BaseState
    {
        public bool walking;
        public Coroutine? updateCoroutine;
        public float lastWaitTime;
        public float waitTime;
        public float stuckTime = 1f;
        public Vector3 lastPos;
        public bool checkingForStuck;
        public float stuckCheckTime;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var ai = AI;
            ai.controlledCharacter?.ResetToDefaultState();
            // Drawn once per entry, so the pauses between walks are equally long until the state
            // is entered again.
            waitTime = Rng.Range(ai.minWalkStopTime, ai.maxWalkStopTime);
            lastWaitTime = Time.CurrentTime;
            walking = false;
            checkingForStuck = false;
            updateCoroutine = ai.StartCoroutine(Walk());
        }

        public override void OnStateEnd(State nextState)
        {
            if (updateCoroutine != null)
                AI.StopCoroutine(updateCoroutine);
            updateCoroutine = null;
            base.OnStateEnd(nextState);
        }

        private IEnumerator Walk()
        {
            var ai = AI;
            var character = ai.controlledCharacter;
            yield return null;
            while (true)
            {
                // A fight or a target suspends the steps but not the clocks, which are start
                // times; a pause can therefore be over by the time wandering resumes.
                if (character != null && !(character.IsAttacking || character.IsUsingSkill() || character.Target != null))
                    Step(ai, character);
                yield return null;
            }
        }

        private void Step(CharacterAI ai, KH_Character character)
        {
            var pivot = character.GroundPivotPosition;
            if (walking)
            {
                if (Vector3.DistanceSquared(pivot, lastPos) <= ai.stuckSpeed * ai.stuckSpeed)
                {
                    if (!checkingForStuck)
                    {
                        checkingForStuck = true;
                        stuckCheckTime = Time.CurrentTime;
                    }
                    // This is the one place in these steps where a walk ends: after moving no more
                    // than stuckSpeed between steps for stuckTime on end. Reaching the point and
                    // being blocked on the way look the same here.
                    if (Time.CurrentTime - stuckCheckTime >= stuckTime)
                    {
                        character.StopMove();
                        walking = false;
                        checkingForStuck = false;
                        // The pause before the next walk starts when a walk ends.
                        lastWaitTime = Time.CurrentTime;
                    }
                }
                else
                {
                    checkingForStuck = false;
                }
                lastPos = character.GroundPivotPosition;
                return;
            }
            if (Time.CurrentTime - lastWaitTime < waitTime)
                return;
            var point = ai.RandomWalkPoint(pivot);
            character.StopMove();
            // When no walk could be started, walking stays false and the pause is already over, so
            // the next step draws another point.
            if (character.GoToPosition(point, null, 0f))
            {
                walking = true;
                checkingForStuck = false;
                lastPos = character.GroundPivotPosition;
            }
        }
    }

    /// <summary>A point at least <see cref="minWalkDistance"/> off on each axis, no farther than <see cref="maxWalkDistance"/>, moved onto the walkable area.</summary>
    public Vector3 RandomWalkPoint(Vector3 from)
    {
        float a = Rng.Range(minWalkDistance, maxWalkDistance);
        if (Rng.Range(0, 2) == 0)
            a = -a;
        float b = Rng.Range(minWalkDistance, maxWalkDistance);
        if (Rng.Range(0, 2) == 0)
            b = -b;
        var offset = new Vector3(a, 0f, b);
        // Two axes can exceed the limit together: with a maximum of 8, offsets 8 and 4 have length
        // 8.94 and shrink to 7.16 and 3.58, which puts the shorter axis below a minWalkDistance of
        // 4.
        if (offset.Length() > maxWalkDistance)
            offset = Vector3.Normalize(offset) * maxWalkDistance;
        var point = from + offset;
        var pathfinder = controlledCharacter?.pathfinder;
        if (pathfinder != null && pathfinder.GetNearestPosition(point, out var nearest, -1f))
            return nearest;
        return point;
    }

    // A box swept at attack height from the character toward the enemy.
    private bool HasObstacleTo(KH_Character enemy)
    {
        var character = controlledCharacter!;
        var lift = Vec3.Up * character.AttackHeightOffset;
        var from = character.GroundPivotPosition + lift;
        var to = enemy.GroundPivotPosition + lift;
        var delta = to - from;
        float length = delta.Length();
        // Two points that nearly coincide give no usable direction, and dividing by a zero
        // distance would yield NaN, so zero is used and the rotation below falls back to identity.
        var direction = length > kMinDirection ? delta / length : Vector3.Zero;
        var orientation = direction == Vector3.Zero ? Quaternion.Identity : Quat.LookRotation(direction, Vec3.Up);
        var half = new Vector3(obstacleCheckRadius);
        // The sweep moves the box's centre, and its front face lies obstacleCheckRadius ahead, so
        // the shortened length ends that face at the enemy's point: 6 apart with 0.5 sweeps 5.5.
        return Physics.BoxCast(from, half, direction, out _, orientation, length - obstacleCheckRadius, obstacleLayers, QueryTriggerInteraction.Ignore);
    }
}
