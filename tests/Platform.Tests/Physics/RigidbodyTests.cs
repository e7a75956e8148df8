/*
 * Checks Rigidbody's motion calls against values worked out by hand. Most cases take a ball from
 * FreeBody, which has no gravity or angular drag, so that the applied push alone decides the
 * result. Calls are made first and host.Step then carries them into velocity and transform; sleep
 * state is the exception and is read back at once. The pushing case uses boxes on a ground
 * instead, because it needs real contacts.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

using Physics = Ostrel.Platform.Physics.Physics;

public class RigidbodyTests
{
    private const float kStep = 0.02f;

    /// <summary>
    /// Linear drag is left at its default, and the callers' tolerances must cover it.
    /// </summary>
    private static Rigidbody FreeBody(Vector3 position, float mass = 1f)
    {
        var ball = Sphere(position, 0.5f, "body");
        var rb = ball.GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// With a push of 10, a mass of 2 and a step of 0.02: Force gives 10 × 0.02 / 2 = 0.1,
    /// Acceleration leaves out the mass for 0.2, Impulse leaves out the time for 5, and
    /// VelocityChange leaves out both for 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_EachMode_ChangesVelocityAsDocumented(ForceMode mode, float expectedSpeed)
    {
        using var host = new TestHost();
        var rb = FreeBody(Vector3.Zero, mass: 2f);

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Step(kStep);

        AssertNear(new Vector3(expectedSpeed, 0f, 0f), rb.Velocity, 1e-3f);
        Assert.True(rb.Transform.Position.X > 0f);
    }

    [Fact]
    public void AddExplosionForce_PushesAwayWithFalloff_AndLiftsWithTheUpwardModifier()
    {
        using var host = new TestHost();
        var near = FreeBody(new Vector3(2f, 0f, 0f));
        var far = FreeBody(new Vector3(0f, 0f, 8f));
        var lifted = FreeBody(new Vector3(-2f, 0f, 0f));

        near.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        lifted.AddExplosionForce(10f, Vector3.Zero, 5f, 2f, ForceMode.Impulse);
        host.Step(kStep);

        AssertNear(new Vector3(10f * (1f - 2f / 5f), 0f, 0f), near.Velocity, 1e-3f);
        // At distance 8 this body is outside the radius of 5 and gets nothing at all, not a small
        // or negative push.
        AssertNear(Vector3.Zero, far.Velocity);
        Assert.True(lifted.Velocity.X < 0f && lifted.Velocity.Y > 0f);
        // Still 10 × (1 - 2/5) = 6, so the upward modifier turns the push without changing its
        // strength or the distance used for the falloff.
        AssertNear(6f, lifted.Velocity.Length(), 1e-3f);
        Assert.True(near.Transform.Position.X > 2f);
    }

    [Fact]
    public void Constraints_FreezeAxes_KeepThemStill()
    {
        using var host = new TestHost();
        var rb = FreeBody(Vector3.Zero);
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        // X stays free as a control: 1 per second over 10 steps moves the body about 0.2, which
        // shows that the frozen axes hold while the body is still simulated.
        rb.AddForce(new Vector3(1f, 5f, 0f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        host.Step(10, kStep);

        AssertNear(0f, rb.Transform.Position.Y, 1e-3f);
        Assert.True(rb.Transform.Position.X > 0.1f);
        Assert.True(Quat.Angle(Quaternion.Identity, rb.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Kinematic_MovePosition_ArrivesAfterTheStep_AndTransformTeleportsDynamicBodies()
    {
        using var host = new TestHost();
        var rb = FreeBody(Vector3.Zero);
        rb.IsKinematic = true;
        rb.MovePosition(new Vector3(1f, 2f, 3f));
        // MovePosition only records a target; the transform keeps its old value until the step.
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
        host.Step(kStep);
        AssertNear(new Vector3(1f, 2f, 3f), rb.Transform.Position);

        var other = FreeBody(new Vector3(10f, 0f, 0f));
        other.Velocity = new Vector3(1f, 0f, 0f);
        other.Transform.Position = new Vector3(20f, 0f, 0f);
        host.Step(kStep);
        // The teleport keeps the velocity, so the step adds 1 × 0.02 to the new X of 20.
        AssertNear(new Vector3(20.02f, 0f, 0f), other.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Kinematic_MovePositionIntoADynamicBody_PushesIt()
    {
        using var host = new TestHost();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        var pusher = Box(new Vector3(-2f, 0.5f, 0f), Vector3.One, name: "pusher");
        var pusherBody = pusher.GameObject.AddComponent<Rigidbody>();
        pusherBody.IsKinematic = true;
        var crate = Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate");
        crate.GameObject.AddComponent<Rigidbody>();
        host.Step(10, kStep);

        for (int i = 0; i < 50; i++)
        {
            // The target is taken from the current transform, so a step that fell short would
            // carry over and show in the final position: -2 + 50 × 0.05 = 0.5.
            pusherBody.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0f, 0f));
            host.Step(kStep);
        }

        AssertNear(0.5f, pusher.Transform.Position.X, 1e-3f);
        // Face to face with the pusher at 0.5 the crate's centre would be at 1.5; the bound of 1.2
        // leaves room for some overlap.
        Assert.True(crate.Transform.Position.X > 1.2f, $"The crate was pushed to {crate.Transform.Position}.");
    }

    [Fact]
    public void SleepAndWakeUp_AreReported()
    {
        using var host = new TestHost();
        var rb = FreeBody(Vector3.Zero);
        host.Step(kStep);
        rb.Sleep();
        Assert.True(rb.IsSleeping());
        rb.WakeUp();
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void ChildColliders_MoveWithTheParentBody()
    {
        using var host = new TestHost();
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The collider was added before its parent had a body, so adding the body must also claim
        // colliders that already exist below it.
        Assert.Same(rb, box.AttachedRigidbody);

        rb.Velocity = new Vector3(0f, -1f, 0f);
        host.Step(50, kStep);

        // One second at 1 per second lowers the root from 5 to 4, and the child keeps its offset
        // of 2 along X.
        AssertNear(new Vector3(2f, 4f, 0f), box.Bounds.Center, 1e-2f);
        Assert.True(Physics.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
    }
}
