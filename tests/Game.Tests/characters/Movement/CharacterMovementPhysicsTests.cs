/*
 * Pins down the numbers and rules of CharacterMovementU by stepping a TestHost with known frame
 * lengths and reading the mover's state. MoverScene supplies the bodies: FreeBody for tests that
 * need no ground, Body with Ground for walking. Tests usually set mode, input or velocity first,
 * step, then compare with values worked out by hand. Most changes take effect in the next step,
 * not in the call that asks for them.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Movement.MoverScene;

namespace Ostrel.Game.Tests.Movement;

public class CharacterMovementPhysicsTests
{
    /// <summary>
    /// Passed to Step explicitly where the expected speed is computed from the same frame length.
    /// </summary>
    private const float kFrame = 1f / 60f;

    [Fact]
    public void ShortFrames_AreSavedUpAndRunAsOneStep()
    {
        using var host = new TestHost();
        var mover = FreeBody();
        mover.MovementMode = EMovementMode.MOVE_Falling;
        // A frame of 0.01 s is too short to simulate, so its time is only stored and no gravity
        // acts yet.
        host.Step(0.01f);
        Assert.Equal(Vector3.Zero, mover.velocity);
        Assert.Equal(0.01f, mover.accumulatedDeltaTime, 6);

        host.Step(0.01f);
        // One falling step of 0.02 s: gravity over the saved-up time, nothing left stored.
        Assert.Equal(-9.8f * 0.02f, mover.velocity.Y, 5);
        Assert.Equal(0f, mover.accumulatedDeltaTime);
    }

    [Fact]
    public void LongFrame_AfterSavedTime_RunsTheSum()
    {
        using var host = new TestHost();
        var mover = FreeBody();
        mover.MovementMode = EMovementMode.MOVE_Falling;
        host.Step(0.01f);
        // The new frame is joined with the stored 0.01 s, so gravity acts for 0.06 s and gives
        // -0.588. Losing the stored time would give -0.49.
        host.Step(0.05f);
        Assert.Equal(-9.8f * 0.06f, mover.velocity.Y, 5);
        Assert.Equal(0f, mover.accumulatedDeltaTime);
    }

    [Fact]
    public void Braking_FromFive_LeavesTheCountedSubStepAverageThenStops()
    {
        using var host = new TestHost();
        var mover = FreeBody();
        // Within the limit, so plain braking applies and nothing snaps the speed to the limit.
        mover.maxSpeed = 6f;
        mover.velocity = new Vector3(5f, 0f, 0f);
        host.Step(0.1f);
        // First 0.03 s sub-step ends at 5 − (0.36·5 + 100)·0.03 = 1.946; the next would reverse and is not counted.
        Assert.Equal(1.946f * 0.03f / 0.1f, mover.velocity.X, 3);
        Assert.Equal(0f, mover.velocity.Z);

        mover.MovementMode = EMovementMode.MOVE_Walking;
        // The remaining speed of about 0.584 is less than the 3 or so that one 0.03 s sub-step of
        // braking removes, so the body stops at once.
        host.Step(0.1f);
        Assert.Equal(Vector3.Zero, mover.velocity);
    }

    [Fact]
    public void Walking_AboveTheLimit_BrakesToTheLimitAndStaysThere()
    {
        using var host = new TestHost();
        Ground();
        var mover = Body(new Vector3(0f, kStandHeight, 0f));
        host.Step(3);
        mover.InputVector = new Vector3(1f, 0f, 0f);
        mover.velocity = new Vector3(6f, 0f, 0f);

        host.Step(1, kFrame);
        Assert.Equal(EMovementMode.MOVE_Walking, mover.MovementMode);
        // One frame of braking gives 6 − (0.36·6 + 100)/60 = 4.297, still above the limit of 4.
        Assert.Equal(4.297f, Horizontal(mover), 2);
        host.Step(1, kFrame);
        // Full braking would now reach about 2.6, but braking from above the limit ends at the
        // limit while there is input.
        Assert.Equal(4f, Horizontal(mover), 3);
        for (int i = 0; i < 30; i++)
        {
            host.Step(1, kFrame);
            Assert.True(Horizontal(mover) <= 4.0001f, "speed rose above the limit: " + Horizontal(mover));
        }
    }

    [Fact]
    public void Walking_OnFlatGround_ReportsNoVerticalVelocity()
    {
        using var host = new TestHost();
        Ground();
        var mover = Body(new Vector3(0f, kStandHeight, 0f));
        mover.InputVector = new Vector3(0f, 0f, 1f);
        host.Step(30);
        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, mover.velocity.Y, 3);
        // Half a second at close to 4 units per second covers nearly 2 units, so the position
        // check below leaves room for speeding up.
        Assert.True(mover.velocity.Z > 3.9f);
        Assert.True(mover.CachedTransform.Position.Z > 1f);
    }

    [Fact]
    public void Falling_WithControl_TakesTheControlSpeedAtOnce()
    {
        using var host = new TestHost();
        // There is no ground in this scene, so the body cannot land and change mode.
        var mover = Body(new Vector3(0f, 20f, 0f));
        mover.allowControlFalling = true;
        mover.MovementMode = EMovementMode.MOVE_Falling;
        mover.InputVector = new Vector3(0f, 0f, 1f);
        host.Step(1, kFrame);
        // Full speed after a single frame shows that falling with control sets the horizontal
        // velocity directly instead of building it up.
        Assert.Equal(4f, mover.velocity.Z, 3);
        Assert.Equal(0f, mover.velocity.X, 4);
        Assert.True(mover.velocity.Y < 0f);
    }

    [Fact]
    public void Jump_FromGround_JumpsOnceAndNotAgainInTheAir()
    {
        using var host = new TestHost();
        Ground();
        var mover = Body(new Vector3(0f, kStandHeight, 0f));
        mover.SetPlayerOwner(Player.Create("me", false));
        host.Step(3);
        Assert.True(mover.IsGrounded);

        mover.Jump();
        host.Step(1, kFrame);
        Assert.Equal(EMovementMode.MOVE_Falling, mover.MovementMode);
        // The jump sets the vertical speed to 7 and gravity already acts in the same frame, taking
        // off 9.8/60, about 0.163.
        Assert.Equal(7f - 9.8f * kFrame, mover.velocity.Y, 2);
        // The press is used up by the step that handles it; left set, it could start another jump
        // on landing.
        Assert.False(mover.IsJumpPressed);

        float before = mover.velocity.Y;
        mover.Jump();
        host.Step(1, kFrame);
        // Had the second jump counted, the speed would be back near 7 instead of falling by one
        // more frame of gravity.
        Assert.Equal(before - 9.8f * kFrame, mover.velocity.Y, 2);
        // The flight lasts about 2·7/9.8 = 1.43 s, or 86 frames of 1/60 s, well inside the limit
        // of 200.
        Assert.True(host.StepUntil(() => mover.MovementMode == EMovementMode.MOVE_Walking, 200));
    }

    [Fact]
    public void MoveTrigger_EndsAtItsTimeAndRunsTheCallbackOnce()
    {
        using var host = new TestHost();
        Ground();
        var mover = Body(new Vector3(0f, kStandHeight, 0f));
        // At speed 1 the body covers about 1 of the 3 units allowed within the 1 s given, so time
        // ends the move, not distance.
        mover.maxSpeed = 1f;
        int calls = 0;
        mover.SetMoveTriggerWithDirection(new Vector3(1f, 0f, 0f), 3f, 1f, 0f, () => calls++);
        // A second forced move while one runs is ignored and never calls back.
        mover.SetMoveTriggerWithDirection(new Vector3(-1f, 0f, 0f), 3f, 1f, 0f, () => calls += 100);
        // With frames of 1/60 s, 59 frames fall just short of 1 s and 62 lie just past it; the
        // margin absorbs rounding.
        host.Step(59);
        Assert.True(mover.IsMoveTriggerSet);
        host.Step(3);
        Assert.False(mover.IsMoveTriggerSet);
        // The ignored second move would have added 100, so exactly 1 also proves that its callback
        // did not run.
        Assert.Equal(1, calls);
        host.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void MoveTrigger_EndsAtItsDistanceFirst()
    {
        using var host = new TestHost();
        Ground();
        var mover = Body(new Vector3(0f, kStandHeight, 0f));
        int calls = 0;
        mover.SetMoveTriggerWithDirection(new Vector3(1f, 0f, 0f), 0.5f, 10f, 0f, () => calls++);
        Assert.True(host.StepUntil(() => !mover.IsMoveTriggerSet, 120));
        Assert.Equal(1, calls);
        // The distance is checked per frame, so the last one can overshoot: at speed 4 a frame
        // covers about 0.067, ending at 0.567 at most.
        Assert.InRange(mover.CachedTransform.Position.X, 0.5f, 0.6f);
    }

    [Fact]
    public void ZeroMovement_FinishesTheForcedMoveButCancelDoesNotCallBack()
    {
        using var host = new TestHost();
        var mover = FreeBody();
        int calls = 0;
        mover.SetMoveTriggerWithoutDirection(1f, 1f, 0f, () => calls++);
        // No step runs before the check, so the callback has to be called inside ZeroMovement
        // itself.
        mover.ZeroMovement();
        Assert.Equal(1, calls);
        // This trigger is accepted only because ZeroMovement cleared the first; a trigger set
        // while another runs is ignored.
        mover.SetMoveTriggerWithoutDirection(1f, 1f, 0f, () => calls++);
        mover.CancelMoveTrigger();
        Assert.False(mover.IsMoveTriggerSet);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, 0f, 0f, 1f)]
    [InlineData(1e-6f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    public void InputVector_IsStoredAsUnitOrZero(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = new TestHost();
        var mover = FreeBody();
        // The setter scales to length 1: (3, 0, 4) has length 5 and becomes (0.6, 0, 0.8). A
        // vector as short as 1e-6 becomes zero rather than a full-strength direction.
        mover.InputVector = new Vector3(x, y, z);
        Assert.Equal(ex, mover.InputVector.X, 5);
        Assert.Equal(ey, mover.InputVector.Y, 5);
        Assert.Equal(ez, mover.InputVector.Z, 5);
    }

    [Fact]
    public void SpeedOverride_SecondLockerIsRefusedAndOnlyTheHolderUnlocks()
    {
        using var host = new TestHost();
        var mover = FreeBody();
        object first = new(), second = new();
        mover.LockSpeedOverride(first, 2f);
        // A refused lock logs a message and leaves both the holder and the value as they were; it
        // does not throw.
        mover.LockSpeedOverride(second, 9f);
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("maxSpeedOverride locked by", StringComparison.Ordinal));
        Assert.Same(first, mover.maxSpeedOverrider);
        Assert.Equal(2f, mover.overrideMaxSpeed);
        mover.UnlockSpeedOverride(second);
        Assert.Same(first, mover.maxSpeedOverrider);
        mover.UnlockSpeedOverride(first);
        Assert.Null(mover.maxSpeedOverrider);
        // Unlocking clears the holder but keeps the value, so maxSpeedOverrider, not
        // overrideMaxSpeed, tells whether an override is active.
        Assert.Equal(2f, mover.overrideMaxSpeed);
    }

    [Fact]
    public void SpeedOverride_LimitsWalkingSpeed()
    {
        using var host = new TestHost();
        Ground();
        var mover = Body(new Vector3(0f, kStandHeight, 0f));
        mover.LockSpeedOverride(this, 2f);
        mover.InputVector = new Vector3(1f, 0f, 0f);
        host.Step(60);
        Assert.Equal(2f, Horizontal(mover), 2);
    }

    [Fact]
    public void PulledFromPool_ForgetsOverridesAndInput()
    {
        using var host = new TestHost();
        var mover = FreeBody();
        mover.LockSpeedOverride(this, 9f);
        mover.InputVector = Vector3.UnitX;
        mover.velocity = Vector3.One;
        mover.OnPushedToPool();
        mover.OnPulledFromPool();
        // Unlike UnlockSpeedOverride, a trip through the pool also puts the value back to 4, so a
        // reused body does not inherit the last one.
        Assert.Equal(4f, mover.overrideMaxSpeed);
        Assert.Null(mover.maxSpeedOverrider);
        Assert.Equal(Vector3.Zero, mover.InputVector);
        Assert.Equal(Vector3.Zero, mover.velocity);
        Assert.True(mover.Enabled);
    }

    [Fact]
    public void NotifyPositionChange_AppliesInTheNextStep()
    {
        using var host = new TestHost();
        Ground();
        var mover = Body(new Vector3(0f, kStandHeight, 0f));
        host.Step(2);
        mover.NotifyPositionChange(new Vector3(5f, kStandHeight, 5f));
        // Code that reads the transform right after NotifyPositionChange still gets the old
        // position.
        Assert.Equal(0f, mover.CachedTransform.Position.X, 3);
        host.Step(1);
        Assert.Equal(5f, mover.CachedTransform.Position.X, 2);
        Assert.Equal(5f, mover.CachedTransform.Position.Z, 2);
    }

    [Fact]
    public void PreMovementHandlers_RunOncePerStepUntilRemoved()
    {
        using var host = new TestHost();
        var mover = FreeBody();
        int calls = 0;
        // The delegate is kept in a variable because removal needs an equal delegate; a second
        // lambda with the same body would not match.
        OG_VoidDelegate handler = () => calls++;
        mover.AddPreMovementUpdateHandler(handler);
        host.Step(3);
        Assert.Equal(3, calls);
        mover.RemovePreMovementUpdateHandler(handler);
        host.Step(3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void RootMotion_IsIgnoredWhileMovementIsOff()
    {
        using var host = new TestHost();
        Ground();
        var mover = Body(new Vector3(0f, kStandHeight, 0f));
        host.Step(2);
        mover.EnableMovement = false;
        mover.HandleRootMotion(new Vector3(1f, 0f, 0f), Quaternion.Identity);
        // Movement is back on before the step, so a stored delta would be applied now. Standing
        // still proves that it was refused when handed over.
        mover.EnableMovement = true;
        host.Step(1);
        Assert.Equal(0f, mover.CachedTransform.Position.X, 3);
        mover.HandleRootMotion(new Vector3(1f, 0f, 0f), Quaternion.Identity);
        host.Step(1);
        // The delta is a distance for the step, not a speed: 1 moves the body by 1 unit in one
        // frame.
        Assert.Equal(1f, mover.CachedTransform.Position.X, 2);
    }

    [Fact]
    public void PathFollowingMode_TakesTheInputSpeedAtOnce_AndTheCommandNeedsAManager()
    {
        using var host = new TestHost();
        Ground();
        var mover = Body(new Vector3(0f, kStandHeight, 0f));
        host.Step(2);
        mover.bPathFollowingMovementEnabled = true;
        mover.InputVector = new Vector3(0f, 0f, 1f);
        host.Step(1);
        Assert.Equal(4f, mover.velocity.Z, 2);

        // No GameManager exists in this scene, so the command logs the failure and leaves the flag
        // alone.
        CharacterMovementU.ToggleLocalPlayerPathFollowingMovementMode();
        Assert.Contains(host.Logs.Entries, e => e.Message == "Failed to get GameManager instance");
        Assert.True(mover.bPathFollowingMovementEnabled);
    }

    /// <summary>
    /// Leaves out Y, so gravity and ground contact do not affect comparisons with the speed limit.
    /// </summary>
    private static float Horizontal(CharacterMovementU mover) => new Vector2(mover.velocity.X, mover.velocity.Z).Length();
}
