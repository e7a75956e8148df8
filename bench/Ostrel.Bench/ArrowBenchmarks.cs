/*
 * Compares a frame of arrows waiting at their start with a frame of the same arrows flying. Volley
 * builds both hosts with the same floor, walls and arrows, and its launch flag is the one
 * difference between them. The benchmarks step these hosts onward without resetting them, each
 * making its own host current first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Bench;

/// <summary>
/// One frame of 32 arrows over a floor with a few walls: held at their bows (the baseline), and in flight, each
/// tracing the stretch it moved. Slow and without gravity, so no arrow lands during a run.
/// </summary>
public class ArrowBenchmarks
{
    private const int kArrows = 32;
    private const float kFrame = 1f / 60f;

    private GameHost held = null!;
    private GameHost flying = null!;

    [GlobalSetup]
    public void Setup()
    {
        held = Volley(launch: false);
        flying = Volley(launch: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        held.Dispose();
        flying.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithHeldArrows()
    {
        held.MakeCurrent();
        held.Step(kFrame);
    }

    [Benchmark]
    public void FrameWithArrowsInFlight()
    {
        flying.MakeCurrent();
        flying.Step(kFrame);
    }

    private static GameHost Volley(bool launch)
    {
        var host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        host.MakeCurrent();
        Physics.Gravity = Vector3.Zero;
        var floor = new GameObject("Floor");
        // A box 1 high centred at y = -0.5 puts the floor's top at y = 0, one unit below the
        // arrows.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        for (int i = 0; i < 8; i++)
        {
            var wall = new GameObject("Wall " + i);
            // Eight walls, 6 apart, from x = -24 to x = 18, all at z = -20, while the arrows start
            // at z = 0.
            wall.Transform.Position = new Vector3(i * 6f - 24f, 1f, -20f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        }
        var arrows = new List<ArrowProjectile>();
        for (int i = 0; i < kArrows; i++)
        {
            var go = new GameObject("Arrow " + i);
            go.Transform.Position = new Vector3(i - kArrows * 0.5f, 1f, 0f);
            go.AddComponent<Rigidbody>().Mass = 1f;
            var arrow = go.AddComponent<ArrowProjectile>();
            arrow.initialForce = 0.5f;
            // A lifetime this long, with the timer not set at start, keeps arrows from expiring
            // and thinning out the load during a run.
            arrow.lifeTime = 1e9f;
            arrow.setLifeTimerAtStart = false;
            arrows.Add(arrow);
        }
        // Gives the new arrows one frame in the host before any of them is launched.
        host.Step(kFrame);
        if (launch)
        {
            foreach (var arrow in arrows)
                SimpleRangeCombatSystem.LaunchProjectile(arrow, arrow.Transform.Position, Quaternion.Identity);
        }
        // Held arrows go through the same 60 frames, so both hosts have the same age when timing
        // starts.
        for (int i = 0; i < 60; i++)
            host.Step(kFrame);
        return host;
    }
}
