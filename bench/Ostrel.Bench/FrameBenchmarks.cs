using System.Collections;
using System.Diagnostics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Bench;

/// <summary>
/// Frame-cost figures for the host loop. Each case builds a scene, warms it up, then times many frames and counts the bytes allocated on this
/// thread while they ran. Goals: 10,000 empty updates under 0.5 ms a frame, and no allocation per frame.
/// </summary>
public static class FrameBenchmarks
{
    private const float kFrame = 1f / 60f;
    private const int kWarmupFrames = 120;
    private const double kWarmupSeconds = 0.5;
    private const int kMeasuredFrames = 2000;

    public static void Run()
    {
        Console.WriteLine($"Ostrel frame benchmarks ({(Debugger.IsAttached ? "debugger attached" : "no debugger")}, {Environment.ProcessorCount} cores)");
        Console.WriteLine($"{"case",-38} {"ms/frame",10} {"bytes/frame",12}");
        Run("empty host", _ => { });
        Run("1,000 updating behaviours", host => AddUpdaters(1_000));
        Run("10,000 updating behaviours", host => AddUpdaters(10_000));
        Run("1,000 routines waiting (seconds)", host => AddWaiters(1_000));
        Run("1,000 routines yielding each frame", host => AddYielders(1_000));
        Run("1,000 renderers, 20 particle systems", host => AddScenery(1_000, 20));
    }

    private static void Run(string name, Action<GameHost> build)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        build(host);
        // Long enough for the JIT to finish optimising the frame loop before it is timed.
        var warmup = Stopwatch.StartNew();
        for (int i = 0; i < kWarmupFrames || warmup.Elapsed.TotalSeconds < kWarmupSeconds; i++)
            host.Step(kFrame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < kMeasuredFrames; i++)
            host.Step(kFrame);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = watch.Elapsed.TotalMilliseconds / kMeasuredFrames;
        Console.WriteLine($"{name,-38} {ms,10:0.0000} {(double)bytes / kMeasuredFrames,12:0.##}");
    }

    private static void AddUpdaters(int n)
    {
        for (int i = 0; i < n; i++)
            new GameObject("u" + i).AddComponent<EmptyUpdater>();
    }

    private static void AddWaiters(int n)
    {
        for (int i = 0; i < n; i++)
            new GameObject("w" + i).AddComponent<Waiter>();
    }

    private static void AddYielders(int n)
    {
        for (int i = 0; i < n; i++)
            new GameObject("y" + i).AddComponent<Yielder>();
    }

    private static void AddScenery(int renderers, int systems)
    {
        new GameObject("camera").AddComponent<Camera>();
        new GameObject("sun").AddComponent<Light>();
        new GameObject("ground").AddComponent<ParticleCollisionPlane>();
        for (int i = 0; i < renderers; i++)
            new GameObject("r" + i).AddComponent<MeshRenderer>();
        for (int i = 0; i < systems; i++)
        {
            var go = new GameObject("p" + i);
            go.Transform.Position = new System.Numerics.Vector3(i, 3f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Main.StartLifetime = 1f;
            ps.Emission.RateOverTime = 50f;
        }
    }

    private sealed class EmptyUpdater : Behaviour
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    private sealed class Waiter : Behaviour
    {
        private static readonly WaitForSeconds wait = new(3600f);

        protected override void Start() => StartCoroutine(Wait());

        private static IEnumerator Wait()
        {
            while (true)
                yield return wait;
        }
    }

    private sealed class Yielder : Behaviour
    {
        protected override void Start() => StartCoroutine(Loop());

        private static IEnumerator Loop()
        {
            while (true)
                yield return null;
        }
    }
}
