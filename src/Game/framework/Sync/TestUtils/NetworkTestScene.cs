using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;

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
        return go;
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

        var connector = new GameObject("Connector").AddComponent<HostedClientServerManager>();
        connector.defaultAction = connectAtStart ? HostedClientServerManager.DefaultAction.ConnectAsClient : HostedClientServerManager.DefaultAction.Nothing;
    }
}
