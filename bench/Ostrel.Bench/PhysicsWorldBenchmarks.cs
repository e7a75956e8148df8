/*
 * Holds two benchmark classes that share no state. PhysicsStepBenchmarks builds one box scene
 * twice, in a GameHost's physics world and in a plain Jitter2 world, and steps both by the same
 * fixed time. Its falling cases put the boxes back on the drop grid at the start of each call,
 * while its at-rest cases depend on a setup that has already stepped the pile for a while.
 * ColliderMoveBenchmarks casts rays over a large static scene with and without first moving one
 * collider, so the gap between those cases is the cost a move adds.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ostrel.Bench;

/// <summary>
/// One physics step of the same 200-box scene through our physics world and through plain Jitter2 (the baseline):
/// boxes falling onto the ground and landing (50 steps from the drop, per step), and the settled pile at rest.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsStepBenchmarks
{
    private const float kStep = 0.02f;
    /// <summary>
    /// 50 steps of 0.02 s make 1 s. At a gravity of about 9.81, a lower box falls 2.5 units to the
    /// ground in about 0.71 s and an upper one 3 units onto it in about 0.78 s, so both layers land
    /// within the window.
    /// </summary>
    private const int kFallSteps = 50;
    private const int kBoxes = 200;

    private GameHost host = null!;
    private PhysicsWorld physics = null!;
    private readonly List<Rigidbody> crates = new();
    private readonly Vector3[] drop = new Vector3[kBoxes];

    private World raw = null!;
    private readonly List<JBody> rawBoxes = new();

    [GlobalSetup(Targets = new[] { nameof(RawJitterFalling), nameof(FacadeFalling) })]
    public void SetupFalling() => Build();

    [GlobalSetup(Targets = new[] { nameof(RawJitterAtRest), nameof(FacadeAtRest) })]
    public void SetupAtRest()
    {
        Build();
        Settle();
    }

    /// <summary>
    /// Call once per instance: crates and rawBoxes are appended to, never cleared, and the drop
    /// methods use only the first kBoxes entries, so a second call would leave them resetting the
    /// old boxes.
    /// </summary>
    private void Build()
    {
        for (int i = 0; i < kBoxes; i++)
        {
            // Two layers of 10 by 10, with 0.5 units between neighbouring 1-unit boxes. Box 137 is
            // layer 1, cell 37, and starts at (3.5, 4.5, -2.5).
            int layer = i / 100, cell = i % 100;
            drop[i] = new Vector3((cell % 10) * 1.5f - 7f, 3f + layer * 1.5f, (cell / 10) * 1.5f - 7f);
        }

        host = new GameHost(new GameHostOptions { Seed = 3, PersistentDataPath = Path.GetTempPath() });
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        for (int i = 0; i < kBoxes; i++)
        {
            var go = new GameObject("crate " + i);
            go.Transform.Position = drop[i];
            go.AddComponent<BoxCollider>();
            crates.Add(go.AddComponent<Rigidbody>());
        }
        // The benchmarks step this system directly rather than through host.Step, so the rest of
        // the host's frame is not in the figures.
        physics = host.GetSystem<PhysicsWorld>()!;

        // The same solver order as the facade, so the two do the same work.
        raw = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        var floor = raw.CreateRigidBody();
        floor.AddShape(new BoxShape(100f, 1f, 100f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        // The raw bodies get their friction here, while the facade's colliders keep their
        // defaults; the two scenes are comparable only while those agree.
        floor.Friction = 0.6f;
        for (int i = 0; i < kBoxes; i++)
        {
            var b = raw.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Friction = 0.6f;
            b.Position = new JVector(drop[i].X, drop[i].Y, drop[i].Z);
            rawBoxes.Add(b);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        raw.Dispose();
    }

    /// <summary>
    /// Puts each crate back in its starting state. Velocities are cleared because the falling case
    /// calls this repeatedly, and a crate would otherwise start with motion left from the previous
    /// call.
    /// </summary>
    private void DropFacade()
    {
        for (int i = 0; i < kBoxes; i++)
        {
            var rb = crates[i];
            rb.Transform.SetPositionAndRotation(drop[i], Quaternion.Identity);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            // A crate that fell asleep in an earlier call would not be simulated, and would hang
            // at its drop point.
            rb.WakeUp();
        }
    }

    /// <summary>
    /// Must reset the same state as DropFacade, or the two falling cases would start from different
    /// scenes.
    /// </summary>
    private void DropRaw()
    {
        for (int i = 0; i < kBoxes; i++)
        {
            var b = rawBoxes[i];
            b.Position = new JVector(drop[i].X, drop[i].Y, drop[i].Z);
            b.Orientation = JQuaternion.Identity;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.SetActivationState(true);
        }
    }

    private void Settle()
    {
        // A settled pile: dropped and stepped until every box sleeps.
        DropFacade();
        DropRaw();
        // Runs a fixed 600 steps, 12 s of simulated time, without testing for sleep; the counts
        // printed below show whether any box is still awake.
        for (int i = 0; i < 600; i++)
        {
            physics.FixedStep(kStep);
            // The false keeps Jitter2's step on the calling thread.
            raw.Step(kStep, false);
        }
        int awakeFacade = crates.Count(c => !c.IsSleeping());
        int awakeRaw = rawBoxes.Count(b => b.IsActive);
        Console.WriteLine($"// at rest: {awakeFacade} facade boxes and {awakeRaw} plain Jitter2 boxes awake");
    }

    /// <summary>
    /// BenchmarkDotNet divides each call's time by OperationsPerInvoke, so the result is per step,
    /// with the cost of the drop spread over the 50 steps.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = kFallSteps), BenchmarkCategory("Falling")]
    public void RawJitterFalling()
    {
        DropRaw();
        for (int i = 0; i < kFallSteps; i++)
            raw.Step(kStep, false);
    }

    [Benchmark(OperationsPerInvoke = kFallSteps), BenchmarkCategory("Falling")]
    public void FacadeFalling()
    {
        DropFacade();
        for (int i = 0; i < kFallSteps; i++)
            physics.FixedStep(kStep);
    }

    /// <summary>
    /// Nothing is reset here: each call carries on from the state the last one left, which is why
    /// SetupAtRest must settle the pile first.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = 100), BenchmarkCategory("AtRest")]
    public void RawJitterAtRest()
    {
        for (int i = 0; i < 100; i++)
            raw.Step(kStep, false);
    }

    [Benchmark(OperationsPerInvoke = 100), BenchmarkCategory("AtRest")]
    public void FacadeAtRest()
    {
        for (int i = 0; i < 100; i++)
            physics.FixedStep(kStep);
    }
}

/// <summary>
/// Moving one static collider by code in worlds of 2,000 and 8,000 static colliders: 100 ray casts alone (the
/// baseline), the same after the move, and the move with its sync alone. A move costs the same in either world.
/// </summary>
public class ColliderMoveBenchmarks
{
    private const int kRays = 100;

    [Params(2000, 8000)]
    public int StaticColliders;

    private GameHost host = null!;
    private Transform mover = null!;
    private readonly Vector3[] origins = new Vector3[kRays];
    private readonly Vector3[] directions = new Vector3[kRays];
    private Vector3 home;
    private int flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 5, PersistentDataPath = Path.GetTempPath() });
        var rng = new Random(5);
        // Ground area grows with the collider count, 9 square units each, so a ray crosses a
        // similar density in both worlds.
        float half = MathF.Sqrt(StaticColliders) * 1.5f;
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(half * 2f, 1f, half * 2f);
        for (int i = 1; i < StaticColliders; i++)
        {
            var go = new GameObject("prop " + i);
            go.Transform.Position = new Vector3((float)(rng.NextDouble() * 2 - 1) * half, 0.5f, (float)(rng.NextDouble() * 2 - 1) * half);
            go.Transform.Rotation = Quat.Euler(0f, rng.Next(0, 90), 0f);
            if (i % 2 == 0)
                go.AddComponent<BoxCollider>();
            else
                go.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        // An odd index, so the moved collider is a sphere.
        mover = GameObject.Find("prop 1")!.Transform;
        home = mover.Position;
        for (int i = 0; i < kRays; i++)
        {
            origins[i] = new Vector3((float)(rng.NextDouble() * 2 - 1) * half, 1f, (float)(rng.NextDouble() * 2 - 1) * half);
            var d = new Vector3((float)rng.NextDouble() - 0.5f, -(float)rng.NextDouble() * 0.2f, (float)rng.NextDouble() - 0.5f);
            directions[i] = Vector3.Normalize(d);
        }
        Physics.SyncTransforms();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private int Rays()
    {
        int hits = 0;
        for (int i = 0; i < kRays; i++)
        {
            if (Physics.Raycast(origins[i], directions[i], out _, 30f))
                hits++;
        }
        return hits;
    }

    /// <summary>
    /// Flips between two places, home + 3 on x and then home again. Each call is therefore a real
    /// change of position, yet the collider never drifts away from the scene.
    /// </summary>
    private void MoveOne()
    {
        flip ^= 1;
        mover.Position = home + new Vector3(flip * 3f, 0f, 0f);
    }

    [Benchmark(Baseline = true)]
    public int HundredRays() => Rays();

    /// <summary>
    /// There is no explicit sync, so whatever the casts must do about the moved transform is
    /// counted in this case.
    /// </summary>
    [Benchmark]
    public int MoveOneThenHundredRays()
    {
        MoveOne();
        return Rays();
    }

    /// <summary>
    /// The sync makes the physics world take up the move within the measured call; without it only
    /// the Transform write would be certain to be timed.
    /// </summary>
    [Benchmark]
    public void MoveOneAndSync()
    {
        MoveOne();
        Physics.SyncTransforms();
    }
}
