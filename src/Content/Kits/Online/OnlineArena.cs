using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Online;

/// <summary>
/// The walled arena of the online modes and the scaffolding of their game managers: floor, walls and pillars with
/// their walkable surface, the sun, the application manager and the equipment pools, four player spawn points in
/// the corners, and the manager's object with its network view and hosted synchroniser beside the developer
/// connector, which joins the mode's room when the game runs with a realtime client (and stays offline without).
/// </summary>
public static class OnlineArena
{
    public const float kHalfSize = 14f;
    public const int kSyncViewId = 1;
    public const int kObstacleLayer = BattleTemplates.kObstacleLayer;
    public const string kPoolsName = "Online Pools";

    /// <summary>Builds the arena, with <paramref name="reserved"/> copies of each template waiting in the pools; returns its four player spawn points.</summary>
    public static SpawnPoint[] Build(Color ground, Color stone, params (GameObject Template, int Count)[] reserved)
    {
        var host = GameHost.Current;
        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kHalfSize * 2f, 0f, kHalfSize * 2f), Vector3.Zero, SceneKit.Surface("Ground", ground));
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(kHalfSize * 2f, 1f, kHalfSize * 2f);
        Wall(new Vector3(0f, 1f, kHalfSize), new Vector3(kHalfSize * 2f, 2f, 0.8f), stone);
        Wall(new Vector3(0f, 1f, -kHalfSize), new Vector3(kHalfSize * 2f, 2f, 0.8f), stone);
        Wall(new Vector3(kHalfSize, 1f, 0f), new Vector3(0.8f, 2f, kHalfSize * 2f), stone);
        Wall(new Vector3(-kHalfSize, 1f, 0f), new Vector3(0.8f, 2f, kHalfSize * 2f), stone);
        var pillar = stone * 1.1f;
        Wall(new Vector3(-4f, 1.25f, -4f), new Vector3(1.4f, 2.5f, 1.4f), pillar);
        Wall(new Vector3(4f, 1.25f, -4f), new Vector3(1.4f, 2.5f, 1.4f), pillar);
        Wall(new Vector3(-4f, 1.25f, 4f), new Vector3(1.4f, 2.5f, 1.4f), pillar);
        Wall(new Vector3(4f, 1.25f, 4f), new Vector3(1.4f, 2.5f, 1.4f), pillar);
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = BattleTemplates.kBodyRadius + 0.2f;
        SceneKit.Sun(50f, -30f, new Color(1f, 0.96f, 0.88f));

        new GameObject("Application").AddComponent<ApplicationManager>();
        // The start-up's pool manager serves a mode reached from the menu; a mode opened on its own makes one that goes with it.
        if (Instantiator.Instance == null)
        {
            var pools = new GameObject(kPoolsName).AddComponent<Instantiator>();
            pools.DontDestroyOnLoadCopies = false;
            pools.PrefabGroups = [BattleModels.EquipmentPools(host), BattleModels.ProjectilePools(host)];
        }
        foreach (var (template, count) in reserved)
            Instantiator.Reserve(template, count);
        HeroDirectControl.AddInputUpdater();

        var points = new SpawnPoint[4];
        float corner = kHalfSize - 3f;
        for (int i = 0; i < points.Length; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -corner : corner, 0f, i < 2 ? -corner : corner);
            var point = new GameObject("Player Spawn " + (i + 1));
            point.Transform.Position = at;
            // Facing the middle of the arena.
            point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-at.X, -at.Z));
            points[i] = point.AddComponent<OstrelPlayerSpawnPoint>();
        }
        return points;
    }

    /// <summary>
    /// The manager's object, inactive until <paramref name="configure"/> has set the manager up: the network view of
    /// the fixed scene id, the hosted synchroniser, the manager, and the connector that joins <paramref name="room"/>.
    /// </summary>
    public static T Manager<T>(string room, Action<T> configure) where T : GameManager, new()
    {
        var go = new GameObject("Game Manager");
        go.SetActive(false);
        go.AddComponent<RealtimeView>().ViewId = kSyncViewId;
        go.AddComponent<NetworkView_Hosted>();
        var sync = go.AddComponent<GameManagerNetSync_Hosted>();
        var manager = go.AddComponent<T>();
        manager.Net = sync;
        configure(manager);
        go.SetActive(true);

        var connector = new GameObject("Connector").AddComponent<HostedClientServerManager>();
        connector.roomName = room;
        connector.maxPlayersPerRoom = 4;
        connector.defaultAction = HostedRealtimeBinding.Client != null
            ? HostedClientServerManager.DefaultAction.ConnectAsClient
            : HostedClientServerManager.DefaultAction.Nothing;
        return manager;
    }

    private static void Wall(Vector3 centre, Vector3 size, Color color)
    {
        var go = SceneKit.Shape("Wall", PrimitiveShape.Box, size, centre, SceneKit.Surface("Stone", color, 0.5f));
        go.Layer = kObstacleLayer;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
