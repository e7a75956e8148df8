using BenchmarkDotNet.Attributes;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// A frame of the battle ground in full fight (an untouchable Knight, six enemies at it) beside a frame of an
/// empty scene, and the parts that run in it: the enemies' decisions and the follow camera's placement.
/// </summary>
public class BattleBenchmarks
{
    private TestHost empty = null!;
    private TestHost host = null!;
    private OstrelEnemyAI[] brains = Array.Empty<OstrelEnemyAI>();
    private ThirdPersonCamera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = EmptySceneHost.Create();

        host = new TestHost();
        BattleScene.Register(host);
        host.Scenes.LoadNow(BattleScene.kName + ".Knight");
        var director = Component.FindObjectOfType<BattleDirector>()!;
        host.StepUntil(() => director.Hero != null, 120);
        director.Hero!.SetIgnoreDamage(true);
        host.StepSeconds(6f);
        brains = director.Enemies.Select(e => e.GetComponent<OstrelEnemyAI>()!).ToArray();
        camera = director.Hero.PlayerCamera!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        empty.MakeCurrent();
        empty.Step(1);
    }

    [Benchmark]
    public void BattleFrame()
    {
        host.MakeCurrent();
        host.Step(1);
    }

    [Benchmark]
    public void EnemyDecisions()
    {
        host.MakeCurrent();
        for (int i = 0; i < brains.Length; i++)
            brains[i].Decide();
    }

    [Benchmark]
    public void FollowCameraUpdate()
    {
        host.MakeCurrent();
        camera.UpdateCamera();
    }
}
