using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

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
        anchorBody.IsKinematic = true;

        var weight = new GameObject("weight");
        weight.Transform.Position = new Vector3(0f, 4f, 0f);
        weight.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = weight.AddComponent<Rigidbody>();
        var joint = weight.AddComponent<CharacterJoint>();
        joint.ConnectedBody = anchorBody;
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
        host.Step(5, kStep);
        Assert.Equal(0, log.JointBreaks);

        joint.ConnectedBody = null;
        joint.BreakForce = 0f;
        joint.BreakTorque = 0f;
        host.Step(2, kStep);

        Assert.Equal(1, log.JointBreaks);
    }
}
