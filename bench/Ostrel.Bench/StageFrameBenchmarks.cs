using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Battle;
using Ostrel.Content.Characters;
using Ostrel.Content.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Bench;

/// <summary>
/// One frame of a stage fight: 4 heroes of the game's hero template striking the nearest foe and 60 enemies with
/// the enemy AI on a walkable floor (none of them can die, so the fight lasts), 100 arrows in flight overhead,
/// two lasers across the floor. The baseline is a plain loop moving 164 points, the least such a frame could do.
/// </summary>
public class StageFrameBenchmarks
{
    private const int kHeroes = 4;
    private const int kEnemies = 60;
    private const int kArrows = 100;
    private const float kFrame = 1f / 60f;

    private GameHost stage = null!;
    private readonly Vector3[] points = new Vector3[kHeroes + kEnemies + kArrows];
    private readonly Vector3[] velocities = new Vector3[kHeroes + kEnemies + kArrows];

    [GlobalSetup]
    public void Setup()
    {
        stage = Build();
        for (int i = 0; i < points.Length; i++)
            velocities[i] = new Vector3(i % 3, 0f, i % 5) * 0.01f;
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    [Benchmark(Baseline = true, Description = "plain loop, 164 moving points")]
    public Vector3 PlainLoop()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            points[i] += velocities[i] * kFrame;
            sum += points[i];
        }
        return sum;
    }

    [Benchmark(Description = "stage frame, 4 heroes, 60 enemies, 100 arrows")]
    public void StageFrame()
    {
        stage.MakeCurrent();
        stage.Step(kFrame);
    }

    private static GameHost Build()
    {
        var host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        host.MakeCurrent();
        BattleScene.Register(host);
        new GameObject("Game Manager").AddComponent<KH_GameManager>().EnterMatchWhenOffline = false;
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;

        for (int i = 0; i < kHeroes; i++)
            Fighter(host, BattleScene.kHero, new Vector3(i * 3f - 4.5f, 0f, -6f), true);
        string[] kinds = [BattleScene.kGrunt, BattleScene.kSkeleton];
        for (int i = 0; i < kEnemies; i++)
            Fighter(host, kinds[i % kinds.Length], new Vector3((i % 10) * 3f - 13.5f, 0f, 4f + (i / 10) * 3f), false);
        for (int i = 0; i < 2; i++)
            Laser(new Vector3(-20f, 0.8f, i * 8f - 2f));

        var arrows = new List<ArrowProjectile>();
        for (int i = 0; i < kArrows; i++)
        {
            var go = new GameObject("Arrow " + i);
            go.Transform.Position = new Vector3((i % 20) * 2f - 20f, 12f + i / 20, -10f);
            go.AddComponent<Rigidbody>().Mass = 1f;
            var arrow = go.AddComponent<ArrowProjectile>();
            arrow.initialForce = 0.2f;
            arrow.lifeTime = 1e9f;
            arrow.setLifeTimerAtStart = false;
            arrows.Add(arrow);
        }
        host.Step(kFrame);
        Physics.Gravity = Vector3.Zero;
        foreach (var arrow in arrows)
            SimpleRangeCombatSystem.LaunchProjectile(arrow, arrow.Transform.Position, Quaternion.Identity);
        // Warm up: the fight starts, paths are found and every pool and list reaches its size.
        for (int i = 0; i < 240; i++)
            host.Step(kFrame);
        return host;
    }

    // Heroes strike the nearest foe as the stage's hero does; enemies keep their own AI.
    private static void Fighter(GameHost host, string template, Vector3 at, bool hero)
    {
        var go = EngineObject.Instantiate(host.Templates.Get(template)!, at, Quaternion.Identity);
        if (hero)
            go.AddComponent<FightNearestFoe>().sight = 40f;
        go.GetComponent<KH_Character>()!.SetIgnoreDamage(true);
    }

    private static void Laser(Vector3 at)
    {
        var go = new GameObject("Laser");
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.Rotation = Quat.LookRotation(Vector3.UnitX);
        var zone = go.AddComponent<DamageInfluenceBehaviour>();
        var laser = go.AddComponent<Laser>();
        laser.DamageInfluence = zone;
        laser.TraceDistance = 40f;
        go.SetActive(true);
    }
}
