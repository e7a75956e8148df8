/*
 * Tests CharacterRigidbodyMovement, a mover that pushes a physics Rigidbody. Most scene tests
 * start from Settled, which drops a capsule onto the ground and returns it once grounded; the
 * others place a body with RigidBody directly. Input and root motion are handed to the mover first
 * and show up only after host.Step. The speed and slope rules are tested on a bare
 * MovementSettings, without a scene.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Movement.MoverScene;

namespace Ostrel.Game.Tests.Movement;

public class CharacterRigidbodyMovementTests
{
    /// <summary>
    /// Height 2 puts the capsule's lowest point 1 below the position, which is why bodies are
    /// placed 1.01 above a surface. The mover is added last, after the Rigidbody and capsule it
    /// works with.
    /// </summary>
    private static CharacterRigidbodyMovement RigidBody(Vector3 position)
    {
        var go = new GameObject("rigid body");
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Radius = 0.5f;
        return go.AddComponent<CharacterRigidbodyMovement>();
    }

    private static CharacterRigidbodyMovement Settled(TestHost host)
    {
        Ground();
        var mover = RigidBody(new Vector3(0f, 1.01f, 0f));
        host.Step(20);
        Assert.True(mover.IsGrounded);
        return mover;
    }

    [Fact]
    public void Input_OnFlatGround_PushesAlongIt()
    {
        using var host = new TestHost();
        var mover = Settled(host);
        mover.InputVector = new Vector3(0f, 0f, 1f);
        host.Step(10);
        Assert.True(mover.Velocity.Z > 1f, "no push: " + mover.Velocity);
        Assert.True(mover.Transform.Position.Z > 0.05f);
        Assert.Equal(1f, mover.SlopeMultiplier(), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0.00005f, true)]
    [InlineData(0f, 0f, 1f, false)]
    public void Input_TooSmallOrMovementOff_DoesNotPush(float x, float y, float z, bool movementOn)
    {
        using var host = new TestHost();
        var mover = Settled(host);
        // Each row isolates one cause: a tiny input with movement on, then a full input with
        // movement off.
        mover.EnableMovement = movementOn;
        mover.InputVector = new Vector3(x, y, z);
        host.Step(10);
        Assert.InRange(mover.Velocity.Z, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(5.4f, true)]
    public void Impulse_OnlyBelowTheTargetSpeed(float startSpeed, bool pushed)
    {
        using var host = new TestHost();
        // Up in the air with air control and no gravity: nothing but the mover changes the speed.
        var mover = RigidBody(new Vector3(0f, 30f, 0f));
        mover.advancedSettings.airControl = true;
        mover.rbody!.UseGravity = false;
        mover.MaxSpeed = 6f;
        // MaxSpeed writes through to the target speed that the impulse check compares against.
        Assert.Equal(6f, mover.movementSettings.CurrentTargetSpeed);
        mover.InputVector = new Vector3(1f, 0f, 0f);
        mover.rbody!.Velocity = new Vector3(startSpeed, 0f, 0f);
        host.Step(1);
        // The impulse is all or nothing and not cut to the gap: from 5.4 it carries the speed past
        // 8.4, well over the target of 6, while at exactly 6 nothing is added.
        if (pushed)
            Assert.True(mover.Velocity.X > startSpeed + 3f, "no full impulse: " + mover.Velocity);
        else
            Assert.True(mover.Velocity.X <= startSpeed + 1e-3f, "pushed at the target speed: " + mover.Velocity);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(45f, 0.5f)]
    [InlineData(90f, 0f)]
    [InlineData(-30f, 1f)]
    public void DefaultSlopeCurve_GivesTheFactorByAngle(float angle, float expected)
    {
        var settings = new CharacterRigidbodyMovement.MovementSettings();
        // The factor falls evenly from 1 on the flat to 0 at 90 degrees, hence 0.5 at 45. Negative
        // angles keep the full factor.
        Assert.Equal(expected, settings.SlopeCurveModifier.Evaluate(angle), 4);
    }

    [Theory]
    [InlineData(1f, 0f, 4f)]
    [InlineData(0f, -1f, 4f)]
    [InlineData(1f, 1f, 8f)]
    [InlineData(0f, 0f, 8f)]
    public void UpdateDesiredTargetSpeed_LaterDirectionWins(float x, float y, float expected)
    {
        var settings = new CharacterRigidbodyMovement.MovementSettings();
        // For (1, 1) the sideways rule gives 4 and the forward rule then overwrites it with 8, so
        // the order of those rules matters.
        settings.UpdateDesiredTargetSpeed(new Vector2(x, y));
        Assert.Equal(expected, settings.CurrentTargetSpeed);
    }

    [Fact]
    public void UnsupportedMembers_Throw()
    {
        using var host = new TestHost();
        var mover = RigidBody(Vector3.Zero);
        // Code written for movers in general cannot rely on these two calls here, as they throw
        // instead of doing nothing.
        Assert.Throws<NotImplementedException>(() => mover.Jump());
        Assert.Throws<NotImplementedException>(() => mover.LockSpeedOverride(this, 1f));
    }

    [Theory]
    [InlineData(false, 0.6f)]
    // A wall 1 m ahead: the capsule (radius 0.5) stops at it instead of passing in.
    [InlineData(true, 0.49f)]
    public void RootMotion_SlidesTheBodyUpToWhatItWouldTouch_AndTurnsIt(bool wall, float expectedZ)
    {
        using var host = new TestHost();
        var mover = Settled(host);
        // The wall is 1 deep around z = 1.5, so its near face is at 1. The capsule's front starts
        // at 0.5, which leaves 0.5 to travel, less a small gap.
        if (wall)
            Box(new Vector3(0f, 1f, 1.5f), new Vector3(4f, 2f, 1f), "wall");
        host.Step(1);
        float startZ = mover.Transform.Position.Z;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // Two deltas before one step add up to 0.6, and the turns combine to 90 degrees. The
        // second delta still moves along Z, so the first turn does not rotate it.
        mover.HandleRootMotion(new Vector3(0f, 0f, 0.3f), turn);
        mover.HandleRootMotion(new Vector3(0f, 0f, 0.3f), Quaternion.Identity);
        host.Step(1);

        Assert.InRange(mover.Transform.Position.Z - startZ, expectedZ - 0.03f, expectedZ + 0.03f);
        Assert.Equal(90f, mover.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void RootMotion_IsDroppedWhileMovementIsOff_OrWhenZeroed()
    {
        using var host = new TestHost();
        var mover = Settled(host);
        var start = mover.Transform.Position;
        mover.EnableMovement = false;
        mover.HandleRootMotion(new Vector3(0f, 0f, 0.5f), Quaternion.Identity);
        host.Step(1);
        mover.EnableMovement = true;
        mover.HandleRootMotion(new Vector3(0f, 0f, 0.5f), Quaternion.Identity);
        // The order matters: the delta is already stored and the next step would apply it, so only
        // ZeroMovement can keep the body in place.
        mover.ZeroMovement();
        host.Step(1);

        Assert.Equal(start.Z, mover.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void WalkingOffASmallStep_TheEdgeHelperTurnsTheBodyAlongTheGroundBelow(float helperDistance, bool helped)
    {
        using var host = new TestHost();
        Box(new Vector3(-5f, 0.15f, 0f), new Vector3(10f, 0.3f, 10f), "step");
        // The step's top is at 0.3 and ends at x = 0, where this floor begins with its top at 0.
        // The drop of 0.3 is within a helper distance of 0.5 and beyond one of 0.
        Box(new Vector3(5f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "floor");
        var mover = RigidBody(new Vector3(-1f, 1.31f, 0f));
        mover.advancedSettings.stickToGroundHelperDistance = helperDistance;
        host.Step(20);
        mover.InputVector = new Vector3(1f, 0f, 0f);
        // PreviouslyGrounded with IsGrounded false holds just on the first airborne frame.
        // Stopping there keeps gravity's share to about 9.8/60 = 0.16, so the two outcomes stay
        // clearly apart.
        Assert.True(host.StepUntil(() => mover.PreviouslyGrounded && !mover.IsGrounded, 120), "never left the step");
        // On the first airborne frame the helper reaches the ground below and lays the velocity along it, so the
        // body follows the ground down instead of sailing on; without reach only gravity acts.
        if (helped)
            Assert.True(mover.Velocity.Y < -1f, "no pull toward the ground: " + mover.Velocity);
        else
            Assert.InRange(mover.Velocity.Y, -0.5f, 0f);
    }
}
