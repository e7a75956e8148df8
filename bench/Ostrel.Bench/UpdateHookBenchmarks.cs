using BenchmarkDotNet.Attributes;
using Ostrel.Platform;

namespace Ostrel.Bench;

/// <summary>
/// The Update hook over 10,000 behaviours of four kinds, made in turn so the kinds interleave as a scene's do. The
/// baseline is a plain loop of virtual Update calls over the same behaviours in the same order; beside it the host's
/// own walk and a whole frame (`host.Step`) of the same scene.
/// </summary>
public class UpdateHookBenchmarks
{
    private const float kFrame = 1f / 60f;
    private const int kBehaviours = 10_000;

    private GameHost host = null!;
    private Behaviour[] behaviours = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        behaviours = new Behaviour[kBehaviours];
        for (int i = 0; i < kBehaviours; i++)
        {
            var go = new GameObject("b" + i);
            behaviours[i] = (i % 4) switch
            {
                0 => go.AddComponent<Counter>(),
                1 => go.AddComponent<Accumulator>(),
                2 => go.AddComponent<Toggler>(),
                _ => go.AddComponent<Spinner>(),
            };
        }
        for (int i = 0; i < 120; i++)
            host.Step(kFrame);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "plain virtual loop, four kinds, 10,000 behaviours")]
    public void PlainVirtualLoop()
    {
        var list = behaviours;
        for (int i = 0; i < list.Length; i++)
            list[i].CallUpdate();
    }

    [Benchmark(Description = "host Update hook, four kinds, 10,000 behaviours")]
    public void UpdateHook() => host.Lifecycle.RunUpdates();

    [Benchmark(Description = "frame, four kinds, 10,000 updating behaviours")]
    public void Frame() => host.Step(kFrame);

    private sealed class Counter : Behaviour
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    private sealed class Accumulator : Behaviour
    {
        public float Total;

        protected override void Update() => Total += 0.5f;
    }

    private sealed class Toggler : Behaviour
    {
        public bool On;

        protected override void Update() => On = !On;
    }

    private sealed class Spinner : Behaviour
    {
        public long Turns;

        protected override void Update() => Turns += 3;
    }
}
