using System.Numerics;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    private const string kCheckStuck = nameof(checkStuck);
    private const float kCornerEpsilon = 0.0001f;
    private const float kMinDirection = 0.00001f;

    /// <summary>
    /// Starts a path move to <paramref name="targetPosition"/>. False during an attack or when the path request is
    /// refused. The handler gets exactly one answer: true at the path's end, false when superseded or stopped.
    /// <paramref name="stoppingDistance"/> is accepted and not used.
    /// </summary>
    public bool GoToPosition(Vector3 targetPosition, Action<KH_Character, bool>? reachPositionHandler, float stoppingDistance)
    {
        if (CurrentState is Attack)
            return false;
        if (CurrentState is not Moving)
            GotoState<Moving>();
        bool requested;
        if (pathMovement != null)
        {
            pathMovement.MoveToPosition(targetPosition, pathCallback!);
            requested = true;
        }
        else
        {
            requested = pathfinder != null && pathfinder.CalculatePath(GroundPivotPosition, targetPosition, pathCallback!);
        }
        if (!requested)
            return false;
        var previous = reachPositionResultHandler;
        if (previous != null)
        {
            reachPositionResultHandler = null;
            previous(this, false);
        }
        reachPositionResultHandler = reachPositionHandler;
        return true;
    }

    /// <summary>Stops path movement; the held move order is answered with false.</summary>
    public void StopMove()
    {
        if (bMoving)
        {
            if (isObjectGoalReached())
                TargetObjectReached(targetObject!);
            removeCurrentPath();
            CancelInvoke(kCheckStuck);
        }
        currentWaypoint = 1;
        if (movement != null)
            movement.InputVector = Vector3.Zero;
        (CurrentState as CharacterBaseState)?.StopMove();
        OnStopMove();
        var handler = reachPositionResultHandler;
        if (handler != null)
        {
            reachPositionResultHandler = null;
            handler(this, false);
        }
    }

    public void removeCurrentPath()
    {
        pathResult = null;
        currentWaypoint = 0;
    }

    /// <summary>The path callback: keeps a copy of the result as the path to walk and tells the current state.</summary>
    public void onPathCalculationComplete(IPathResult? result)
    {
        currentWaypoint = 0;
        if (result != null)
        {
            walkedPath.CopyFrom(result);
            pathResult = walkedPath;
        }
        else
        {
            pathResult = null;
        }
        (CurrentState as CharacterBaseState)?.OnPathCalculationComplete(result != null && result.Success);
    }

    /// <summary>One step of path following; the movement states call it every frame. Allocates nothing.</summary>
    public void updateMovement()
    {
        if (movement == null || pathMovement != null)
            return;
        if (pathResult != null && pathResult.Success)
        {
            var p = GroundPivotPosition;
            var c = pathResult.GetCornerAtIndex(currentWaypoint);
            var d = new Vector3(c.X - p.X, 0f, c.Z - p.Z);
            float f = d.LengthSquared();
            Vector3 direction;
            if (f < kCornerEpsilon)
            {
                direction = d;
                f = 0f;
            }
            else
            {
                direction = d / MathF.Sqrt(f);
            }
            var q = NearestOnSegment(lastPathPosition, p, c);
            lastPathPosition = p;
            float reach = _minDistanceToWaypoint;
            if (f <= reach * reach || Vector3.Distance(q, c) <= reach)
            {
                currentWaypoint++;
                if (currentWaypoint >= pathResult.CornerCount)
                {
                    removeCurrentPath();
                    if (bMoving)
                    {
                        bMoving = false;
                        movement.InputVector = Vector3.Zero;
                        if (isObjectGoalReached())
                            TargetObjectReached(targetObject!);
                    }
                    goToPositionComplete();
                    return;
                }
                bMoving = true;
                var toNext = pathResult.GetCornerAtIndex(currentWaypoint) - p;
                float length = toNext.Length();
                direction = length > kMinDirection ? toNext / length : Vector3.Zero;
            }
            movement.InputVector = direction;
            float speed = movement.CurrentMoveSpeed;
            if (speed < 0.5f)
            {
                if (bAccelerated)
                {
                    bAccelerated = false;
                    if (!IsInvoking(kCheckStuck))
                        Invoke(kCheckStuck, stuckCheckTime);
                }
            }
            else
            {
                bAccelerated = true;
                CancelInvoke(kCheckStuck);
                bIsStucked = false;
            }
            return;
        }
        if (bMoving)
        {
            bMoving = false;
            if (isObjectGoalReached())
                TargetObjectReached(targetObject!);
            movement.InputVector = Vector3.Zero;
        }
    }

    /// <summary>The delayed stuck notice.</summary>
    public void checkStuck()
    {
        bIsStucked = true;
        (CurrentState as CharacterBaseState)?.OnStucked();
        OnStuck();
    }

    /// <summary>Clears the held move order and answers it with true.</summary>
    public virtual void OnCompleteMovingToPosition()
    {
        var handler = reachPositionResultHandler;
        reachPositionResultHandler = null;
        handler?.Invoke(this, true);
    }

    public virtual void OnStopMove()
    {
    }

    public virtual void OnStuck()
    {
    }

    /// <summary>Queues a modifier group (once) to be applied just before the mover's next step.</summary>
    public void ApplyModifiersBeforeNextMovementUpdate(ModificatorGroup group)
    {
        if (!applyPendingGroups.Contains(group))
            applyPendingGroups.Add(group);
    }

    /// <summary>Attached to the mover's pre-movement handlers: applies the queued groups in order and empties the queue.</summary>
    protected void OnPreMovementUpdate()
    {
        if (applyPendingGroups.Count == 0)
            return;
        var template = characterTemplateInstance;
        if (template != null)
        {
            for (int i = 0; i < applyPendingGroups.Count; i++)
                applyPendingGroups[i].ApplyToTemplate(template);
        }
        applyPendingGroups.Clear();
    }

    /// <summary>Walks to <paramref name="interObject"/>, to a free spot beside it (within attack range when asked).</summary>
    public void GoToObject(KH_InteractiveObject interObject, bool withinAttackRange)
    {
        targetObject = interObject;
        bGoingToInterObject = true;
        if (isObjectGoalReached())
        {
            TargetObjectReached(targetObject);
            return;
        }
        float offset = 0f;
        var weapon = ActiveWeaponTemplate;
        if (withinAttackRange && weapon != null && weapon.AttackRange > GetRadius())
            offset = weapon.AttackRange - GetRadius();
        if (TryGetFreePositionNearObject(interObject, out var position, offset, 1, 30f))
            GoToPosition(position, null, 0f);
    }

    public bool isObjectGoalReached()
        => targetObject != null && bGoingToInterObject && IsObjectsTouching(this, targetObject, _minDistanceToWaypoint);

    public void checkGoalReach()
    {
        if (isObjectGoalReached())
            TargetObjectReached(targetObject!);
    }

    public virtual void TargetObjectReached(KH_InteractiveObject obj) => bGoingToInterObject = false;

    /// <summary>Follows <paramref name="character"/> at <paramref name="distance"/>, to attack it on arrival when asked.</summary>
    public void Follow(KH_Character? character, bool attack, float distance)
    {
        if (character == null)
            return;
        if (CurrentState is Following)
        {
            if (ReferenceEquals(targetObject, character))
                return;
            StopFollow();
        }
        targetObject = character;
        bFollowingToAttack = attack;
        // The state's data is an object: the distance is boxed once per value (0, the usual one, once for all), not
        // on every new pursuit.
        if (followDistance is not float boxed || boxed != distance)
            followDistance = distance == 0f ? kNoFollowDistance : distance;
        GotoState<Following>(followDistance);
    }

    public void StopFollow() => GotoState<Moving>();

    private void goToPositionComplete()
    {
        var manager = MyGameManager;
        if (manager != null && manager.Net != null && Connected && OnServer && MyNetworkView != null)
            RPC((RPCall_VOID)client_moveToPositionComplete, OrvanRPCModes.Others, Array.Empty<object?>());
        OnCompleteMovingToPosition();
        (CurrentState as CharacterBaseState)?.OnCompleteMoveToPosition();
    }

    private static readonly object kNoFollowDistance = 0f;

    private object? followDistance;

    private static Vector3 NearestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
            return a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }
}
