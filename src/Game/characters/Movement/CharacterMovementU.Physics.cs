/*
 * Steps the body once per frame and turns jump presses into velocity. LateUpdate calls FrameStep,
 * which decides by role whether this peer moves the body from input, predicts and reports it,
 * simulates it or only sends adjustments. PerformMovement then applies a pending launch, teleport
 * and root motion, in that order, before StartNewPhysics runs the walking or falling step. Both
 * steps measure velocity back from the distance travelled, and ground contact after the step picks
 * the next mode.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

public partial class CharacterMovementU
{
    private const float kFriction = 0.18f;
    private const float kMaxBrakingSubStep = 0.03f;

    /// <summary>Runs every mover after all per-frame logic of the frame.</summary>
    protected override void LateUpdate() => FrameStep(Time.DeltaTime);

    /// <summary>One frame of this mover on this peer (see the type's summary for who does what).</summary>
    public void FrameStep(float dt)
    {
        bool own = IsOwn;
        if (OnServer)
        {
            if (own)
            {
                Acceleration = enableMovement ? AccelerationFromInput() : Vector3.Zero;
                PerformMovement(dt);
            }
            else if (usePrediction)
            {
                // A predicted remote body is not stepped here; this frame only answers its client.
                SendClientAdjustment();
            }
            else
            {
                SimulateMovement(dt);
            }
            return;
        }
        if (OnClient)
        {
            if (!own)
            {
                SimulateMovement(dt);
                return;
            }
            // Comes before this frame's move is made: the new move then starts from the corrected
            // position, and it is not yet in the saved list, so it is not run twice.
            ClientUpdatePositionAfterServerUpdate();
            CheckJumpInput(dt);
            Acceleration = enableMovement ? AccelerationFromInput() : Vector3.Zero;
            if (usePrediction)
                ReplicateMoveToServer(dt, Acceleration);
            else
                PerformMovement(dt);
            return;
        }
        if (own)
        {
            CheckJumpInput(dt);
            Acceleration = enableMovement ? AccelerationFromInput() : Vector3.Zero;
        }
        else
        {
            Acceleration = AccelerationFromInput();
        }
        PerformMovement(dt);
    }

    /// <summary>
    /// The input is constrained first, so the scaling works on the limited vector.
    /// </summary>
    private Vector3 AccelerationFromInput() => ScaleInputAcceleration(ConstrainInputAcceleration(input));

    /// <summary>One movement step of <paramref name="deltaSeconds"/>.</summary>
    public virtual void PerformMovement(float deltaSeconds)
    {
        if (doAdditionalGroundTrace)
            traceGround();
        onPreMovementUpdate?.Invoke();
        // Runs ahead of the mode test, so an override is called even when the mode is MOVE_None.
        UpdateBasedMovement(deltaSeconds);
        // A launch, teleport or root motion that is waiting stays queued until a mode is set.
        if (MovementMode == EMovementMode.MOVE_None)
            return;
        var body = CachedTransform;
        // Taken before the teleport, root motion and physics, so a forced move counts the
        // displacement of all three.
        var oldLocation = body.Position;
        // The squared length is compared, so launches of 0.01 or shorter are ignored. A launch
        // replaces the velocity instead of adding to it.
        if (PendingLaunchvelocity.LengthSquared() > 1e-4f && UpdatedComponent != null)
        {
            velocity = PendingLaunchvelocity;
            SetMovementMode(EMovementMode.MOVE_Falling);
            PendingLaunchvelocity = Vector3.Zero;
        }
        if (pendingPositionSet)
        {
            pendingPositionSet = false;
            SetBodyPosition(positionToChange);
        }
        if (rootMovements.Count > 0)
        {
            if (ControllerEnabled)
            {
                for (int i = 0; i < rootMovements.Count; i++)
                {
                    character!.Move(rootMovements[i].DeltaPosition);
                    body.Rotation = body.Rotation * rootMovements[i].DeltaRotation;
                }
                velocity += rootMovements[rootMovements.Count - 1].DeltaPosition;
            }
            // Cleared even when the controller is off, so old root motion is not played once it
            // comes back on.
            rootMovements.Clear();
        }
        ClearJumpInput();
        if (isMoveTriggerSet && UseCustomMoveTriggerDir)
            input = moveTriggerDirection;
        StartNewPhysics(deltaSeconds);
        ApplyGravity = IsFalling || IsGrounded;
        UpdateComponentvelocity();
        // Last, because it needs the final position of this step.
        if (isMoveTriggerSet)
            UpdateMoveTrigger(oldLocation, deltaSeconds);
    }

    public virtual void UpdateBasedMovement(float DeltaSeconds)
    {
    }

    public virtual void FindFloor(Vector3 CapsuleLocation, FFindFloorResult OutFloorResult, bool bZeroDelta, HitResult? DownwardSweepResult)
    {
    }

    /// <summary>Walking or falling from the ground test, when a mode and an updated part exist.</summary>
    public virtual void UpdateMovementModeFromAdjustment()
    {
        if (MovementMode == EMovementMode.MOVE_None || UpdatedComponent == null)
            return;
        SetMovementMode(DetermineSimulatedMovementMode());
    }

    public virtual void UpdateComponentvelocity()
    {
        if (UpdatedComponent != null)
            UpdatedComponent.Componentvelocity = velocity;
    }

    private bool ControllerEnabled => character != null && character.IsActiveAndEnabled;

    /// <summary>Teleports the body; the controller is switched off around the move so it does not sweep there.</summary>
    private void SetBodyPosition(Vector3 position)
    {
        if (ControllerEnabled)
        {
            // Only a controller that was on is switched back on; one that was off stays off.
            character!.Enabled = false;
            CachedTransform.Position = position;
            character.Enabled = true;
        }
        else
        {
            CachedTransform.Position = position;
        }
    }

    private void StartNewPhysics(float t)
    {
        // Very short steps are saved up until they reach the minimum. If kMinStepTime were 0.01,
        // two steps of 0.006 would give one skipped step and then one of 0.012, so no time is
        // lost.
        if (t < kMinStepTime)
        {
            accumulatedDeltaTime += t;
            if (accumulatedDeltaTime < kMinStepTime)
                return;
            t = accumulatedDeltaTime;
            accumulatedDeltaTime = 0f;
        }
        else if (accumulatedDeltaTime > 0f)
        {
            t += accumulatedDeltaTime;
            accumulatedDeltaTime = 0f;
        }
        switch (MovementMode)
        {
            case EMovementMode.MOVE_None:
                // Leaves before the mode is chosen below, which would otherwise turn MOVE_None
                // into walking or falling.
                return;
            case EMovementMode.MOVE_Walking:
                PhysWalking(t);
                break;
            case EMovementMode.MOVE_Falling:
                PhysFalling(t);
                break;
            case EMovementMode.MOVE_Swimming:
            case EMovementMode.MOVE_Flying:
            case EMovementMode.MOVE_Custom:
                break;
            default:
                Log.Error(GameObject.Name + " has unsupported movement mode");
                SetMovementMode(EMovementMode.MOVE_None);
                return;
        }
        // Decided by contact after the move: stepping off a ledge makes the next step a fall, and
        // landing makes it a walk.
        SetMovementMode(IsGrounded ? EMovementMode.MOVE_Walking : EMovementMode.MOVE_Falling);
    }

    private void PhysWalking(float t)
    {
        MaintainHorizontalGroundVelocity();
        Acceleration.Y = 0f;
        Calcvelocity(t, kFriction, false, BrakingDecelerationWalking);
        var start = CachedTransform.Position;
        if (!ControllerEnabled)
            return;
        // Press the capsule to the ground so the controller keeps reporting contact below.
        if (MathF.Abs(velocity.Y) <= 1e-4f)
            velocity.Y = isMoveTriggerSet ? -0.1f : -9.8f;
        // With t at 0.02, the press of -9.8 pushes down by 0.196, and the -0.1 of a forced move by
        // only 0.002.
        var flags = character!.Move(velocity * t);
        if (flags != CollisionFlags.None)
        {
            MaintainHorizontalGroundVelocity();
            // After contact the velocity is what was really covered, so running into a wall loses
            // the blocked speed.
            velocity = Travelled(start, t);
        }
    }

    private void PhysFalling(float t)
    {
        if (allowControlFalling)
        {
            // Sideways speed is set from the input, not built up, so releasing the input stops it
            // at once. Only the vertical speed accumulates.
            velocity.X = input.X * fallingControlSpeed;
            velocity.Z = input.Z * fallingControlSpeed;
            velocity.Y -= gravity * t;
        }
        else
        {
            Acceleration = new Vector3(0f, -gravity, 0f);
            // Sideways speed carries over unchanged; gravity is a positive number, negated above.
            velocity += Acceleration * t;
        }
        var start = CachedTransform.Position;
        // With the controller off the computed velocity stands; nothing moved.
        if (!ControllerEnabled)
            return;
        character!.Move(velocity * t);
        // A move of 0.3 with 0.1 of it stepped aside, over 0.02, gives a speed of 10.
        // StartNewPhysics passes at least kMinStepTime, which keeps the divisor from being tiny.
        velocity = Travelled(start, t);
    }

    // The velocity the move travelled; a step aside out of another character standing in this one is not walked.
    private Vector3 Travelled(Vector3 start, float t) => (CachedTransform.Position - start - character!.SideStepped) / t;

    private void OnMovementModeChanged(EMovementMode previous)
    {
        if (!bPressedJump)
        {
            bWasJumping = false;
            JumpKeyHoldTime = 0f;
            // The count is kept in the air, so that jumps already made still limit further ones.
            if (MovementMode != EMovementMode.MOVE_Falling)
                jumpCurrentCount = 0;
        }
        // Walking drops the downward press, and entering a fall drops any downward speed, so a
        // fall starts from zero and not from -9.8. Upward speed survives, as a jump needs it.
        if (MovementMode == EMovementMode.MOVE_Walking)
            velocity.Y = 0f;
        else if (MovementMode == EMovementMode.MOVE_Falling && previous != EMovementMode.MOVE_Falling && velocity.Y < 0f)
            velocity.Y = 0f;
        else if (MovementMode == EMovementMode.MOVE_None)
            ClearJumpInput();
    }

    /// <summary>Turns a held jump press into a jump when one is allowed.</summary>
    public void CheckJumpInput(float dt)
    {
        if (bPressedJump)
        {
            // Falling without having jumped uses up the ground jump: with JumpMaxCount 2 one air
            // jump is left, with 1 none.
            if (jumpCurrentCount == 0 && IsFalling)
                jumpCurrentCount = 1;
            // Read before the count goes up, so the step that starts the first jump adds no hold
            // time.
            bool countedBefore = jumpCurrentCount != 0;
            if (CanJump() && DoJump())
            {
                // Holding the key prolongs the same jump and must not count as another.
                if (!bWasJumping)
                    jumpCurrentCount++;
                if (countedBefore)
                    JumpKeyHoldTime += dt;
                bWasJumping = true;
            }
            else
            {
                bWasJumping = false;
            }
        }
        else if (bWasJumping && !IsFalling)
        {
            // Key released and no longer falling: the full number of jumps is available again.
            bWasJumping = false;
            JumpKeyHoldTime = 0f;
            jumpCurrentCount = 0;
        }
    }

    private bool CanJump()
    {
        if (!enableJumping || !(IsGrounded || IsFalling))
            return false;
        if (JumpMaxHoldTime <= 0f || !bWasJumping)
        {
            if (jumpCurrentCount == 0 && IsFalling)
                return JumpMaxCount > 1;
            return jumpCurrentCount < JumpMaxCount;
        }
        // A held jump is already counted, hence "at most" here and "less than" above: with
        // JumpMaxCount 1 and a count of 1 it may go on until the hold time runs out.
        return bPressedJump && JumpKeyHoldTime < JumpMaxHoldTime && jumpCurrentCount <= JumpMaxCount;
    }

    private bool DoJump()
    {
        // Replaces the vertical speed, so an air jump rises as fast as one from the ground,
        // however fast the body was falling.
        velocity.Y = jumpVerticalVelocity;
        SetMovementMode(EMovementMode.MOVE_Falling);
        return true;
    }

    private void traceGround()
    {
        var c = character;
        float height = c != null ? c.Height : 0f;
        var center = CachedTransform.Position + (c != null ? c.Center : Vector3.Zero);
        // Starts just inside the capsule's bottom: for a height of 2 that is 0.998 below the
        // centre, 0.002 above the lowest point. Without a controller the ray starts at the body's
        // position.
        var origin = center - Vec3.Up * (0.499f * height);
        isRayHitGround = Physics.Raycast(origin, Vec3.Down, groundCheckRayDistance, additionalGroundTraceLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Suspends collisions with the movable colliders the capsule overlaps; undone by <see cref="PostCharacterControllerUpdate"/>.</summary>
    public void PreCharacterControllerUpdate()
    {
        var c = character;
        if (c == null)
            return;
        var center = CachedTransform.TransformPoint(c.Center);
        // Distance from the centre to each end sphere's centre: height 2 and radius 0.5 give 0.5.
        float half = c.Height * 0.5f - c.Radius;
        overlappingCollidersCount = Physics.OverlapCapsuleNonAlloc(center + Vec3.Up * half, center - Vec3.Up * half, c.Radius, overlappingColliders);
        for (int i = 0; i < overlappingCollidersCount; i++)
        {
            var other = overlappingColliders[i];
            // Skips the capsule itself and colliders without a rigidbody, so fixed scenery still
            // blocks; other character controllers are included even without one.
            if (other == null || ReferenceEquals(other, c) || (other.AttachedRigidbody == null && other is not CharacterController))
                continue;
            // Recorded so that the undo restores exactly the pairs suspended here.
            ignoredColliders.Add(other);
            Physics.IgnoreCollision(c, other, true);
        }
    }

    public void PostCharacterControllerUpdate()
    {
        var c = character;
        for (int i = 0; i < ignoredColliders.Count; i++)
        {
            // The controller or a collider may be gone by now; such pairs are skipped, and the
            // list is emptied either way.
            if (c != null && ignoredColliders[i] != null)
                Physics.IgnoreCollision(c, ignoredColliders[i], false);
        }
        ignoredColliders.Clear();
    }
}
