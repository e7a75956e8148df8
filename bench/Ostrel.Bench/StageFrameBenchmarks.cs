using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Realtime;
using Ostrel.RealtimeServer;

namespace Ostrel.Bench;

/// <summary>
/// One frame of a stage fight: 4 heroes of the game's hero template striking the nearest foe and 60 enemies with
/// the enemy AI on a walkable floor (their wounds heal at once, so the fight lasts), 100 arrows in flight overhead,
/// two lasers across the floor. The baseline is a plain loop moving 164 points, the least such a frame could do.
/// The networked cases play the same stage in a room of four peers of the in-process realtime server: every peer
/// builds the stage, the enemies are scene objects with shared view ids run by the master (the server), and each
/// peer's hero is its player object, spawned on every peer through the game manager's networked path. Each peer
/// fights with its own hero; the server streams positions, states and hits to the three others, which hold remote
/// copies. One room frame serves the server, steps the four hosts and serves the server again; the master host's
/// part of it (mean and median time, bytes) is timed inside and printed when the run ends, since the peers cannot be
/// stepped apart without their messages piling up, with the master's messages a second and what the server dropped.
/// The moves, answers, states, attacks and hits of the fight allocate nothing on any peer; each peer sends its views'
/// states as one message per tick, so the master stays far under the server's per-connection message limit.
/// </summary>
public partial class StageFrameBenchmarks
{
    private const int kHeroes = 4;
    private const int kEnemies = 60;
    private const int kArrows = 100;
    private const int kSyncViewId = 1;
    private const int kFirstEnemyViewId = 100;
    private const float kFrame = 1f / 60f;
    private const string kNetHero = "Bench Net Hero";

    private GameHost stage = null!;
    private InProcessRoom room = null!;
    private readonly List<GameHost> peers = new();
    private readonly Vector3[] points = new Vector3[kHeroes + kEnemies + kArrows];
    private readonly Vector3[] velocities = new Vector3[kHeroes + kEnemies + kArrows];
    private long masterTicks, roomTicks, masterBytes, roomFrames;
    // The master's time of each of the latest room frames, for a median that the first, unoptimised frames and the
    // odd stall on a shared machine do not pull up.
    private readonly long[] masterFrameTicks = new long[1 << 16];
    private long masterMessagesAtStart, droppedAtStart;

    [GlobalSetup]
    public void Setup()
    {
        stage = BuildOffline();
        casters = BuildCasters();
        room = new InProcessRoom(10.0);
        BuildRoom();
        masterMessagesAtStart = peers[0].GetSystem<RealtimeClient>()!.MessagesSent;
        droppedAtStart = room.Server.Core.DroppedMessages;
        Console.WriteLine($"// setup: server dropped {droppedAtStart} message(s) while the room settled and warmed up");
        for (int i = 0; i < points.Length; i++)
            velocities[i] = new Vector3(i % 3, 0f, i % 5) * 0.01f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (roomFrames > 0)
        {
            var latest = masterFrameTicks[..(int)Math.Min(roomFrames, masterFrameTicks.Length)];
            Array.Sort(latest);
            Console.WriteLine($"// room frames {roomFrames}: master host {Micros(masterTicks) / roomFrames:F1} us (median {Micros(latest[latest.Length / 2]):F1} us) and "
                + $"{(double)masterBytes / roomFrames:F0} B, whole room {Micros(roomTicks) / roomFrames:F1} us per frame");
            double seconds = roomFrames * (double)kFrame;
            long sent = peers[0].GetSystem<RealtimeClient>()!.MessagesSent - masterMessagesAtStart;
            Console.WriteLine($"// master sent {sent / seconds:F0} messages per second of room time (the server allows {room.Server.Core.Settings.MaxMessagesPerSecond}); "
                + $"server dropped {room.Server.Core.DroppedMessages - droppedAtStart} during the room frames");
        }
        stage.Dispose();
        casters.Dispose();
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

    [Benchmark(Description = "room frame: server + 4 networked peers")]
    public void RoomFrame()
    {
        long start = Stopwatch.GetTimestamp();
        room.Now += kFrame;
        room.Server.Service();
        for (int i = 0; i < peers.Count; i++)
        {
            var host = peers[i];
            long hostStart = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            host.MakeCurrent();
            host.Step(kFrame);
            if (i == 0)
            {
                long ticks = Stopwatch.GetTimestamp() - hostStart;
                masterTicks += ticks;
                masterFrameTicks[roomFrames % masterFrameTicks.Length] = ticks;
                masterBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }
        room.Server.Service();
        roomTicks += Stopwatch.GetTimestamp() - start;
        roomFrames++;
    }

    private static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static GameHost BuildOffline()
    {
        var host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        host.MakeCurrent();
        BattleScene.Register(host);
        var manager = new GameObject("Game Manager").AddComponent<KH_GameManager>();
        manager.EnterMatchWhenOffline = false;
        BuildStage(host, true, null);
        for (int i = 0; i < kHeroes; i++)
        {
            var hero = Fighter(host, BattleScene.kHero, HeroSpot(i));
            hero.AddComponent<FightNearestFoe>().sight = 40f;
        }
        StartArrows(host, () => host.Step(kFrame));
        return host;
    }

    // The master joins first; the three other heroes' peers join after it. Every peer's scene is built before it
    // connects, so the enemies' shared view ids are there when the room's calls and states arrive.
    private void BuildRoom()
    {
        for (int i = 0; i < kHeroes; i++)
        {
            var host = new GameHost(new GameHostOptions { Seed = 1 + i, Headless = true });
            var client = room.AddClient(host, "hero" + i);
            peers.Add(host);
            host.MakeCurrent();
            BattleScene.Register(host);
            RegisterNetHero(host);
            var managerObject = new GameObject("Game Manager");
            managerObject.AddComponent<RealtimeView>().ViewId = kSyncViewId;
            managerObject.AddComponent<NetworkView_Hosted>();
            var sync = managerObject.AddComponent<GameManagerNetSync_Hosted>();
            var manager = managerObject.AddComponent<BattleGameManager>();
            manager.Net = sync;
            manager.EnterMatchWhenOffline = false;
            manager.PlayerPrefab = host.Templates.Get(kNetHero);
            manager.DefaultPlayerData = BattleScene.HeroBytes(PlayerClass.Knight);
            var spots = new SpawnPoint[kHeroes];
            for (int s = 0; s < kHeroes; s++)
            {
                var spot = new GameObject("Hero Spot " + s);
                spot.Transform.Position = HeroSpot(s);
                spots[s] = spot.AddComponent<SpawnPoint>();
            }
            manager.PlayerSpawnPoints = spots;
            BuildStage(host, i == 0, room);
            // One frame starts the manager, which initialises the synchroniser, before the client connects.
            room.Step();
            Join(client);
        }
        if (!room.StepUntil(() => peers.TrueForAll(p => p.GetSystem<RealtimeClient>()!.Players.Count == kHeroes && HeroCount(p) == kHeroes), 900)
            || !peers[0].GetSystem<RealtimeClient>()!.IsMaster)
            throw new InvalidOperationException("the room did not settle with every hero on every peer and the stage as master");
        foreach (var host in peers)
        {
            host.MakeCurrent();
            var own = GameManager.Instance!.LocalPlayer.PlayerObject!;
            own.AddComponent<FightNearestFoe>().sight = 40f;
            foreach (var character in KH_Character.AllCharacters)
                character.GameObject.AddComponent<Undying>();
        }
        foreach (var host in peers)
            StartArrows(host, () => room.Step());
        // Warm up again with every peer in: the synchroniser's messages and buffers reach their size.
        room.Step(240);
        CheckStreaming();
    }

    private static int HeroCount(GameHost host)
    {
        host.MakeCurrent();
        return Component.FindObjectsOfType<PlayerCharacter>().Length;
    }

    // The remote copies follow the master: the enemies stand where the master has them and the master's hero moved.
    private void CheckStreaming()
    {
        var master = peers[0];
        var client = peers[1];
        master.MakeCurrent();
        var masterEnemies = EnemyPositions();
        client.MakeCurrent();
        var clientEnemies = EnemyPositions();
        float worst = 0f;
        foreach (var (id, at) in masterEnemies)
        {
            if (!clientEnemies.TryGetValue(id, out var copy))
                throw new InvalidOperationException("enemy view " + id + " has no copy on a client");
            worst = MathF.Max(worst, Vector3.Distance(at, copy));
        }
        if (worst > 3f)
            throw new InvalidOperationException("the clients' enemies do not follow the master's (" + worst + " m apart)");
        client.MakeCurrent();
        int hits = 0;
        foreach (var character in KH_Character.AllCharacters)
            hits += character.GetComponent<Undying>()!.HitsSeen;
        if (hits == 0)
            throw new InvalidOperationException("no hit reached a client");
    }

    private static Dictionary<int, Vector3> EnemyPositions()
    {
        var positions = new Dictionary<int, Vector3>();
        foreach (var character in KH_Character.AllCharacters)
        {
            int id = character.GetComponent<RealtimeView>()?.ViewId ?? 0;
            if (id >= kFirstEnemyViewId && id < kFirstEnemyViewId + kEnemies)
                positions[id] = character.Position;
        }
        return positions;
    }

    private void Join(RealtimeClient client)
    {
        string nick = client.NickName;
        client.Connect("1");
        if (!room.StepUntil(() => client.IsConnected) || !client.JoinOrCreateRoom("stage", kHeroes) || !room.StepUntil(() => client.InRoom))
            throw new InvalidOperationException(nick + " did not join the room");
    }

    // The game's hero with the network views a networked player object carries.
    private static void RegisterNetHero(GameHost host)
    {
        if (host.Templates.Contains(kNetHero))
            return;
        host.Templates.Register(kNetHero, () =>
        {
            var hero = EngineObject.Instantiate(host.Templates.Get(BattleScene.kHero)!);
            hero.AddComponent<RealtimeView>();
            hero.AddComponent<NetworkView_Hosted>();
            return hero;
        });
    }

    private static Vector3 HeroSpot(int i) => new(i * 3f - 4.5f, 0f, -6f);

    // The floor, the lasers and the enemies; in a room each enemy gets its shared view id, and only the master runs
    // the enemies' minds (the other peers' copies follow the stream).
    private static void BuildStage(GameHost host, bool runsEnemies, InProcessRoom? room)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        string[] kinds = [BattleScene.kGrunt, BattleScene.kSkeleton];
        for (int i = 0; i < kEnemies; i++)
        {
            var at = new Vector3((i % 10) * 3f - 13.5f, 0f, 4f + (i / 10) * 3f);
            var enemy = room == null ? Fighter(host, kinds[i % kinds.Length], at) : NetFighter(host, kinds[i % kinds.Length], at, kFirstEnemyViewId + i);
            if (!runsEnemies)
                enemy.GetComponent<OstrelEnemyAI>()!.Enabled = false;
        }
        for (int i = 0; i < 2; i++)
            Laser(new Vector3(-20f, 0.8f, i * 8f - 2f));
    }

    private static void StartArrows(GameHost host, Action step)
    {
        host.MakeCurrent();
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
        step();
        host.MakeCurrent();
        Physics.Gravity = Vector3.Zero;
        foreach (var arrow in arrows)
            SimpleRangeCombatSystem.LaunchProjectile(arrow, arrow.Transform.Position, Quaternion.Identity);
        // Warm up: the fight starts, paths are found and every pool and list reaches its size.
        for (int i = 0; i < 240; i++)
            step();
    }

    private static GameObject Fighter(GameHost host, string template, Vector3 at)
    {
        var go = EngineObject.Instantiate(host.Templates.Get(template)!, at, Quaternion.Identity);
        go.AddComponent<Undying>();
        return go;
    }

    // A scene object of every peer: the views go on before it wakes, so its mover streams through them.
    private static GameObject NetFighter(GameHost host, string template, Vector3 at, int viewId)
    {
        var go = EngineObject.Instantiate(host.Templates.Get(template)!, at, Quaternion.Identity);
        go.SetActive(false);
        go.AddComponent<RealtimeView>().ViewId = viewId;
        go.AddComponent<NetworkView_Hosted>();
        go.SetActive(true);
        return go;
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

    /// <summary>
    /// Heals a wound at once where the hit points are decided, so nobody dies and the fight lasts; counts the hits it
    /// saw. The heal runs in the hit itself, before its death check: several blows in one frame (the knights on an
    /// evil eye) would otherwise kill before the next frame's heal.
    /// </summary>
    private sealed class Undying : Behaviour
    {
        private KH_Character? character;

        public int HitsSeen;

        protected override void Start()
        {
            character = GetComponent<KH_Character>();
            if (character != null)
                character.OnCharacterTakeHit += _ =>
                {
                    HitsSeen++;
                    Heal();
                };
        }

        protected override void Update() => Heal();

        private void Heal()
        {
            // The server's hit points are the ones that count; the copies hear them.
            if (character == null || character.OnClient)
                return;
            var template = character.TemplateInstance;
            if (template != null && template.ActualHitPoints < template.HitPoints * 0.5f)
                template.ActualHitPoints = template.HitPoints;
        }
    }
}
