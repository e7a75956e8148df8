/*
 * Checks how a character joint holds, limits and breaks, using a weight hung one unit below a
 * fixed pivot at (0, 5, 0). A test opens a TestHost, builds the scene through Pendulum, sets
 * limits on the returned joint and steps the host; the contact log then tells whether the joint
 * broke. MaxTiltAfterKick has the pivot position written into it, so moving the anchor in Pendulum
 * means changing it there too.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

public class JointTests
{
    private const float kStep = 0.02f;

    private static (CharacterJoint Joint, Rigidbody Weight, ContactRecorder Log) Pendulum(float breakForce)
    {
        var anchor = new GameObject("anchor");
        anchor.Transform.Position = new Vector3(0f, 5f, 0f);
        anchor.AddComponent<SphereCollider>().Radius = 0.1f;
        var anchorBody = anchor.AddComponent<Rigidbody>();
        // Kinematic, so the weight's pull cannot drag the pivot away from y = 5.
        anchorBody.IsKinematic = true;

        var weight = new GameObject("weight");
        weight.Transform.Position = new Vector3(0f, 4f, 0f);
        weight.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = weight.AddComponent<Rigidbody>();
        var joint = weight.AddComponent<CharacterJoint>();
        joint.ConnectedBody = anchorBody;
        // In the weight's own space: 4 + 1 puts the joint's pivot at y = 5, on the anchor's
        // centre.
        joint.Anchor = new Vector3(0f, 1f, 0f);
        joint.BreakForce = breakForce;
        var log = weight.AddComponent<ContactRecorder>();
        return (joint, body, log);
    }

    [Fact]
    public void Joint_BelowItsBreakForce_HoldsTheBody()
    {
        using var host = new TestHost();
        var (joint, weight, log) = Pendulum(100f);

        host.Step(100, kStep);

        Assert.InRange(weight.Transform.Position.Y, 3.9f, 4.1f);
        Assert.Equal(0, log.JointBreaks);
        Assert.True(joint.IsAlive);
        // The load lies well under the limit of 100 but not under 5, which is why a limit of 5
        // breaks the same pendulum in the next test.
        Assert.InRange(joint.CurrentForce.Length(), 5f, 15f);
    }

    [Fact]
    public void Joint_AboveItsBreakForce_BreaksOnceAndIsDestroyed()
    {
        using var host = new TestHost();
        var (joint, weight, log) = Pendulum(5f);

        host.Step(100, kStep);

        Assert.Equal(1, log.JointBreaks);
        Assert.True(log.LastBreakForce > 5f);
        Assert.False(joint.IsAlive);
        Assert.True(weight.Transform.Position.Y < 2f, "Released, the weight falls.");
    }

    [Fact]
    public void Joint_WithZeroLimitAndNoConnectedBody_BreaksInTheNextStep()
    {
        using var host = new TestHost();
        var (joint, _, log) = Pendulum(float.PositiveInfinity);
        // Steps with the body still connected show that an infinite limit does not break, so the
        // one break counted below comes from the changes that follow.
        host.Step(5, kStep);
        Assert.Equal(0, log.JointBreaks);

        joint.ConnectedBody = null;
        joint.BreakForce = 0f;
        joint.BreakTorque = 0f;
        host.Step(2, kStep);

        Assert.Equal(1, log.JointBreaks);
    }

    /// <summary>The pendulum's tilt from hanging straight down, in degrees, over a few swings after a kick.</summary>
    private static float MaxTiltAfterKick(TestHost host, Rigidbody weight, float kick)
    {
        // Tilt is the angle between straight down and the line from pivot to weight: at (1, 4, 0)
        // the offset is (1, -1, 0), its cosine 0.707 and the tilt 45 degrees. The weight must not
        // sit on the pivot, where the length is zero.
        weight.Velocity = new Vector3(kick, 0f, 0f);
        float max = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Step(kStep);
            var hang = weight.Transform.Position - new Vector3(0f, 5f, 0f);
            // Rounding can push the cosine just past 1, where Acos gives NaN and Max would carry
            // it to the end; the clamp prevents that.
            max = MathF.Max(max, MathF.Acos(Math.Clamp(-hang.Y / hang.Length(), -1f, 1f)) * 180f / MathF.PI);
        }
        return max;
    }

    /// <summary>
    /// With gravity at 9.81, a free swing kicked at 3 on a length of 1 rises about 57 degrees,
    /// inside 45 to 70. The limit of 20 gets 6 degrees of slack for overshoot.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 26f)]
    [InlineData(180f, 45f, 70f)] // a swing limit of a half turn leaves the swing free
    public void Joint_SwingLimit_HoldsTheTiltOfItsAxis(float swingLimit, float minTilt, float maxTilt)
    {
        using var host = new TestHost();
        var (joint, weight, log) = Pendulum(float.PositiveInfinity);
        joint.Axis = new Vector3(0f, 1f, 0f);
        joint.Swing1Limit = new SoftJointLimit(swingLimit);
        joint.Swing2Limit = new SoftJointLimit(swingLimit);
        host.Step(5, kStep);

        float tilt = MaxTiltAfterKick(host, weight, 3f);

        Assert.InRange(tilt, minTilt, maxTilt);
        Assert.Equal(0, log.JointBreaks);
        Assert.True(joint.IsAlive);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Joint_TorqueOnItsLimits_BreaksItAboveTheBreakTorque(float breakTorque, int breaks)
    {
        using var host = new TestHost();
        var (joint, weight, log) = Pendulum(float.PositiveInfinity);
        joint.Axis = new Vector3(0f, 1f, 0f);
        joint.Swing1Limit = new SoftJointLimit(10f);
        joint.Swing2Limit = new SoftJointLimit(10f);
        joint.BreakTorque = breakTorque;
        host.Step(5, kStep);
        // Hanging must load the joint with less than the break torque of 1, so that a break can
        // only come from the kick against the limits.
        Assert.True(joint.CurrentTorque.Length() < 0.5f, $"Hanging still carries {joint.CurrentTorque}.");

        MaxTiltAfterKick(host, weight, 3f);

        Assert.Equal(breaks, log.JointBreaks);
        Assert.Equal(breaks == 0, joint.IsAlive);
    }

    /// <summary>
    /// At 6 radians per second, one second of free spin is about 344 degrees, which ends only 16
    /// degrees from the start. The largest angle on the way is therefore kept, not the last one.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 26f)]
    [InlineData(180f, 90f, 180f)]
    public void Joint_TwistLimits_HoldTheTurnAboutItsAxis(float twistLimit, float minTurn, float maxTurn)
    {
        using var host = new TestHost();
        var (joint, weight, _) = Pendulum(float.PositiveInfinity);
        joint.Axis = new Vector3(0f, 1f, 0f);
        joint.LowTwistLimit = new SoftJointLimit(-twistLimit);
        joint.HighTwistLimit = new SoftJointLimit(twistLimit);
        host.Step(5, kStep);

        weight.AngularVelocity = new Vector3(0f, 6f, 0f);
        float max = 0f;
        for (int i = 0; i < 50; i++)
        {
            host.Step(kStep);
            max = MathF.Max(max, Quat.Angle(Quaternion.Identity, weight.Transform.Rotation));
        }

        Assert.InRange(max, minTurn, maxTurn);
    }

    [Fact]
    public void Joint_LimitChangedAfterBinding_TakesEffectInTheNextStep()
    {
        using var host = new TestHost();
        var (joint, weight, _) = Pendulum(float.PositiveInfinity);
        joint.Axis = new Vector3(0f, 1f, 0f);
        joint.Swing1Limit = new SoftJointLimit(180f);
        joint.Swing2Limit = new SoftJointLimit(180f);
        // Stepping with wide limits first makes the later change act on a joint already in use.
        host.Step(5, kStep);

        joint.Swing1Limit = new SoftJointLimit(20f);
        joint.Swing2Limit = new SoftJointLimit(20f);

        Assert.InRange(MaxTiltAfterKick(host, weight, 3f), 0f, 26f);
        // At a tilt of 20 degrees the height is 5 - cos(20) = 4.06, so 0.1 allows for the swing
        // while still showing that the weight hangs at its full length.
        AssertNear(4f, weight.Transform.Position.Y, 0.1f);
    }
}
