using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Content.Battle;
using Ostrel.Content.Characters;
using Ostrel.Content.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Realtime;
using Ostrel.RealtimeServer;

namespace Ostrel.Bench;

/// <summary>
/// One frame of a stage fight: 4 heroes of the game's hero template striking the nearest foe and 60 enemies with
/// the enemy AI on a walkable floor (none of them can die, so the fight lasts), 100 arrows in flight overhead,
/// two lasers across the floor. The baseline is a plain loop moving 164 points, the least such a frame could do.
/// The networked case runs the same stage with its game manager's synchroniser as the master (the server) of a
/// room of the in-process realtime server, the other three heroes' peers connected; one frame steps the server
/// and all four hosts. Switching the current host four times a frame costs the in-process room its async-local
/// context (about 72 bytes a switch); a game process runs one host and never switches.
/// </summary>
public class StageFrameBenchmarks
{
    private const int kHeroes = 4;
    private const int kEnemies = 60;
    private const int kArrows = 100;
    private const float kFrame = 1f / 60f;

    private GameHost stage = null!;
    private InProcessRoom room = null!;
    private readonly Vector3[] points = new Vector3[kHeroes + kEnemies + kArrows];
    private readonly Vector3[] velocities = new Vector3[kHeroes + kEnemies + kArrows];

    [GlobalSetup]
    public void Setup()
    {
        stage = Build(null);
        room = new InProcessRoom(10.0);
        BuildRoom(room);
        for (int i = 0; i < points.Length; i++)
            velocities[i] = new Vector3(i % 3, 0f, i % 5) * 0.01f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stage.Dispose();
        room.Dispose();
    }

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

    [Benchmark(Description = "stage frame + synchroniser, master of a room of 4 peers")]
    public void StageFrameInRoom() => room.Step();

    // The stage host joins first and so is the master; the three other heroes' peers join after it.
    private static void BuildRoom(InProcessRoom room)
    {
        var peers = new List<RealtimeClient>();
        Build(room, peers);
        for (int i = 1; i < kHeroes; i++)
        {
            var host = new GameHost(new GameHostOptions { Seed = 1 + i, Headless = true });
            var client = room.AddClient(host, "hero" + i);
            peers.Add(client);
            host.MakeCurrent();
            var go = NetworkedManager(new GameObject("Game Manager"));
            go.AddComponent<OfflineGameManager>().Net = go.GetComponent<GameManagerNetSync_Hosted>();
            host.Step(kFrame);
            Join(room, client);
        }
        if (!room.StepUntil(() => peers.TrueForAll(p => p.InRoom && p.Players.Count == kHeroes), 600) || !peers[0].IsMaster)
            throw new InvalidOperationException("the room did not settle with the stage as master");
        // Warm up again with every peer in: the synchroniser's messages and buffers reach their size.
        room.Step(240);
    }

    private static void Join(InProcessRoom room, RealtimeClient client)
    {
        string nick = client.NickName;
        client.Connect("1");
        if (!room.StepUntil(() => client.IsConnected) || !client.JoinOrCreateRoom("stage", kHeroes) || !room.StepUntil(() => client.InRoom))
            throw new InvalidOperationException(nick + " did not join the room");
    }

    private static GameObject NetworkedManager(GameObject go)
    {
        go.AddComponent<RealtimeView>();
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<GameManagerNetSync_Hosted>();
        return go;
    }

    private static GameHost Build(InProcessRoom? room, List<RealtimeClient>? peers = null)
    {
        var host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        // The client is there before the synchroniser starts; it connects once the manager has started.
        if (room != null)
            peers!.Add(room.AddClient(host, "stage"));
        host.MakeCurrent();
        BattleScene.Register(host);
        var managerObject = new GameObject("Game Manager");
        if (room != null)
            NetworkedManager(managerObject);
        var manager = managerObject.AddComponent<KH_GameManager>();
        manager.EnterMatchWhenOffline = false;
        if (room != null)
        {
            manager.Net = managerObject.GetComponent<GameManagerNetSync_Hosted>();
            // One frame starts the manager, which initialises the synchroniser, before the client connects.
            host.Step(kFrame);
            Join(room, peers![0]);
            host.MakeCurrent();
        }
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
        Step(host, room);
        host.MakeCurrent();
        Physics.Gravity = Vector3.Zero;
        foreach (var arrow in arrows)
            SimpleRangeCombatSystem.LaunchProjectile(arrow, arrow.Transform.Position, Quaternion.Identity);
        // Warm up: the fight starts, paths are found and every pool and list reaches its size.
        for (int i = 0; i < 240; i++)
            Step(host, room);
        return host;
    }

    private static void Step(GameHost host, InProcessRoom? room)
    {
        if (room != null)
            room.Step();
        else
            host.Step(kFrame);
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
