/*
 * Times one frame of a running wave against a bare loop that sums distances. Setup brings a single
 * seeded host into mid-wave, keeps the hero alive and stores the transforms of the hero and the
 * grunts. Both benchmarks work on that state, and the wave moves on with each measured frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// A frame of the infinite waves in mid-wave (the hero beset by the wave's grunts, who cannot bring it down) beside a
/// plain loop over the same grunts' distances to the hero.
/// </summary>
public class InfiniteWavesBenchmarks
{
    private TestHost host = null!;
    private readonly List<Transform> grunts = new();
    private Transform hero = null!;
    private float sink;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(5);
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kInfiniteWaves);
        var spawner = Component.FindObjectOfType<CharacterWaveSpawner>()!;
        // Allows 1800 steps for three or more characters to be present, and throws otherwise, so
        // an empty scene is not measured.
        if (!host.StepUntil(() => spawner.CurrentWaveObjects.Count >= 3, 60 * 30))
            throw new InvalidOperationException("the first wave did not come");
        var character = (KH_Character)GameManager.Instance!.LocalPlayer.PlayerComponent!;
        character.SetIgnoreDamage(true);
        hero = character.Transform;
        host.StepSeconds(5f);
        // A snapshot taken once: grunts the spawner adds in later frames do not join the plain
        // loop, whose length stays fixed.
        foreach (var grunt in spawner.CurrentWaveObjects)
            grunts.Add(grunt.Transform);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "plain loop, the wave's distances to the hero")]
    public float PlainLoop()
    {
        var at = hero.Position;
        float sum = 0f;
        for (int i = 0; i < grunts.Count; i++)
            sum += Vector3.Distance(grunts[i].Position, at);
        sink = sum;
        return sink;
    }

    [Benchmark(Description = "infinite-waves frame")]
    public void WavesFrame()
    {
        host.MakeCurrent();
        host.Step(1);
    }
}
