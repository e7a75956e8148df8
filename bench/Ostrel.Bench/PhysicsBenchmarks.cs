/*
 * Builds one seeded scene inside a GameHost, times five per-frame workloads on it and prints a
 * line for each, then a closing total. Run fills the arrays of ray origins, directions and walker
 * headings before any timing, and its local functions read those captured arrays, so most random
 * number work stays out of the measured time. The cases share one live scene: walkers and crates
 * stay where earlier cases left them, so reordering the calls changes what later ones measure.
 * Measure drives each case as a delegate, first through warm-up frames and then through timed
 * ones.
 */
using System.Diagnostics;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Bench;

/// <summary>
/// Physics per frame in a 200-collider stage: 1,000 ray casts, 100 character-controller moves, 100 sphere casts,
/// and the host's physics step with 20 falling crates; time and bytes allocated per frame.
/// </summary>
public static class PhysicsBenchmarks
{
    private const int kRays = 1000;
    private const int kControllers = 100;

    public static void Run()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 11, PersistentDataPath = Path.GetTempPath() });
        var rng = new Random(11);
        var ground = new GameObject("ground");
        // A 1-unit-high box centred at -0.5 has its top face at y = 0, the level the heights below
        // are measured from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        // 199 props and the ground make 200 colliders; i % 3 splits the props into 67 boxes, 66
        // spheres and 66 capsules.
        for (int i = 0; i < 199; i++)
        {
            var go = new GameObject("prop " + i);
            go.Transform.Position = new Vector3(rng.Next(-45, 45) + 0.5f, 0.5f, rng.Next(-45, 45) + 0.5f);
            go.Transform.Rotation = Quat.Euler(0f, rng.Next(0, 90), 0f);
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 1.5f); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.6f; break;
                default: go.AddComponent<CapsuleCollider>().Height = 2f; break;
            }
        }
        var controllers = new CharacterController[kControllers];
        var headings = new Vector3[kControllers];
        for (int i = 0; i < kControllers; i++)
        {
            var go = new GameObject("walker " + i);
            go.Transform.Position = new Vector3(rng.Next(-45, 45), 1.1f, rng.Next(-45, 45));
            controllers[i] = go.AddComponent<CharacterController>();
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            // A unit direction in the ground plane times 4, so each heading is a horizontal speed
            // of 4 units per second.
            headings[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 4f;
        }
        var origins = new Vector3[kRays];
        var directions = new Vector3[kRays];
        for (int i = 0; i < kRays; i++)
        {
            origins[i] = new Vector3(rng.Next(-50, 50), (float)rng.NextDouble() * 3f, rng.Next(-50, 50));
            // The vertical part lies between -0.3 and 0 before normalising, so rays run level or
            // downward, never up.
            var d = new Vector3((float)rng.NextDouble() - 0.5f, -(float)rng.NextDouble() * 0.3f, (float)rng.NextDouble() - 0.5f);
            directions[i] = Vector3.Normalize(d);
        }
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("crate " + i);
            go.Transform.Position = new Vector3(rng.Next(-40, 40), 3f + i * 0.5f, rng.Next(-40, 40));
            go.AddComponent<BoxCollider>();
            crates.Add(go.AddComponent<Rigidbody>());
        }
        host.Step(0.02f);

        // Counts warm-up frames too. Rays runs in two cases of 300 calls (up to 600,000 hits) and
        // Sweeps in one (up to 30,000), so the printed total cannot pass 630,000.
        int hits = 0;
        void Rays()
        {
            for (int i = 0; i < kRays; i++)
            {
                if (Physics.Raycast(origins[i], directions[i], out _, 30f))
                    hits++;
            }
        }
        void Moves()
        {
            for (int i = 0; i < kControllers; i++)
            {
                var cc = controllers[i];
                // The inner vector is a velocity and the outer 0.02 turns it into a displacement:
                // 0.08 units along the heading and about 0.004 down. The fall speed is rebuilt on
                // each call, so it does not build up.
                var flags = cc.Move(new Vector3(headings[i].X, -9.8f * 0.02f, headings[i].Z) * 0.02f);
                // After a side contact the walker turns a quarter circle at the same speed: (4, 0,
                // 0) becomes (0, 0, 4).
                if ((flags & CollisionFlags.Sides) != 0)
                    headings[i] = new Vector3(-headings[i].Z, 0f, headings[i].X);
            }
        }
        void Sweeps()
        {
            for (int i = 0; i < 100; i++)
            {
                if (Physics.SphereCast(origins[i], 0.3f, directions[i], out _, 10f))
                    hits++;
            }
        }

        Measure("1000 ray casts", 100, Rays);
        Measure("100 controller moves", 100, Moves);
        Measure("100 sphere casts", 100, Sweeps);
        Measure("host frame with physics step (20 crates)", 100, () => host.Step(0.02f));
        Measure("frame: 1000 rays + 100 moves", 100, () =>
        {
            Rays();
            Moves();
        });
        Console.WriteLine($"physics: {host.GetSystem<PhysicsWorld>()!.ColliderCount} colliders, {hits} hits");
    }

    /// <summary>
    /// Averages over the timed frames only, so frames must be above zero. The byte count covers the
    /// calling thread alone; memory allocated by other threads during a frame does not show.
    /// </summary>
    private static void Measure(string label, int frames, Action frame)
    {
        // Enough warm-up frames for the JIT to reach its optimised code.
        for (int i = 0; i < 200; i++)
            frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            frame();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame, {allocated / (double)frames:F1} bytes per frame");
    }
}
