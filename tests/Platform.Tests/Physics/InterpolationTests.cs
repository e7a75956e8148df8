/*
 * Checks how a body's shown pose, read from its Transform, relates to its simulated pose, read
 * from the Rigidbody, in each interpolation mode. Frames are shorter than physics steps, so some
 * frames pass without a step, and those are where the modes differ. Tests advance the host frame
 * by frame and compare the two poses. Further tests require that smoothing leaves the simulation
 * unchanged, respects a position set by code and allocates nothing.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

public class InterpolationTests
{
    /// <summary>
    /// Shorter than the physics step of 0.02 s: six frames cover five steps, so a frame brings at
    /// most one step.
    /// </summary>
    private const float kFrame = 1f / 60f;

    private static Rigidbody FallingSphere(RigidbodyInterpolation mode, float x = 0f)
    {
        var s = Sphere(new Vector3(x, 10f, 0f), 0.5f, name: "ball");
        var rb = s.GameObject.AddComponent<Rigidbody>();
        rb.Interpolation = mode;
        return rb;
    }

    [Fact]
    public void InterpolatedBody_MovesEveryFrame_BetweenThePhysicsPoses()
    {
        using var host = new TestHost();
        var rb = FallingSphere(RigidbodyInterpolation.Interpolate);
        float lastShown = rb.Transform.Position.Y;
        float previousPhysics = lastShown;
        float physics = lastShown;
        int stepsSeen = 0;

        for (int frame = 0; frame < 40; frame++)
        {
            host.Step(kFrame);
            float now = rb.Position.Y;
            // A changed simulated height is taken as the sign of a new step. The last two distinct
            // heights are kept as the range for the shown one.
            if (now != physics)
            {
                previousPhysics = physics;
                physics = now;
                stepsSeen++;
            }
            float shown = rb.Transform.Position.Y;
            // The first step only sets the body up; from the second on it falls every step.
            if (frame >= 5)
                Assert.True(shown < lastShown, $"Frame {frame}: {shown} is not below {lastShown}.");
            // The ball falls, so the newer simulated height is the lower bound and the older one
            // the upper.
            Assert.InRange(shown, physics, previousPhysics);
            lastShown = shown;
        }
        // 40 frames last 0.67 s, or about 33 steps; the limit of 25 leaves slack but still fails
        // if the ball hardly moved.
        Assert.True(stepsSeen >= 25, $"Only {stepsSeen} steps were seen.");
    }

    [Fact]
    public void BodyWithoutInterpolation_ChangesOnlyOnSteps()
    {
        using var host = new TestHost();
        var rb = FallingSphere(RigidbodyInterpolation.None);
        int changes = 0;
        float last = rb.Transform.Position.Y;
        double fixedTime = host.Time.FixedTime;

        for (int frame = 0; frame < 30; frame++)
        {
            host.Step(kFrame);
            // The fixed clock tells whether this frame ran a step, independently of the body's own
            // movement.
            bool stepped = host.Time.FixedTime != fixedTime;
            fixedTime = host.Time.FixedTime;
            float y = rb.Transform.Position.Y;
            if (!stepped)
                Assert.Equal(last, y);
            Assert.Equal(rb.Position.Y, y);
            if (y != last)
                changes++;
            last = y;
        }
        Assert.True(changes >= 20, $"Only {changes} changes.");
    }

    [Fact]
    public void ExtrapolatedBody_RunsAheadOfThePhysicsPose()
    {
        using var host = new TestHost();
        var rb = FallingSphere(RigidbodyInterpolation.Extrapolate);
        int ahead = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step(kFrame);
            float shown = rb.Transform.Position.Y;
            // For a falling ball, ahead means lower. Equality is allowed for frames with nothing
            // to extrapolate, such as those before it starts to fall.
            Assert.True(shown <= rb.Position.Y, $"Frame {frame}: shown {shown} is behind {rb.Position.Y}.");
            if (shown < rb.Position.Y)
                ahead++;
        }
        Assert.True(ahead >= 15, $"Only {ahead} frames ran ahead.");
    }

    /// <summary>Per frame: the simulation's pose and velocity of a thrown ball that lands on a box.</summary>
    private static List<(Vector3 Position, Quaternion Rotation, Vector3 Velocity)> SimulatedPath(RigidbodyInterpolation mode)
    {
        // Each run gets its own host, so the paths being compared start from the same scene.
        using var host = new TestHost();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        var rb = FallingSphere(mode);
        rb.Velocity = new Vector3(0f, 0f, 1f);
        rb.AngularVelocity = new Vector3(1f, 0.5f, 0f);
        var path = new List<(Vector3, Quaternion, Vector3)>();
        // 90 frames of 1/60 s are 75 steps of 0.02 s; the ball lands on the way.
        for (int frame = 0; frame < 90; frame++)
        {
            host.Step(kFrame);
            // Takes the simulated pose, not the Transform, which differs between modes by design.
            path.Add((rb.Position, rb.Rotation, rb.Velocity));
        }
        // Makes sure that the path includes the landing, so the comparison also covers contact
        // response and not only free flight.
        Assert.True(rb.Position.Y < 1f, $"The ball never landed: {rb.Position}.");
        return path;
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    [InlineData(RigidbodyInterpolation.Extrapolate)]
    public void Smoothing_DoesNotFeedBackIntoTheSimulation(RigidbodyInterpolation mode)
    {
        var plain = SimulatedPath(RigidbodyInterpolation.None);
        var smooth = SimulatedPath(mode);
        // Compares all 90 entries without a tolerance, so even a tiny influence of the shown pose
        // on the simulation would fail.
        Assert.Equal(plain, smooth);
    }

    [Fact]
    public void TransformSetBetweenSteps_IsATeleportThatSticks()
    {
        using var host = new TestHost();
        var rb = FallingSphere(RigidbodyInterpolation.Interpolate);
        // Lets the ball build up earlier poses near y = 10, which smoothing could wrongly blend
        // with the new position.
        host.Step(10, kFrame);
        var target = new Vector3(5f, 20f, 5f);

        // Set in Update: the following frames must start from there, not pull the ball back.
        rb.Transform.Position = target;
        // No step has run since the assignment, so the simulated position must take over a
        // Transform change at once.
        AssertNear(target, rb.Position);
        host.Step(kFrame);
        var p = rb.Transform.Position;
        Assert.True(p.Y <= target.Y && p.Y > target.Y - 0.05f, $"After the teleport the ball is at {p}.");
        // The y value comes from p itself, which limits this check to x and z.
        AssertNear(new Vector3(5f, p.Y, 5f), p);
        for (int frame = 0; frame < 10; frame++)
        {
            host.Step(kFrame);
            // A blend with the old height would show clearly: halfway between 10 and 20 is 15, far
            // below 19.
            Assert.True(rb.Transform.Position.Y > 19f, $"Frame {frame}: {rb.Transform.Position}.");
            AssertNear(5f, rb.Position.X);
            AssertNear(5f, rb.Transform.Position.X);
        }
    }

    [Fact]
    public void SmoothedFrames_AllocateNothing()
    {
        using var host = new TestHost();
        for (int i = 0; i < 20; i++)
        {
            // Casts 0, 1 and 2 in turn, so the 20 bodies are spread 7, 7 and 6 over the modes. At
            // 2 apart, balls of radius 0.5 do not touch.
            var rb = FallingSphere((RigidbodyInterpolation)(i % 3), x: i * 2f);
            rb.UseGravity = false;
            // Steady drift and spin without gravity keep both position and rotation changing
            // throughout the measured frames.
            rb.Velocity = new Vector3(0f, 0f, 0.5f);
            rb.AngularVelocity = new Vector3(0f, 1f, 0f);
        }
        // Two seconds of unmeasured frames let first-use allocations happen before the
        // measurement.
        host.Step(120, kFrame);

        long allocated = AllocationMeter.Measure(() => host.Step(120, kFrame));

        Assert.Equal(0L, allocated);
    }
}
