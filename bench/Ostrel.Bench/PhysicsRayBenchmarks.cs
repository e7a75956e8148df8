/*
 * Times the same 100 ray casts against two copies of one random scene, one made of GameObjects in
 * a GameHost and one of static bodies in a raw Jitter2 world. Setup builds both side by side from
 * one seeded generator, handing each Transform's pose to AddRaw so that the copies match. It then
 * syncs the transforms and calls both benchmark methods once to compare their hit counts. Each
 * method returns its count, which keeps the casts from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Bench;

/// <summary>
/// 100 ray casts of 30 m, nearest hit each, among 2,000 and 8,000 static colliders (half boxes, half spheres, on a
/// ground box) through our physics facade, beside raw Jitter2's tree ray cast over a world of the same bodies.
/// </summary>
public class PhysicsRayBenchmarks
{
    private const int kRays = 100;
    private const float kLength = 30f;

    [Params(2000, 8000)]
    public int StaticColliders;

    private GameHost host = null!;
    private World raw = null!;
    private readonly Vector3[] origins = new Vector3[kRays];
    private readonly Vector3[] directions = new Vector3[kRays];

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 5, PersistentDataPath = Path.GetTempPath() });
        raw = new World { SolveMode = SolveMode.Deterministic };
        var rng = new Random(5);
        // The ground's side is 3 * sqrt(n), about 134 units for 2,000 colliders and 268 for 8,000.
        // That is 9 square units per collider in both worlds, so density stays equal and only the
        // world's size changes.
        float half = MathF.Sqrt(StaticColliders) * 1.5f;
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(half * 2f, 1f, half * 2f);
        AddRaw(new BoxShape(half * 2f, 1f, half * 2f), ground.Transform.Position, Quaternion.Identity);
        // Starts at 1 because the ground is already one of the StaticColliders.
        for (int i = 1; i < StaticColliders; i++)
        {
            var go = new GameObject("prop " + i);
            go.Transform.Position = new Vector3((float)(rng.NextDouble() * 2 - 1) * half, 0.5f, (float)(rng.NextDouble() * 2 - 1) * half);
            go.Transform.Rotation = Quat.Euler(0f, rng.Next(0, 90), 0f);
            if (i % 2 == 0)
            {
                // The collider keeps its default size while its raw twin is a 1-unit cube, so the
                // scenes match only while that default is also 1.
                go.AddComponent<BoxCollider>();
                AddRaw(new BoxShape(1f), go.Transform.Position, go.Transform.Rotation);
            }
            else
            {
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                AddRaw(new SphereShape(0.5f), go.Transform.Position, go.Transform.Rotation);
            }
        }
        for (int i = 0; i < kRays; i++)
        {
            origins[i] = new Vector3((float)(rng.NextDouble() * 2 - 1) * half, 1f, (float)(rng.NextDouble() * 2 - 1) * half);
            var d = new Vector3((float)rng.NextDouble() - 0.5f, -(float)rng.NextDouble() * 0.2f, (float)rng.NextDouble() - 0.5f);
            directions[i] = Vector3.Normalize(d);
        }
        // Applies the poses set above before the first facade cast, so this one-off work stays out
        // of the measured calls.
        Physics.SyncTransforms();
        // Compares totals, not single rays; a mismatch prints a line and the run goes on.
        if (RawRays() != FacadeRays())
            Console.WriteLine("// the facade and raw Jitter2 disagree on how many rays hit");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        raw.Dispose();
    }

    private void AddRaw(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        var body = raw.CreateRigidBody();
        body.AddShape(shape);
        body.Position = new JVector(position.X, position.Y, position.Z);
        body.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        body.MotionType = MotionType.Static;
    }

    [Benchmark(Baseline = true, Description = "raw Jitter2, 100 rays")]
    public int RawRays()
    {
        int hits = 0;
        var tree = raw.DynamicTree;
        for (int i = 0; i < kRays; i++)
        {
            var o = origins[i];
            var d = directions[i];
            // The directions have unit length, so the limit of 30 along the ray is a distance. The
            // two nulls mean that no filter callback rejects a shape or a hit.
            if (tree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), kLength, null, null, out _, out _, out _))
                hits++;
        }
        return hits;
    }

    [Benchmark(Description = "facade, 100 rays")]
    public int FacadeRays()
    {
        int hits = 0;
        for (int i = 0; i < kRays; i++)
        {
            if (Physics.Raycast(origins[i], directions[i], out _, kLength))
                hits++;
        }
        return hits;
    }
}
