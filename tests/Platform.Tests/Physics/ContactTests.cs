/*
 * Checks which enter, stay and exit callbacks arrive when triggers and solid colliders meet, part,
 * vanish or are told to ignore each other. Tests build a scene, attach a ContactRecorder to the
 * objects of interest, step the host at a fixed rate and then compare the recorded totals with the
 * objects' final positions. The counts run from the start of each test, so an expected 1 after
 * many steps also rules out repeated events.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

using Physics = Ostrel.Platform.Physics.Physics;

public class ContactTests
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second of simulated time.
    /// </summary>
    private const float kStep = 0.02f;

    /// <summary>
    /// Makes a static trigger box reaching from -1 to 1 on each axis and a ball that starts clear
    /// of it at x = -4. Only the ball has a body, and both sides get a recorder so that a test can
    /// compare what each one hears.
    /// </summary>
    private static (SphereCollider Ball, ContactRecorder BallLog, ContactRecorder ZoneLog) TriggerScene()
    {
        var zone = Box(Vector3.Zero, new Vector3(2f), name: "zone");
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = Sphere(new Vector3(-4f, 0f, 0f), 0.5f, "ball");
        var rb = ball.GameObject.AddComponent<Rigidbody>();
        // Kinematic, so the ball stays where the test puts it through its transform rather than
        // falling.
        rb.IsKinematic = true;
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        return (ball, ballLog, zoneLog);
    }

    [Fact]
    public void Trigger_BodyPassingThrough_EntersAndExitsExactlyOnceOnBothSides()
    {
        using var host = new TestHost();
        var (ball, ballLog, zoneLog) = TriggerScene();

        for (int i = 0; i < 40; i++)
        {
            // Runs from x = -4 to 3.8, starting and ending outside the zone. Moves of 0.2 are
            // small against the overlap length of 3, so the ball cannot skip over it.
            ball.Transform.Position = new Vector3(-4f + i * 0.2f, 0f, 0f);
            host.Step(kStep);
        }

        Assert.Equal(1, zoneLog.TriggerEnters);
        Assert.Equal(1, zoneLog.TriggerExits);
        Assert.Equal(1, ballLog.TriggerEnters);
        Assert.Equal(1, ballLog.TriggerExits);
        Assert.Same(zoneLog.GameObject.GetComponent<BoxCollider>(), ballLog.LastOther);
        Assert.Same(ball, zoneLog.LastOther);
        // Overlapping from x = -1.5 to 1.5 in steps of 0.2: about 15 steps, the first one being the enter.
        Assert.InRange(zoneLog.TriggerStays, 12, 16);
        Assert.Equal(0, zoneLog.CollisionEnters);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Trigger_OtherSideGoingAway_ProducesOneExit(string how)
    {
        using var host = new TestHost();
        var (ball, ballLog, zoneLog) = TriggerScene();
        ball.Transform.Position = Vector3.Zero;
        host.Step(kStep);
        Assert.Equal(1, ballLog.TriggerEnters);

        // Fetched before the switch, while the zone still exists in every case.
        var zone = zoneLog.GameObject.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "disable": zone.Enabled = false; break;
            case "deactivate": zone.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(zone.GameObject); break;
        }
        // Five steps rather than one, so that an exit sent again on a later step would raise the
        // count.
        host.Step(5, kStep);

        Assert.Equal(1, ballLog.TriggerExits);
        Assert.Equal(1, ballLog.TriggerEnters);
        if (how == "disable")
        {
            // A disabled collider's own object still hears that the contact ended, and re-enabling enters again.
            Assert.Equal(1, zoneLog.TriggerExits);
            // The ball has not moved from the centre, so turning the zone on again finds the
            // overlap and must count as a new enter.
            zone.Enabled = true;
            host.Step(kStep);
            Assert.Equal(2, ballLog.TriggerEnters);
        }
    }

    [Fact]
    public void Trigger_WithoutAnyBody_OrOnIgnoredLayers_StaysSilent()
    {
        using var host = new TestHost();
        var zone = Box(Vector3.Zero, new Vector3(2f), name: "zone");
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        // Overlaps the zone from the start, but neither object has a Rigidbody, so no event is
        // expected.
        Sphere(Vector3.Zero, 0.5f, "static ball");
        host.Step(3, kStep);
        Assert.Equal(0, zoneLog.TriggerEnters);

        var ball = Sphere(new Vector3(-4f, 0f, 0f), 0.5f, "moving ball");
        ball.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        ball.GameObject.Layer = 9;
        zone.GameObject.Layer = 10;
        // Set before the ball is moved into the zone. Otherwise the enter could be reported before
        // the pair is ignored.
        Physics.IgnoreLayerCollision(9, 10);
        ball.Transform.Position = Vector3.Zero;
        host.Step(3, kStep);
        Assert.Equal(0, ballLog.TriggerEnters);

        Physics.IgnoreLayerCollision(9, 10, false);
        // Nothing moves between the two checks: lifting the ignore must by itself turn the
        // existing overlap into an enter on the next step.
        host.Step(kStep);
        Assert.Equal(1, ballLog.TriggerEnters);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    public void Rigidbody_FallingOntoTheGround_LandsRestsAndReportsOneCollision(string groundKind)
    {
        using var host = new TestHost();
        if (groundKind == "box")
            Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "ground");
        else
            Floor(0f, 5f, "ground");
        var crate = Box(new Vector3(0f, 3f, 0f), Vector3.One, name: "crate");
        var rb = crate.GameObject.AddComponent<Rigidbody>();
        var log = crate.GameObject.AddComponent<ContactRecorder>();

        host.Step(40, kStep);
        Assert.True(crate.Transform.Position.Y < 2.5f, "The crate falls under gravity.");
        host.Step(160, kStep);

        // Both kinds of ground have their surface at y = 0, so a crate with an edge of 1 rests
        // with its centre at 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(crate.Transform.Position.X), 0f, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"Resting crate moves at {rb.Velocity}.");
        // One enter and no exit means that contact held from landing to rest; a bounce reported as
        // parting would break both counts.
        Assert.Equal(1, log.CollisionEnters);
        Assert.Equal(0, log.CollisionExits);
        Assert.Equal("ground", log.LastOther!.Name);
        Assert.True(log.FirstContact!.Value.Normal.Y > 0.9f, $"Contact normal {log.FirstContact.Value.Normal} points from the ground to the crate.");
    }

    [Fact]
    public void Collision_WhenTheGroundIsDestroyed_ExitsOnce()
    {
        using var host = new TestHost();
        var ground = Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "ground");
        // The crate's underside starts at y = 0.1, a short drop that leaves most of the first 20
        // steps for stay events.
        var crate = Box(new Vector3(0f, 0.6f, 0f), Vector3.One, name: "crate");
        crate.GameObject.AddComponent<Rigidbody>();
        var log = crate.GameObject.AddComponent<ContactRecorder>();
        host.Step(20, kStep);
        Assert.Equal(1, log.CollisionEnters);
        Assert.True(log.CollisionStays > 0);

        EngineObject.Destroy(ground.GameObject);
        host.Step(20, kStep);

        Assert.Equal(1, log.CollisionExits);
        Assert.Equal(1, log.CollisionEnters);
        // With the ground in place the centre would stay near 0.5, so a negative height shows that
        // the crate really fell on.
        Assert.True(crate.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Trigger_OnAMovingBody_MeetsStaticGeometry()
    {
        using var host = new TestHost();
        var wall = Box(new Vector3(0f, 0f, 5f), Vector3.One, name: "wall");
        var wallLog = wall.GameObject.AddComponent<ContactRecorder>();
        var sensor = Sphere(Vector3.Zero, 0.5f, "sensor");
        sensor.IsTrigger = true;
        var rb = sensor.GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 5f);

        // 80 steps are 1.6 s, which at speed 5 takes the sensor to about z = 8. It overlaps the
        // wall between z = 4 and z = 6, so it has gone in and out by then.
        host.Step(80, kStep);

        Assert.True(sensor.Transform.Position.Z > 7f, $"A trigger does not stop the body: {sensor.Transform.Position}.");
        Assert.Equal(1, wallLog.TriggerEnters);
        Assert.Equal(1, wallLog.TriggerExits);
        Assert.Same(sensor, wallLog.LastOther);
    }

    [Fact]
    public void StaticCollider_MovedByCode_CarriesItsCollisionsAlong()
    {
        using var host = new TestHost();
        var ground = Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), name: "ground");
        var capsule = Capsule(new Vector3(0f, 3f, 0f), 0.5f, 2f);
        // Keeps the capsule upright. If it toppled, it would rest at its radius of 0.5 and not at
        // half its height of 2.
        capsule.GameObject.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        host.Step(100, kStep);
        Assert.InRange(capsule.Transform.Position.Y, 0.95f, 1.05f);

        // The ground is lifted and turned a little; the capsule ends up standing on it again.
        ground.Transform.SetPositionAndRotation(new Vector3(0f, 0.5f, 0f), Quat.Euler(0f, 30f, 0f));
        host.Step(100, kStep);

        // Raising the ground's centre by 1 puts its top at y = 1, and half the capsule's height on
        // top of that gives 2.
        Assert.InRange(capsule.Transform.Position.Y, 1.95f, 2.05f);
    }

    [Fact]
    public void Rigidbody_OnAnIgnoredLayerPair_FallsThroughTheGround()
    {
        using var host = new TestHost();
        var ground = Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "ground", layer: 8);
        var ball = Sphere(new Vector3(0f, 1f, 0f), 0.5f);
        ball.GameObject.Layer = 9;
        ball.GameObject.AddComponent<Rigidbody>();
        Physics.IgnoreLayerCollision(8, 9);
        // Asked with the layers swapped, since the setting belongs to the pair and not to an
        // order.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));

        host.Step(60, kStep);

        Assert.True(ball.Transform.Position.Y < -2f);
        // Ignoring a layer pair affects contacts between bodies but not queries, so the ray still
        // finds the ground. The ball is below it by now and cannot be the first hit.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void IgnoreCollision_BetweenTwoColliders_LetsThemPassAndRestores()
    {
        using var host = new TestHost();
        var ground = Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "ground");
        var ball = Sphere(new Vector3(0f, 1f, 0f), 0.5f);
        ball.GameObject.AddComponent<Rigidbody>();
        Physics.IgnoreCollision(ball, ground);
        Assert.True(Physics.GetIgnoreCollision(ground, ball));
        host.Step(40, kStep);
        // A ball held up by the ground would rest at its radius, 0.5, so anything under 0.45 has
        // sunk into it.
        Assert.True(ball.Transform.Position.Y < 0.45f);

        Physics.IgnoreCollision(ball, ground, false);
        Assert.False(Physics.GetIgnoreCollision(ground, ball));
    }
}
