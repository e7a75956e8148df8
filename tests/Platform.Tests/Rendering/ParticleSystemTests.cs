/*
 * Runs ParticleSystem inside a TestHost and checks emission, shapes, lifetime, playback control,
 * gravity and collision. MakeSystem gives a stopped, empty system with a fixed seed; a test then
 * adjusts it, starts it with Play or fills it with Emit, and advances time with host.Step.
 * Snapshot reads the live particles for comparison. Expected counts follow from the rate of 20 per
 * second and steps of 1/60 second, so 30 steps give 10 particles.
 */
using System.Numerics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem MakeSystem(uint seed = 7)
    {
        var go = new GameObject("fx");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // A system left alone starts by itself, as the test of the automatic seed relies on. It is
        // stopped and cleared first, so that nothing is emitted under the default settings.
        ps.Stop(true);
        ps.RandomSeed = seed;
        // Ten seconds outlasts the runs that keep this value, so their counts change by emission
        // alone and not by particles dying.
        ps.Main.StartLifetime = 10f;
        ps.Main.StartSpeed = 2f;
        ps.Emission.RateOverTime = 20f;
        return ps;
    }

    private static Particle[] Snapshot(ParticleSystem ps)
    {
        // Sized to the live count, so the array has no unused slots that would upset comparisons.
        var buffer = new Particle[ps.ParticleCount];
        ps.GetParticles(buffer);
        return buffer;
    }

    private static Particle[] RunFor(int hostSeed, uint seed, ParticleShapeType shape, int frames)
    {
        // Each run gets its own host, which is disposed on return; the particles handed back
        // outlive it.
        using var host = new TestHost(hostSeed);
        var ps = MakeSystem(seed);
        ps.Shape.ShapeType = shape;
        ps.Play();
        host.Step(frames);
        return Snapshot(ps);
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    public void Simulation_IsTheSameForTheSameSeed_AndDiffersForAnother(ParticleShapeType shape)
    {
        var a = RunFor(1, 42, shape, 90);
        var b = RunFor(999, 42, shape, 90); // the host's own seed does not matter with a fixed one
        var c = RunFor(1, 43, shape, 90);

        // 90 frames are 1.5 seconds, and at 20 per second that makes 30 particles.
        Assert.Equal(30, a.Length);
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(p => p.Position), c.Select(p => p.Position));
    }

    [Fact]
    public void AutoSeed_FollowsTheHostSeed()
    {
        Particle[] Run(int hostSeed)
        {
            using var host = new TestHost(hostSeed);
            // MakeSystem is not used here because it would fix the seed; without one the system
            // has to draw on the host's.
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            host.Step(30);
            return Snapshot(ps);
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5).Select(p => p.Position), Run(6).Select(p => p.Position));
    }

    [Fact]
    public void Emission_FollowsRate_AndStopsAtMaxParticles()
    {
        using var host = new TestHost();
        var ps = MakeSystem();
        ps.Play();
        host.Step(30, 1f / 60f);
        Assert.Equal(10, ps.ParticleCount);

        ps.Main.MaxParticles = 12;
        // Another second would add 20 particles, but the limit holds the count at 12. An explicit
        // Emit is held to the same limit.
        host.Step(60, 1f / 60f);
        Assert.Equal(12, ps.ParticleCount);
        ps.Emit(5);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    public void Emit_PlacesParticlesInsideTheShape_WithTheStartValues(ParticleShapeType shapeType)
    {
        using var host = new TestHost();
        var ps = MakeSystem();
        ps.Shape.ShapeType = shapeType;
        ps.Shape.Radius = 0.5f;
        ps.Shape.Angle = 30f;
        ps.Shape.BoxSize = new Vector3(2f, 0.2f, 0.4f);
        ps.Main.StartSize = 0.3f;
        ps.Main.StartColor = new Color(1f, 0.5f, 0.25f, 1f);
        ps.Main.StartLifetime = 2f;

        // Works without Play and creates the particles at once, so they are examined before they
        // move or age.
        ps.Emit(200);

        var all = Snapshot(ps);
        Assert.Equal(200, all.Length);
        // The angle is measured from the cone's axis, +Z. At 30 degrees a direction may go
        // sideways at most tan 30, about 0.577, for each unit forward.
        float coneTilt = MathF.Tan(30f * MathF.PI / 180f);
        foreach (var p in all)
        {
            Assert.Equal(0.3f, p.StartSize);
            Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), p.StartColor);
            Assert.Equal(2f, p.StartLifetime);
            Assert.Equal(2f, p.RemainingLifetime);
            AssertNear(2f, p.Velocity.Length()); // start speed along a unit direction
            switch (shapeType)
            {
                case ParticleShapeType.Sphere:
                    Assert.True(p.Position.Length() <= 0.5f + 1e-4f, $"{p.Position} is outside the sphere.");
                    break;
                case ParticleShapeType.Cone:
                    // Cone particles start on a flat disc at Z 0, and only their directions
                    // spread.
                    Assert.Equal(0f, p.Position.Z);
                    Assert.True(p.Position.Length() <= 0.5f + 1e-4f, $"{p.Position} is outside the base disc.");
                    var dir = Vector3.Normalize(p.Velocity);
                    Assert.True(dir.Z > 0f && new Vector2(dir.X, dir.Y).Length() / dir.Z <= coneTilt + 1e-3f, $"{dir} leans outside the cone.");
                    break;
                default:
                    // BoxSize holds full lengths, so each bound is half of it: 2, 0.2 and 0.4 give
                    // 1, 0.1 and 0.2. The positions are relative to the object, which itself
                    // stands at height 5.
                    Assert.True(MathF.Abs(p.Position.X) <= 1f && MathF.Abs(p.Position.Y) <= 0.1f && MathF.Abs(p.Position.Z) <= 0.2f, $"{p.Position} is outside the box.");
                    break;
            }
        }
        // The spread fills the shape rather than sitting at its centre.
        Assert.True(all.Max(p => p.Position.Length()) > 0.3f);
    }

    [Fact]
    public void Emission_Disabled_StopsTheSteadyFlowButNotAnExplicitEmit()
    {
        using var host = new TestHost();
        var ps = MakeSystem();
        ps.Emission.Enabled = false;
        ps.Play();
        host.Step(60, 1f / 60f);
        Assert.Equal(0, ps.ParticleCount);
        // Turning emission off does not stop the system.
        Assert.True(ps.IsPlaying);

        ps.Emit(3);
        Assert.Equal(3, ps.ParticleCount);

        ps.Emission.Enabled = true;
        host.Step(30, 1f / 60f);
        // 3 emitted by hand plus 10 from half a second. The second spent disabled would have been
        // worth 20 more, so it must not be made up for later.
        Assert.Equal(13, ps.ParticleCount);
    }

    private static void AssertNear(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"Expected {expected}, got {actual}.");

    [Fact]
    public void SetParticles_ReplacesTheLiveParticles_UpToMaxParticles()
    {
        using var host = new TestHost();
        var ps = MakeSystem();
        // In world space the positions set are read back as they are, without the object's height
        // of 5.
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 3;
        ps.Emit(2);
        var edited = Snapshot(ps);
        edited[0].Position = new Vector3(9f, 9f, 9f);
        edited[0].Velocity = Vector3.Zero;
        ps.SetParticles(edited);
        Assert.Equal(new Vector3(9f, 9f, 9f), Snapshot(ps)[0].Position);

        var many = new Particle[5];
        for (int i = 0; i < many.Length; i++)
            many[i] = new Particle { Position = new Vector3(i, 0f, 0f), StartLifetime = 1f, RemainingLifetime = 1f };
        // Four of the five are offered and the limit keeps the first three, so the last one kept
        // has X 2.
        ps.SetParticles(many, 4);

        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(new Vector3(2f, 0f, 0f), Snapshot(ps)[2].Position);
    }

    [Fact]
    public void Particles_DieAfterTheirLifetime()
    {
        using var host = new TestHost();
        var ps = MakeSystem();
        ps.Main.StartLifetime = 0.5f;
        ps.Emit(4);
        Assert.Equal(4, ps.ParticleCount);

        // Half a second is 30 frames. The checks sit at 29 and 31, so rounding on the frame in
        // between can't decide the result.
        host.Step(29, 1f / 60f);
        Assert.Equal(4, ps.ParticleCount);
        host.Step(2, 1f / 60f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StopPauseClear_BehaveAsNamed()
    {
        using var host = new TestHost();
        var ps = MakeSystem();
        ps.Play();
        host.Step(30);
        Assert.True(ps.IsPlaying);

        ps.Stop();
        int left = ps.ParticleCount;
        // A plain Stop ends emission but keeps the particles; their lifetime of 10 seconds is far
        // from over, so the count must not move.
        host.Step(30);
        Assert.False(ps.IsPlaying);
        Assert.Equal(left, ps.ParticleCount);

        ps.Pause();
        var frozen = Snapshot(ps);
        host.Step(30);
        // Whole particles are compared, so a pause must halt movement and ageing too.
        Assert.Equal(frozen, Snapshot(ps));

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        host.Step(30);
        // Exactly 10 again: nothing is left over from before the clear.
        Assert.True(ps.IsPlaying && ps.ParticleCount == 10);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Simulate_FastForwardsTheSameWayEachTime_AndPauses()
    {
        using var host = new TestHost();
        var ps = MakeSystem();

        ps.Simulate(1f);
        var first = Snapshot(ps);
        // Simulate starts over on each call. If it went on from the first, this would give 40
        // particles and not the same 20.
        ps.Simulate(1f);
        var second = Snapshot(ps);

        Assert.Equal(20, first.Length);
        Assert.Equal(first, second);
        Assert.True(ps.IsPaused);
        // Simulate leaves the system paused, so later frames change nothing.
        host.Step(10);
        Assert.Equal(second, Snapshot(ps));
    }

    [Fact]
    public void NonLoopingSystem_StopsEmittingAfterItsDuration_AndEndsWhenParticlesDie()
    {
        using var host = new TestHost();
        var ps = MakeSystem();
        ps.Main.Loop = false;
        ps.Main.Duration = 0.5f;
        ps.Main.StartLifetime = 0.25f;
        ps.Play();

        // Emission ends at 0.5 seconds and the last particle dies about 0.25 later, so one second
        // covers both.
        host.Step(60);

        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_PullsParticlesDown_InWorldSpace()
    {
        using var host = new TestHost();
        var ps = MakeSystem();
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.StartSpeed = 0f;
        ps.Main.GravityModifier = 1f;
        ps.Emit(1);

        host.Step(60, 1f / 60f);

        var p = Snapshot(ps)[0];
        // One second of gravity from rest gives 9.81 downwards.
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        // From about height 5 the particle falls 9.81 / 2, roughly 4.9. The bound of 0.5 leaves
        // room for where in the shape it started.
        Assert.True(p.Position.Y < 0.5f, $"fell only to {p.Position.Y}");
    }

    private sealed class CollisionProbe : Behaviour
    {
        public readonly List<GameObject> Hits = new();

        /// <summary>
        /// The test never calls this itself; the platform invokes it on the objects involved in a
        /// hit.
        /// </summary>
        private void OnParticleCollision(GameObject other) => Hits.Add(other);
    }

    [Fact]
    public void Collision_BouncesOffTheGroundPlane_AndReportsTheHit()
    {
        using var host = new TestHost();
        var ground = new GameObject("ground");
        ground.AddComponent<ParticleCollisionPlane>();
        var groundProbe = ground.AddComponent<CollisionProbe>();
        var ps = MakeSystem();
        var probe = ps.GameObject.AddComponent<CollisionProbe>();
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.StartSpeed = 0f;
        ps.Main.StartSize = 0.2f;
        ps.Main.GravityModifier = 1f;
        ps.Collision.Enabled = true;
        ps.Collision.Bounce = 0.5f;
        ps.Emit(1);

        var events = new List<ParticleCollisionEvent>();
        float lowest = float.MaxValue;
        // A fall of about 5 units takes around one second, or 60 frames, so 120 is a generous
        // bound. The loop ends at the first hit, before a second one can be added.
        for (int i = 0; i < 120 && events.Count == 0; i++)
        {
            host.Step(1f / 60f);
            lowest = MathF.Min(lowest, Snapshot(ps)[0].Position.Y);
            ps.GetCollisionEvents(ground, events);
        }

        Assert.Single(events);
        // The contact point lies on the plane at height 0, while the particle's centre stays a
        // radius above it: half its size of 0.2, hence the 0.1 below.
        Assert.Equal(0f, events[0].Intersection.Y, 3);
        Assert.Equal(Vec3.Up, events[0].Normal);
        // The event keeps the velocity from before the bounce, and the live particle has the one
        // after it.
        Assert.True(events[0].Velocity.Y < 0f);
        Assert.True(lowest >= 0.1f - 1e-3f, $"the particle sank to {lowest}");
        Assert.True(Snapshot(ps)[0].Velocity.Y > 0f, "it bounces back up");
        // Both sides are told, and each is given the other's object.
        Assert.Equal(new[] { ground }, probe.Hits);
        Assert.Equal(new[] { ps.GameObject }, groundProbe.Hits);
    }
}
