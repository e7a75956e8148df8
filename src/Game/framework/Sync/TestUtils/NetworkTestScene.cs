using System.Globalization;
using System.Numerics;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework.TestUtils;

/// <summary>
/// A bare scene for trying the multiplayer layer without the lobby: a test game manager with the hosted
/// synchroniser, the developer connector joining "Test room", and a player template with a network view and a
/// logging player object. Every player object that appears is logged as "Player object spawned for ...".
/// </summary>
public static class NetworkTestScene
{
    public const string kName = "Network test";
    public const string kPlayerTemplate = "Network test player";

    /// <summary>The synchroniser's view id: a scene object's id, the same on every peer.</summary>
    public const int kSyncViewId = 1;

    /// <summary>Registers the scene and its player template with the host.</summary>
    public static SceneDefinition Register(GameHost host, bool connectAtStart = true)
    {
        if (!host.Templates.Contains(kPlayerTemplate))
            host.Templates.Register(kPlayerTemplate, BuildPlayer);
        return host.Scenes.Register(kName, scene => Build(scene, connectAtStart));
    }

    private static GameObject BuildPlayer()
    {
        var go = new GameObject(kPlayerTemplate);
        go.AddComponent<RealtimeView>();
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<Test_PlayerObject>();
        var body = go.AddComponent<MeshRenderer>();
        body.Shape = PrimitiveShape.Capsule;
        body.Size = new Vector3(0.8f, 2f, 0.8f);
        body.SharedMaterial = new Material("Network test player") { Color = new Color(0.95f, 0.55f, 0.15f) };
        return go;
    }

    private static void BuildStage(Test_NetworkGameManager manager)
    {
        var ground = new GameObject("Ground");
        var floor = ground.AddComponent<MeshRenderer>();
        floor.Shape = PrimitiveShape.Plane;
        floor.Size = new Vector3(16f, 0f, 16f);
        floor.SharedMaterial = new Material("Ground") { Color = new Color(0.36f, 0.5f, 0.3f) };

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Type = LightType.Directional;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.kMainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>();

        // Four corners, so players that join stand apart.
        var points = new SpawnPoint[4];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new GameObject("Spawn point " + i.ToString(CultureInfo.InvariantCulture));
            point.Transform.Position = new Vector3(i % 2 == 0 ? -3f : 3f, 1f, i < 2 ? -3f : 3f);
            points[i] = point.AddComponent<SpawnPoint>();
        }
        manager.PlayerSpawnPoints = points;
    }

    private static void Build(Scene scene, bool connectAtStart)
    {
        var managerObject = new GameObject("Game Manager");
        managerObject.AddComponent<RealtimeView>().ViewId = kSyncViewId;
        managerObject.AddComponent<NetworkView_Hosted>();
        var sync = managerObject.AddComponent<GameManagerNetSync_Hosted>();
        var manager = managerObject.AddComponent<Test_NetworkGameManager>();
        manager.Net = sync;
        manager.EnterMatchWhenOffline = false;
        manager.PlayerPrefab = GameHost.Current.Templates.Get(kPlayerTemplate);
        manager.OnPlayerObjectSpawned.AddListener(p => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Player object spawned for {0} (peer {1})", p.Login, p.NetworkPlayer?.ID ?? 0)));

        BuildStage(manager);

        var connector = new GameObject("Connector").AddComponent<HostedClientServerManager>();
        connector.defaultAction = connectAtStart ? HostedClientServerManager.DefaultAction.ConnectAsClient : HostedClientServerManager.DefaultAction.Nothing;
    }
}
