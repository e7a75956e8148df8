using System.Collections;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using Ostrel.Content.Scenes.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Bench;

/// <summary>
/// The host loop. The baseline is a plain loop of virtual Update calls over 10,000 behaviours; beside it the host's
/// own walk of the same 10,000 (the Update hook alone, then whole frames), and whole frames of other scenes and of the
/// game's sandbox. Every
/// scene is built and run for a while in the set-up, so each figure is a frame after warm-up; its allocated bytes are
/// what a frame allocates.
/// </summary>
public class FrameBenchmarks
{
    private const float kFrame = 1f / 60f;
    private const int kUpdaters = 10_000;
    private const int kWarmupFrames = 120;

    private GameHost updaters = null!;
    private Behaviour[] updaterList = null!;
    private GameHost empty = null!;
    private GameHost waiters = null!;
    private GameHost yielders = null!;
    private GameHost scenery = null!;
    private GameHost sandbox = null!;

    [GlobalSetup]
    public void Setup()
    {
        updaters = Build(() =>
        {
            updaterList = new Behaviour[kUpdaters];
            for (int i = 0; i < kUpdaters; i++)
                updaterList[i] = new GameObject("u" + i).AddComponent<EmptyUpdater>();
        });
        empty = Build(() => { });
        waiters = Build(() =>
        {
            for (int i = 0; i < 1_000; i++)
                new GameObject("w" + i).AddComponent<Waiter>();
        });
        yielders = Build(() =>
        {
            for (int i = 0; i < 1_000; i++)
                new GameObject("y" + i).AddComponent<Yielder>();
        });
        scenery = Build(() => AddScenery(1_000, 20));
        sandbox = Build(() => { }, content: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var host in new[] { updaters, empty, waiters, yielders, scenery, sandbox })
        {
            host.MakeCurrent();
            host.Dispose();
        }
    }

    /// <summary>The least a frame's updates can cost: one virtual call per behaviour, in a plain array.</summary>
    [Benchmark(Baseline = true, Description = "plain virtual loop, 10,000 behaviours")]
    public void PlainVirtualLoop()
    {
        var list = updaterList;
        for (int i = 0; i < list.Length; i++)
            list[i].CallUpdate();
    }

    [Benchmark(Description = "host Update hook, 10,000 behaviours")]
    public void UpdateHook() => updaters.Lifecycle.RunUpdates();

    [Benchmark(Description = "frame, 10,000 updating behaviours")]
    public void FrameOfUpdaters() => updaters.Step(kFrame);

    [Benchmark(Description = "frame, empty host")]
    public void FrameEmpty() => empty.Step(kFrame);

    [Benchmark(Description = "frame, 1,000 routines waiting")]
    public void FrameWaiters() => waiters.Step(kFrame);

    [Benchmark(Description = "frame, 1,000 routines yielding")]
    public void FrameYielders() => yielders.Step(kFrame);

    [Benchmark(Description = "frame, 1,000 renderers + 20 particle systems")]
    public void FrameScenery() => scenery.Step(kFrame);

    /// <summary>The game's own first scene, as the desktop opens it (headless: no window draws it).</summary>
    [Benchmark(Description = "frame, the game's sandbox scene")]
    public void FrameSandbox() => sandbox.Step(kFrame);

    private static GameHost Build(Action build, bool content = false)
    {
        var host = new GameHost(new GameHostOptions { Seed = 1, Headless = true, ContentRoot = content ? ContentRoot() : null });
        if (content)
        {
            FrameworkStartup.Install(host);
            SandboxScene.Register(host);
            host.Scenes.LoadNow(SandboxScene.kName);
        }
        build();
        for (int i = 0; i < kWarmupFrames; i++)
            host.Step(kFrame);
        return host;
    }

    /// <summary>The repository's content folder (the benchmarks run from a copy of the project deep under bin).</summary>
    private static string? ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Ostrel.sln")) && Directory.Exists(content))
                return content;
        }
        return null;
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
