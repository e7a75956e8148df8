/*
 * Checks how a Rigidbody moves and turns under drag, angular velocity, MoveRotation and a custom
 * centre of mass. Every test starts from a unit box without gravity or angular drag, so a change
 * in motion comes from what the test itself applies. Settings and pushes are made between steps,
 * and the results are read after the host has stepped by the fixed 0.02 s.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

public class BodyMotionTests
{
    private const float kStep = 0.02f;

    private static Rigidbody FreeBox(Vector3 position)
    {
        var box = Box(position, Vector3.One, name: "body");
        var rb = box.GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 2f * 0.98f * 0.98f * 0.98f * 0.98f * 0.98f)]
    public void Drag_SlowsLinearMotionEachStep(float drag, float expectedSpeed)
    {
        using var host = new TestHost();
        var rb = FreeBox(Vector3.Zero);
        rb.Drag = drag;
        rb.Velocity = new Vector3(2f, 0f, 0f);

        host.Step(5, kStep);

        AssertNear(expectedSpeed, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void AngularVelocity_TurnsTheBodyAboutWorldAxes_AndAngularDragSlowsIt()
    {
        using var host = new TestHost();
        var rb = FreeBox(Vector3.Zero);
        rb.AngularVelocity = new Vector3(0f, MathF.PI, 0f);

        host.Step(25, kStep); // half a second at half a turn per second

        AssertNear(new Vector3(0f, MathF.PI, 0f), rb.AngularVelocity, 1e-3f);
        AssertNear(90f, Quat.Angle(Quaternion.Identity, rb.Transform.Rotation), 0.5f);
        var forward = Vector3.Transform(Vector3.UnitZ, rb.Transform.Rotation);
        AssertNear(Vector3.UnitX, forward, 0.01f); // +Y turns +Z towards +X

        rb.AngularDrag = 5f;
        // A factor of 1 − 5 × 0.02 = 0.9 per step would leave 0.9¹⁰ ≈ 0.35 of the speed, so the
        // limit of one half leaves room without accepting weak damping.
        host.Step(10, kStep);
        Assert.True(rb.AngularVelocity.Y < MathF.PI * 0.5f, $"Angular drag left {rb.AngularVelocity}.");
    }

    [Fact]
    public void MoveRotation_TurnsTheBodyInTheNextStep_AndKeepsItsPlace()
    {
        using var host = new TestHost();
        var rb = FreeBox(new Vector3(1f, 2f, 3f));
        rb.IsKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        rb.MoveRotation(target);
        // MoveRotation only sets a target: the transform must not turn until the step runs.
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
        host.Step(kStep);

        Assert.True(Quat.Angle(target, rb.Transform.Rotation) < 0.1f);
        AssertNear(new Vector3(1f, 2f, 3f), rb.Transform.Position, 1e-3f);
    }

    [Fact]
    public void CenterOfMass_Custom_MovesWhereForcesPassWithoutTurning()
    {
        using var host = new TestHost();
        var rb = FreeBox(Vector3.Zero);
        // The first step comes before the read so that the computed centre, the middle of the box,
        // is the one compared.
        host.Step(kStep);
        AssertNear(Vector3.Zero, rb.CenterOfMass, 1e-4f);

        rb.CenterOfMass = new Vector3(0f, 0.4f, 0f);
        host.Step(kStep);
        AssertNear(new Vector3(0f, 0.4f, 0f), rb.CenterOfMass, 1e-4f);
        AssertNear(new Vector3(0f, 0.4f, 0f), rb.WorldCenterOfMass, 1e-3f);

        // A push through the new centre moves the body straight; one through the old centre turns it.
        rb.AddForceAtPosition(new Vector3(1f, 0f, 0f), rb.WorldCenterOfMass, ForceMode.Impulse);
        host.Step(kStep);
        AssertNear(Vector3.Zero, rb.AngularVelocity, 1e-3f);

        // The transform's origin is now 0.4 m below the centre of mass, so a push along +X has a
        // lever arm of (0, −0.4, 0) and a turning moment about +Z, hence the check on Z. The
        // position is read afresh because the first push has set the body moving.
        rb.AddForceAtPosition(new Vector3(1f, 0f, 0f), rb.Transform.Position, ForceMode.Impulse);
        host.Step(kStep);
        Assert.True(MathF.Abs(rb.AngularVelocity.Z) > 0.1f, $"Off-centre push left {rb.AngularVelocity}.");

        rb.ResetCenterOfMass();
        host.Step(kStep);
        AssertNear(Vector3.Zero, rb.CenterOfMass, 1e-3f);
    }
}
